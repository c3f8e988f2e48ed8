using System.Diagnostics;
using Fairground.Game.Match;
using Fairground.Game.SceneBuilding;

namespace Fairground.Game.Simulation;

/// <summary>Plays whole matches without a window, as fast as the machine allows, each on its own engine.</summary>
public static class MatchRunner
{
    /// <summary>A match ends when the results board has ended it; this caps a match that somehow never ends.</summary>
    public const float MaxSimulatedSeconds = 200f;

    /// <summary>
    /// Plays one match of <paramref name="park"/> with <paramref name="seed"/> to its end; every line the match logs goes
    /// to <paramref name="logSink"/> as well, when one is given. When <paramref name="stop"/> is cancelled the match
    /// stops after the frame it is in and its result says <see cref="MatchResult.Interrupted"/>.
    /// </summary>
    public static MatchResult Run(GameOptions options, ParkDefinition park, int seed, bool check, Action<LogLine>? logSink = null, CancellationToken stop = default)
    {
        var result = new MatchResult { Seed = seed };
        var clock = Stopwatch.StartNew();
        var engine = new Engine(seed);
        engine.Log.Capacity = 200;
        engine.Log.Sink = logSink;
        engine.Unobserved = true; // no window: the figures' parts need not be built, nor their limbs swing
        try
        {
            var matchOptions = new GameOptions
            {
                seed = seed, rivals = options.rivals, difficulty = options.difficulty ?? DifficultyNames.Default, parkFile = options.parkFile, autoplay = options.autoplay, headless = true,
            };
            result.Difficulty = matchOptions.difficulty.Value;
            GameBoot.Configure(engine, matchOptions, park);
            engine.Scenes.LoadNow(GameBoot.MatchScene);
            result.SetUpMilliseconds = clock.Elapsed.TotalMilliseconds;
            MatchInvariants? probe = null;
            if (check)
            {
                probe = new GameObject("Invariants").AddComponent<MatchInvariants>();
                probe.seed = seed;
                probe.result = result;
            }
            double firstFrameFrom = clock.Elapsed.TotalMilliseconds;
            engine.Frame(GameClock.DefaultFixedDeltaTime);
            result.FirstFrameMilliseconds = clock.Elapsed.TotalMilliseconds - firstFrameFrom;
            while (engine.Clock.time < MaxSimulatedSeconds && !MatchState.Current.Finished && !stop.IsCancellationRequested)
                engine.Frame(GameClock.DefaultFixedDeltaTime);
            result.Interrupted = !MatchState.Current.Finished && stop.IsCancellationRequested;
            result.SimulatedSeconds = engine.Clock.time;
            ReadOutcome(result);
            if (probe != null && probe.BoardOpenings != 1)
            {
                result.InvariantFailureCount++;
                result.InvariantFailures.Add($"seed {seed}, t={engine.Clock.time:0.00}s: the results board opened {probe.BoardOpenings} times in the match");
            }
        }
        catch (Exception e)
        {
            result.Exception = $"{e.GetType().Name}: {e.Message}\n{e.StackTrace}";
        }
        double teardownFrom = clock.Elapsed.TotalMilliseconds;
        engine.Dispose();
        result.TeardownMilliseconds = clock.Elapsed.TotalMilliseconds - teardownFrom;
        result.WallMilliseconds = clock.Elapsed.TotalMilliseconds;
        return result;
    }

    /// <summary>Reads the current match's board (rows in board order) into <paramref name="result"/>; a window reads it the same way.</summary>
    public static void ReadOutcome(MatchResult result)
    {
        var controller = MatchState.Current.Controller;
        if (controller == null) return;
        result.BoardOpened = controller.resultsBoard != null && controller.resultsBoard.gameObject.activeSelf;
        result.EndedEarly = result.BoardOpened && controller.TimeLeft > 0f;
        foreach (var row in controller.rankingRows)
        {
            bool human = row.character.CompareTag(Tags.Player);
            result.Owners.Add(new OwnerResult(human ? "You" : row.character.name, human, row.totalValue, row.totalHouse));
            result.PlotsSold += row.totalHouse;
        }
    }
}
