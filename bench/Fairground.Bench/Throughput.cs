using System.Diagnostics;
using Fairground.Game.SceneBuilding;
using Fairground.Game.Simulation;

namespace Fairground.Bench;

/// <summary>
/// Simulated match-seconds per wall-second of whole headless matches on one core. `--scale K` plays the
/// default park with K times its characters (rivals), pick-ups and visitors, to see how the cost grows;
/// `--split` also prints how much of a match its set-up, first frame and teardown take.
/// The runtime compiles the hot code again with what it learnt while running it, which takes a few matches:
/// `--warmup W` (default 6) matches are played before the timed ones; the first of them, a cold process's
/// match, is printed apart.
/// </summary>
internal static class Throughput
{
    public static int Run(string[] args)
    {
        int matches = 10, rivals = 5, scale = 1, warmup = 6;
        bool check = args.Contains("--check");
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--matches") matches = int.Parse(args[i + 1]);
            else if (args[i] == "--rivals") rivals = int.Parse(args[i + 1]);
            else if (args[i] == "--scale") scale = int.Parse(args[i + 1]);
            else if (args[i] == "--warmup") warmup = Math.Max(1, int.Parse(args[i + 1]));
        }
        var park = ParkLoader.Load(null);
        if (scale > 1)
        {
            rivals *= scale;
            Crowd(park, scale);
        }
        var options = new GameOptions { autoplay = true, headless = true, rivals = rivals };
        double coldMs = 0;
        for (int i = 0; i < warmup; i++)
        {
            var warm = MatchRunner.Run(options, park, 999 - i, check: false);
            if (i == 0) coldMs = warm.WallMilliseconds;
        }
        double wallMs = 0, simulated = 0;
        var times = new List<double>();
        var setUp = new List<double>();
        var firstFrame = new List<double>();
        var teardown = new List<double>();
        for (int i = 0; i < matches; i++)
        {
            var clock = Stopwatch.StartNew();
            var r = MatchRunner.Run(options, park, 1 + i, check);
            foreach (var f in r.InvariantFailures.Take(3)) Console.Error.WriteLine(f);
            if (args.Contains("--verbose"))
                Console.WriteLine($"seed {r.Seed}: {r.PlotsSold} plots, " + string.Join(", ", r.Owners.Select(o => $"{o.Name} {o.Value}/{o.Houses}")));
            double ms = clock.Elapsed.TotalMilliseconds;
            if (r.Exception != null) { Console.Error.WriteLine($"match {1 + i} failed: {r.Exception}"); return 1; }
            wallMs += ms;
            simulated += r.SimulatedSeconds;
            times.Add(ms);
            setUp.Add(r.SetUpMilliseconds);
            firstFrame.Add(r.FirstFrameMilliseconds);
            teardown.Add(r.TeardownMilliseconds);
        }
        if (args.Contains("--split"))
            Console.WriteLine($"median set-up {Median(setUp):0.00} ms, first frame {Median(firstFrame):0.00} ms, teardown {Median(teardown):0.00} ms a match");
        times.Sort();
        if (scale > 1) Console.Write($"scale {scale} ({park.moneyPickups.Count} pick-ups, {park.startingVisitors} visitors), ");
        Console.WriteLine($"rivals {rivals}: {matches} matches, median {times[times.Count / 2]:0.0} ms a match, " +
                          $"{simulated / (wallMs / 1000):0}x real time ({simulated / matches:0.0} simulated s a match; " +
                          $"after {warmup} warm-up matches, the first of them {coldMs:0} ms)");
        return 0;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    /// <summary>K times the pick-ups (each copy a little aside of its original, seeded) and the visitors.</summary>
    private static void Crowd(ParkDefinition park, int k)
    {
        var random = new System.Random(4242);
        var originals = park.moneyPickups.ToList();
        var half = park.groundHalfSize - new Vector2(2, 2);
        for (int copy = 1; copy < k; copy++)
            foreach (var p in originals)
            {
                float x = Math.Clamp(p.X + (float)(random.NextDouble() * 6 - 3), -half.X, half.X);
                float z = Math.Clamp(p.Z + (float)(random.NextDouble() * 6 - 3), -half.Y, half.Y);
                park.moneyPickups.Add(new Vector3(x, p.Y, z));
            }
        park.startingVisitors *= k;
    }
}
