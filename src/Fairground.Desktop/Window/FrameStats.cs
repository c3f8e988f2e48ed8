namespace Fairground.Desktop.Window;

/// <summary>Frame times kept in a preallocated array, summarised as median and 99th percentile.</summary>
public sealed class FrameStats
{
    private readonly double[] _ms;

    public int Count { get; private set; }
    public int Capacity => _ms.Length;
    public bool Full => Count == _ms.Length;

    public FrameStats(int capacity) { _ms = new double[Math.Max(1, capacity)]; }

    public void Add(double milliseconds)
    {
        if (Count < _ms.Length) _ms[Count++] = milliseconds;
    }

    /// <summary>The value below which <paramref name="fraction"/> of the frames fall (nearest rank).</summary>
    public double Percentile(double fraction)
    {
        if (Count == 0) return 0;
        var sorted = _ms.AsSpan(0, Count).ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(fraction * Count) - 1;
        return sorted[Math.Clamp(rank, 0, Count - 1)];
    }

    public double Median => Percentile(0.5);
    public double P99 => Percentile(0.99);
}
