using Fairground.Desktop.Headless;
using Fairground.Game.Match;
using Fairground.Game.Simulation;

namespace Fairground.Desktop.Window;

/// <summary>
/// Each of the window's matches ends with the headless one-line result of its seed (without the wall time): looked
/// for after every frame, made once per match, in the frame its results board opens.
/// </summary>
public sealed class MatchResultLine
{
    // The seed of the match last reported: each match of a run has a seed of its own.
    private int? _reportedSeed;

    /// <summary>The line of the latest match whose board has opened.</summary>
    public string? Line { get; private set; }

    /// <summary>Answers true in the one frame a match's line was made.</summary>
    public bool Look(Engine engine)
    {
        var match = MatchState.Current;
        if (!match.Finished || match.Seed == _reportedSeed) return false;
        _reportedSeed = match.Seed;
        var result = new MatchResult { Seed = match.Seed, SimulatedSeconds = engine.Clock.time };
        MatchRunner.ReadOutcome(result);
        Line = MatchReport.From(result, 0).SummaryLine(withWallTime: false);
        return true;
    }
}
