using Fairground.Game.Match;
using Fairground.Game.Plots;

namespace Fairground.Game.Presentation;

/// <summary>
/// Keeps the player in sight: each frame, after the camera has moved, every plot whose model stands across a
/// line of sight from the camera to the player (its low, middle or head point, see <see cref="PlayerSight"/>)
/// turns see-through as one, whatever its parts are, and so does a plot whose model hides the pay pad the
/// player stands on (the pad's light must show); a plot out of the way gets its own look back. It works
/// beside the camera controller's ray, which only meets buildings with colliders, and comes after it in the frame.
/// </summary>
public sealed class SightFader : Behaviour
{
    public Camera? cam;
    public Material? seeThrough;
    /// <summary>How far from a line of sight a plot's centre may be and its model still reach across it.</summary>
    public float plotReach = 14f;

    private readonly List<Plot> _faded = new(8), _blocking = new(8);
    private static readonly float[] Heights = { 0.25f, 0.55f, 0.85f };

    /// <summary>The plots now see-through for the player's sake.</summary>
    public IReadOnlyList<Plot> Faded => _faded;

    protected override void LateUpdate()
    {
        _blocking.Clear();
        var match = MatchState.Current;
        if (cam != null && seeThrough != null && match.Player is { } player && match.Controller is { } controller)
            FindBlocking(cam.transform.position, player.transform, controller.plots);
        for (int i = 0; i < _faded.Count; i++)
            if (!_blocking.Contains(_faded[i]) && !_faded[i].IsDestroyed) _faded[i].UpdateMeshRenderer();
        _faded.Clear();
        for (int i = 0; i < _blocking.Count; i++)
        {
            Fade(_blocking[i]);
            _faded.Add(_blocking[i]);
        }
    }

    private void FindBlocking(Vector3 eye, Transform player, List<Plot> plots)
    {
        var feet = player.position;
        float height = PlayerOnScreen.FigureHeight * player.lossyScale.Y;
        for (int p = 0; p < plots.Count; p++)
        {
            var plot = plots[p];
            if (plot == null || plot.IsDestroyed || !plot.gameObject.activeInHierarchy) continue;
            if (DistanceToSegment(plot.transform.position, eye, feet + Vector3.UnitY * height) > plotReach) continue;
            if (Crosses(plot, eye, feet, height) || HidesPadUnderPlayer(plot, eye)) _blocking.Add(plot);
        }
    }

    private static bool Crosses(Plot plot, Vector3 eye, Vector3 feet, float height)
    {
        var parts = plot.rendererMaterials;
        for (int i = 0; i < parts.Count; i++)
        {
            var r = parts[i].meshRenderer;
            if (r == null || !r.isVisible) continue;
            for (int h = 0; h < Heights.Length; h++)
                if (PlayerSight.Crosses(r, eye, feet + Vector3.UnitY * (height * Heights[h]))) return true;
        }
        return false;
    }

    private static bool HidesPadUnderPlayer(Plot plot, Vector3 eye)
    {
        var areas = plot.kindAreas;
        for (int i = 0; i < areas.Count; i++)
        {
            var area = areas[i].plotArea;
            if (area == null || area.padLight is not { HumanOn: true } light || !area.gameObject.activeInHierarchy) continue;
            var pad = light.transform.position;
            var parts = plot.rendererMaterials;
            for (int k = 0; k < parts.Count; k++)
            {
                var r = parts[k].meshRenderer;
                if (r != null && r.isVisible && PlayerSight.Crosses(r, eye, pad)) return true;
            }
        }
        return false;
    }

    private void Fade(Plot plot)
    {
        var parts = plot.rendererMaterials;
        for (int i = 0; i < parts.Count; i++)
        {
            var r = parts[i].meshRenderer;
            if (r != null && !r.IsDestroyed) r.ReplaceSlots(parts[i].listOfMaterials, seeThrough);
        }
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }
}
