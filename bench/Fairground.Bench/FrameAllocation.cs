namespace Fairground.Bench;

/// <summary>Bytes allocated per frame of a running match once warm (the target is 0).</summary>
internal static class FrameAllocation
{
    public static int Run(string[] args)
    {
        _ = args;
        var park = ParkLoader.Load(null);
        using var engine = MatchScenes.StartMatch(7, park);
        engine.Run(40f); // count-down over, plots being bought, flights and followers about
        const int frames = 2000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) engine.Frame(0.02f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{bytes / (double)frames:0.0} bytes per frame over {frames} frames mid-match (t = 40…80 s)");
        return 0;
    }
}
