using Fairground.Game.Match;

namespace Fairground.Game.Simulation;

/// <summary>One owner's standing at the end of a simulated match.</summary>
public readonly record struct OwnerResult(string Name, bool IsHuman, int Value, int Houses);

/// <summary>What one simulated match ended with.</summary>
public sealed class MatchResult
{
    public int Seed { get; init; }
    /// <summary>The rivals' difficulty the match was played at.</summary>
    public Difficulty Difficulty { get; set; } = DifficultyNames.Default;
    public float SimulatedSeconds { get; set; }
    public double WallMilliseconds { get; set; }
    /// <summary>Of the wall time: registering and building the match scene.</summary>
    public double SetUpMilliseconds { get; set; }
    /// <summary>Of the wall time: the first frame (every behaviour's Start).</summary>
    public double FirstFrameMilliseconds { get; set; }
    /// <summary>Of the wall time: destroying the scene and disposing the engine.</summary>
    public double TeardownMilliseconds { get; set; }
    public int PlotsSold { get; set; }
    public bool BoardOpened { get; set; }
    /// <summary>The board opened with time still on the clock: every plot was sold.</summary>
    public bool EndedEarly { get; set; }
    public List<OwnerResult> Owners { get; } = new();
    public List<string> InvariantFailures { get; } = new();
    public int InvariantFailureCount { get; set; }
    /// <summary>Stopped from outside before it ended (a quit signal): its figures are of an unfinished match.</summary>
    public bool Interrupted { get; set; }
    /// <summary>An exception that escaped the match, as text (type, message, where).</summary>
    public string? Exception { get; set; }

    public OwnerResult? Winner => Owners.Count > 0 ? Owners[0] : null;
}
