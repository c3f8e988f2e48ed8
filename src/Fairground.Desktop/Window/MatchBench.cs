using System.Globalization;

namespace Fairground.Desktop.Window;

/// <summary>
/// The frames of a whole bot-played match in the window, one fixed game frame per drawn frame: each frame's
/// time, triangles and draw calls kept in arrays made up front, summarised for the whole match and each quarter.
/// </summary>
public sealed class MatchBench
{
    /// <summary>Room for a match that runs to the runner's cap (200 s of 20 ms frames) and its board.</summary>
    public const int MaxFrames = 12_000;

    private readonly double[] _ms = new double[MaxFrames];
    private readonly int[] _triangles = new int[MaxFrames];
    private readonly int[] _drawCalls = new int[MaxFrames];

    /// <summary>Every this many frames the frame is drawn again from static chunks, as the yardstick (once a second of game).</summary>
    public const int ReferenceEvery = 50;
    private readonly double[] _sampledGame = new double[MaxFrames / ReferenceEvery + 1];
    private readonly double[] _reference = new double[MaxFrames / ReferenceEvery + 1];
    private int _references;

    // Where a frame's time goes, summed over the measured frames (ms): the game's step, the scene's three CPU parts,
    // the interface, and presenting (which waits for the rasteriser to finish the frame).
    private double _step, _gather, _still, _moving, _interface, _present;

    public int Count { get; private set; }
    public bool Full => Count == MaxFrames;

    public void Add(double milliseconds, int triangles, int drawCalls)
    {
        if (Count == MaxFrames) return;
        _ms[Count] = milliseconds;
        _triangles[Count] = triangles;
        _drawCalls[Count] = drawCalls;
        Count++;
    }

    /// <summary>Where the time of the frame just added went (ms), for the report's average of each part.</summary>
    public void AddParts(double step, double gather, double still, double moving, double ui, double present)
    {
        _step += step; _gather += gather; _still += still; _moving += moving; _interface += ui; _present += present;
    }

    /// <summary>The game's time for a frame and the static-chunk drawing's time for the same frame.</summary>
    public void AddReference(double gameMilliseconds, double referenceMilliseconds)
    {
        if (_references == _reference.Length) return;
        _sampledGame[_references] = gameMilliseconds;
        _reference[_references++] = referenceMilliseconds;
    }

    private static double Median(double[] values, int count)
    {
        if (count == 0) return 0;
        var sorted = values.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        return sorted[(count - 1) / 2];
    }

    /// <summary>Median, 99th percentile (nearest rank) and worst of frames [from, to), and the index of a median frame.</summary>
    public (double Median, double P99, double Worst, int MedianFrame) Summary(int from, int to)
    {
        int n = to - from;
        if (n <= 0) return (0, 0, 0, -1);
        var order = new int[n];
        for (int i = 0; i < n; i++) order[i] = from + i;
        var ms = _ms;
        Array.Sort(order, (a, b) => ms[a].CompareTo(ms[b]));
        int median = order[(n - 1) / 2];
        int p99 = order[Math.Clamp((int)Math.Ceiling(0.99 * n) - 1, 0, n - 1)];
        return (ms[median], ms[p99], ms[order[n - 1]], median);
    }

    /// <summary>
    /// The report: first line <c>bench: whole match, N frames at WxH: median X ms, 99th percentile Y ms, worst Z ms</c>
    /// (scripts read it), then each quarter, the median frame's triangles and draw calls, and bytes allocated a frame.
    /// </summary>
    public void Report(TextWriter output, int width, int height, long allocatedBytes)
    {
        var inv = CultureInfo.InvariantCulture;
        string F(double v) => v.ToString("0.00", inv);
        var all = Summary(0, Count);
        output.WriteLine($"bench: whole match, {Count} frames at {width}x{height}: median {F(all.Median)} ms, 99th percentile {F(all.P99)} ms, worst {F(all.Worst)} ms");
        for (int q = 0; q < 4; q++)
        {
            int from = Count * q / 4, to = Count * (q + 1) / 4;
            var s = Summary(from, to);
            output.WriteLine($"bench: quarter {q + 1} (frames {from + 1}-{to}): median {F(s.Median)} ms, 99th percentile {F(s.P99)} ms, worst {F(s.Worst)} ms");
        }
        if (all.MedianFrame >= 0)
            output.WriteLine($"bench: the median frame (frame {all.MedianFrame + 1}) drew {_triangles[all.MedianFrame].ToString(inv)} triangles in {_drawCalls[all.MedianFrame].ToString(inv)} draw calls");
        long triangles = 0, calls = 0;
        for (int i = 0; i < Count; i++) { triangles += _triangles[i]; calls += _drawCalls[i]; }
        if (Count > 0)
        {
            output.WriteLine($"bench: on average a frame drew {(triangles / Count).ToString(inv)} triangles in {(calls / Count).ToString(inv)} draw calls");
            string A(double sum) => F(sum / Count);
            output.WriteLine($"bench: an average frame's parts: game step {A(_step)} ms, gathering renderers {A(_gather)} ms, still cells {A(_still)} ms, handing over what moves {A(_moving)} ms, interface {A(_interface)} ms, presenting {A(_present)} ms");
        }
        if (_references > 0)
        {
            double game = Median(_sampledGame, _references), reference = Median(_reference, _references);
            output.WriteLine($"bench: the same {_references} frames drawn from static chunks made beforehand: median {F(reference)} ms against the game's {F(game)} ms: the game takes {(game / Math.Max(0.001, reference)).ToString("0.00", inv)}x as long");
        }
        output.WriteLine($"bench: {(allocatedBytes / (double)Math.Max(1, Count)).ToString("0", inv)} bytes allocated a frame");
    }
}
