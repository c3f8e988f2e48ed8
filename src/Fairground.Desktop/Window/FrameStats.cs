namespace Fairground.Desktop.Window;

/// <summary>
/// Frame times counted in 0.01 ms steps (the precision the report prints), summarised as median and 99th
/// percentile. The counts take the same room however many frames are asked for, so a run of any length
/// reserves nothing by its frame count.
/// </summary>
public sealed class FrameStats
{
    private const double StepsPerMillisecond = 100;
    private const int Steps = 100_000; // up to 1 s a frame; longer frames count in the last step, at the longest seen
    private readonly int[] _counts = new int[Steps + 1];
    private double _longest;

    public int Count { get; private set; }
    public int Capacity { get; }
    public bool Full => Count >= Capacity;

    public FrameStats(int capacity) { Capacity = Math.Max(1, capacity); }

    public void Add(double milliseconds)
    {
        if (Full) return;
        Count++;
        _longest = Math.Max(_longest, milliseconds);
        _counts[(int)Math.Clamp(Math.Round(milliseconds * StepsPerMillisecond), 0, Steps)]++;
    }

    /// <summary>The value below which <paramref name="fraction"/> of the frames fall (nearest rank).</summary>
    public double Percentile(double fraction)
    {
        if (Count == 0) return 0;
        long rank = Math.Clamp((long)Math.Ceiling(fraction * Count), 1, Count);
        long seen = 0;
        for (int i = 0; i < Steps; i++)
        {
            seen += _counts[i];
            if (seen >= rank) return i / StepsPerMillisecond;
        }
        return _longest;
    }

    public double Median => Percentile(0.5);
    public double P99 => Percentile(0.99);
}
