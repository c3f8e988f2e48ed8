using Fairground.Game.Plots;

namespace Fairground.Game.Presentation;

/// <summary>
/// An unlocked plot's building pops up: drawn from a third of its size past its full size and back, about the
/// plot's base. Only the drawing is scaled (<see cref="MeshRenderer.drawAdjust"/>): the building's transform,
/// and so its solid parts and everything walking round them, stays as it is.
/// </summary>
internal sealed class BuildingPopUps
{
    public const float Seconds = 0.55f;
    private const float From = 0.35f, Overshoot = 3f;

    private readonly Plot?[] _plots;
    private readonly float[] _age;

    public BuildingPopUps(int count)
    {
        _plots = new Plot?[count];
        _age = new float[count];
    }

    public void PopUp(Plot plot)
    {
        int free = SlotTable.Find(_plots, plot, out bool held);
        if (free < 0) return;
        _age[free] = 0f;
        if (held) return;
        _plots[free] = plot;
        Apply(plot, From);
    }

    public void Tick(float dt)
    {
        for (int i = 0; i < _plots.Length; i++)
        {
            var plot = _plots[i];
            if (plot == null) continue;
            if (plot.IsDestroyed) { _plots[i] = null; continue; }
            _age[i] += dt;
            if (_age[i] >= Seconds)
            {
                Release(plot);
                _plots[i] = null;
                continue;
            }
            Apply(plot, From + (1f - From) * Easing.OutBack(_age[i] / Seconds, Overshoot));
        }
    }

    private static void Apply(Plot plot, float scale)
    {
        var pivot = plot.transform.position;
        var adjust = Matrix4x4.CreateTranslation(-pivot) * Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(pivot);
        var parts = plot.rendererMaterials;
        for (int i = 0; i < parts.Count; i++)
        {
            var r = parts[i].meshRenderer;
            if (r == null || r.IsDestroyed) continue;
            r.drawAdjust = adjust;
            r.drawAdjusted = true;
        }
    }

    private static void Release(Plot plot)
    {
        var parts = plot.rendererMaterials;
        for (int i = 0; i < parts.Count; i++)
        {
            var r = parts[i].meshRenderer;
            if (r != null) r.drawAdjusted = false;
        }
    }
}
