using Fairground.Game.Match;
using Fairground.Game.SceneBuilding;

namespace Fairground.Bench;

/// <summary>
/// Bytes allocated per frame of a running match (seed 7), in windows of match time: the count-down, the
/// buying, the rest of the match with the results board, and the same again after Retry, when everything has
/// run once (the target is 0 everywhere once warm). The match has the feedback a window match shows.
/// </summary>
internal static class FrameAllocation
{
    private const float Dt = 0.02f;
    private const float BoardSeconds = 10f;

    public static int Run(string[] args)
    {
        _ = args;
        var park = ParkLoader.Load(null);
        using var engine = MatchScenes.StartMatch(7, park, effects: true);
        double matchStart = 0;
        engine.Run(0.2f, Dt); // the scene's first frames build and start it
        for (int match = 1; match <= 2; match++)
        {
            string m = match == 1 ? "first match" : "after Retry";
            Window(engine, $"{m}, count-down (0.2…3 s)", () => RunTo(engine, matchStart, 3f));
            Window(engine, $"{m}, 3…40 s", () => RunTo(engine, matchStart, 40f));
            Window(engine, $"{m}, 40…80 s", () => RunTo(engine, matchStart, 80f));
            Window(engine, $"{m}, 80 s…end and {BoardSeconds:0} s of results board", () =>
            {
                while (!MatchState.Current.Controller!.isGameFinished) engine.Frame(Dt);
                engine.Run(BoardSeconds, Dt);
            });
            if (match == 2) break;
            MatchState.Current.Controller!.resultsBoard!.ButtonRetryClick();
            engine.Frame(Dt); // the reload happens at the end of this frame
            matchStart = engine.Clock.time;
            engine.Run(0.2f, Dt); // the new scene's first frames build and start it
        }
        return 0;
    }

    private static void RunTo(Engine engine, double matchStart, float seconds)
    {
        while (engine.Clock.time - matchStart < seconds) engine.Frame(Dt);
    }

    private static void Window(Engine engine, string label, Action run)
    {
        long frames = engine.Clock.frameCount;
        long before = GC.GetAllocatedBytesForCurrentThread();
        run();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        frames = engine.Clock.frameCount - frames;
        Console.WriteLine($"{bytes / (double)frames,8:0.0} bytes per frame over {frames,4} frames ({bytes,6} in all): {label}");
    }
}
