namespace Fairground.Game.Presentation;

/// <summary>
/// Pay pads' fill bars glide to their new amount instead of jumping a block at a time: the bar shows an eased
/// amount that follows the paid amount the pad sets, until it has caught up.
/// </summary>
internal sealed class PadFillEases
{
    private const float Rate = 9f;

    private readonly Image?[] _bars;
    private readonly float[] _shown, _target;

    public PadFillEases(int count)
    {
        _bars = new Image?[count];
        _shown = new float[count];
        _target = new float[count];
    }

    /// <summary>The pad just moved its bar from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void Ease(Image bar, float from, float to)
    {
        int free = SlotTable.Find(_bars, bar, out bool held);
        if (free < 0) return; // every slot busy: this bar simply jumps
        _target[free] = to;
        if (held) { bar.fillAmount = _shown[free]; return; }
        _bars[free] = bar;
        _shown[free] = from;
        bar.fillAmount = from;
    }

    public void Tick(float dt)
    {
        for (int i = 0; i < _bars.Length; i++)
        {
            var bar = _bars[i];
            if (bar == null) continue;
            if (bar.IsDestroyed) { _bars[i] = null; continue; }
            _shown[i] += (_target[i] - _shown[i]) * MathF.Min(1f, Rate * dt);
            if (MathF.Abs(_target[i] - _shown[i]) < 0.002f)
            {
                _shown[i] = _target[i];
                _bars[i] = null;
            }
            bar.fillAmount = _shown[i];
        }
    }
}
