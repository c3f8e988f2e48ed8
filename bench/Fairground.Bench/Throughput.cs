using System.Diagnostics;

namespace Fairground.Bench;

/// <summary>Simulated match-seconds per wall-second of whole headless matches on one core.</summary>
internal static class Throughput
{
    public static int Run(string[] args)
    {
        int matches = 10, rivals = 5;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--matches") matches = int.Parse(args[i + 1]);
            else if (args[i] == "--rivals") rivals = int.Parse(args[i + 1]);
        }
        var park = ParkLoader.Load(null);
        var options = new GameOptions { autoplay = true, headless = true, rivals = rivals };
        MatchRunner.Run(options, park, 999, check: false); // warm the JIT
        double wallMs = 0, simulated = 0;
        var times = new List<double>();
        for (int i = 0; i < matches; i++)
        {
            var clock = Stopwatch.StartNew();
            var r = MatchRunner.Run(options, park, 1 + i, check: false);
            double ms = clock.Elapsed.TotalMilliseconds;
            if (r.Exception != null) { Console.Error.WriteLine($"match {1 + i} failed: {r.Exception}"); return 1; }
            wallMs += ms;
            simulated += r.SimulatedSeconds;
            times.Add(ms);
        }
        times.Sort();
        Console.WriteLine($"rivals {rivals}: {matches} matches, median {times[times.Count / 2]:0.0} ms a match, " +
                          $"{simulated / (wallMs / 1000):0}x real time ({simulated / matches:0.0} simulated s a match)");
        return 0;
    }
}
