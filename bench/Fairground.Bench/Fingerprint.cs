using Fairground.Game.SceneBuilding;
using Fairground.Game.Simulation;

namespace Fairground.Bench;

/// <summary>
/// `fingerprint [--matches N] [--unwatched] [--effects]` plays whole matches (seeds 1…N) and prints the hashes of
/// <see cref="MatchFingerprint"/>: every live object's pose, and what a match does watched or not (and with the
/// feedback of a window match on, which must leave the second hash alone).
/// </summary>
internal static class Fingerprint
{
    public static int Run(string[] args)
    {
        int matches = 3;
        for (int i = 0; i + 1 < args.Length; i++)
            if (args[i] == "--matches") matches = int.Parse(args[i + 1]);
        bool watched = !args.Contains("--unwatched");
        bool effects = args.Contains("--effects");
        var park = ParkLoader.Load(null);
        for (int seed = 1; seed <= matches; seed++)
        {
            var p = MatchFingerprint.Take(park, seed, watched, effects);
            Console.WriteLine($"seed {seed}: {p.Frames} frames, {p.LogLines} log lines, hash {p.Poses:x16}, play {p.Play:x16}");
        }
        return 0;
    }
}
