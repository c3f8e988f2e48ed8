using Fairground.Game.Characters;
using Fairground.Game.Match;
using Fairground.Game.Presentation;
using Fairground.Game.SceneBuilding;
using Fairground.Game.Simulation;

namespace Fairground.Bench;

/// <summary>
/// `visibility [--matches N] [--seed S]` plays watched bot matches (every drawn part built, the camera rig
/// running, no window) and prints, per match and over all, the share of frames from the end of the count-down
/// to the results board in which the camera sees the player (a clear line of sight to its figure).
/// </summary>
internal static class PlayerVisibility
{
    public static int Run(string[] args)
    {
        int matches = 3, seed = 1;
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--matches") matches = int.Parse(args[i + 1]);
            if (args[i] == "--seed") seed = int.Parse(args[i + 1]);
        }
        var park = ParkLoader.Load(null);
        long allFrames = 0, allSeen = 0;
        for (int m = 0; m < matches; m++)
        {
            int s = seed + m;
            int frames = 0, seen = 0;
            using (var engine = MatchScenes.StartMatch(s, park))
            {
                var renderers = RenderRegistry.For(engine.Scenes.active);
                while (engine.Clock.time < MatchRunner.MaxSimulatedSeconds)
                {
                    engine.Frame(GameClock.DefaultFixedDeltaTime);
                    var match = MatchState.Current;
                    if (match.Controller == null || match.Phase == MatchPhase.Finished) break;
                    var cam = Camera.main;
                    if (match.Phase != MatchPhase.Playing || cam is null || match.Player is not { } player) continue;
                    frames++;
                    if (PlayerSight.Blocker(cam, player, renderers.Renderers) == null) seen++;
                }
            }
            allFrames += frames;
            allSeen += seen;
            Console.WriteLine($"seed {s}: player seen in {Share(seen, frames)} of {frames} frames ({frames - seen} hidden)");
        }
        Console.WriteLine($"all: player seen in {Share(allSeen, allFrames)} of {allFrames} frames");
        return 0;
    }

    private static string Share(long part, long whole) => whole == 0 ? "-" : (100.0 * part / whole).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " %";
}
