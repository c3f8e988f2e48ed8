using Fairground.Desktop.Headless;
using Fairground.Game.Match;
using Fairground.Game.Simulation;

namespace Fairground.Desktop.Window;

/// <summary>
/// The window's first match ends with the headless one-line result (without the wall time): looked for after
/// every frame, made once, in the frame the results board opens.
/// </summary>
public sealed class MatchResultLine
{
    private readonly int _seed;

    public MatchResultLine(int seed) { _seed = seed; }

    /// <summary>The line, once the first match's board has opened.</summary>
    public string? Line { get; private set; }

    /// <summary>Answers true in the one frame the line was made.</summary>
    public bool Look(Engine engine)
    {
        if (Line != null || !MatchState.Current.Finished) return false;
        var result = new MatchResult { Seed = _seed, SimulatedSeconds = engine.Clock.time };
        MatchRunner.ReadOutcome(result);
        Line = MatchReport.From(result, 0).SummaryLine(withWallTime: false);
        return true;
    }
}
