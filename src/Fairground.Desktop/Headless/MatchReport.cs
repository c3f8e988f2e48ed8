using Fairground.Game.Simulation;

namespace Fairground.Desktop.Headless;

/// <summary>One owner's standing at the end of a match.</summary>
public sealed record OwnerResult(string Name, bool IsHuman, int Value, int Houses);

/// <summary>What one headless match produced.</summary>
public sealed class MatchReport
{
    public int Index;
    public int Seed;
    /// <summary>The rivals' difficulty the match was played at.</summary>
    public Fairground.Game.Match.Difficulty Difficulty = Fairground.Game.Match.DifficultyNames.Default;
    /// <summary>The results board opened before the time cap.</summary>
    public bool Finished;
    /// <summary>The board opened before the clock ran out: the park sold out.</summary>
    public bool EndedEarly;
    public double SimulatedSeconds;
    public long WallMilliseconds;
    public string? Winner;
    public List<OwnerResult> Owners = new();
    /// <summary>Stopped by a quit signal before it ended: not one of the batch's results.</summary>
    public bool Interrupted;
    /// <summary>Game code threw: the match stopped there.</summary>
    public string? Error;
    /// <summary>Problems the checks found (only with --check).</summary>
    public List<string> Problems = new();

    public bool Failed => Error != null || Problems.Count > 0;

    /// <summary>The report of a played match: its owners ranked, the winner named.</summary>
    public static MatchReport From(Fairground.Game.Simulation.MatchResult r, int index)
    {
        var report = new MatchReport
        {
            Index = index,
            Seed = r.Seed,
            Difficulty = r.Difficulty,
            EndedEarly = r.EndedEarly,
            Finished = r.BoardOpened,
            Interrupted = r.Interrupted,
            SimulatedSeconds = r.SimulatedSeconds,
            WallMilliseconds = (long)Math.Round(r.WallMilliseconds),
            Error = r.Exception == null ? null : HeadlessMatch.FirstTwoLines(r.Exception),
        };
        foreach (var o in r.Owners) report.Owners.Add(new OwnerResult(o.Name, o.IsHuman, o.Value, o.Houses));
        Standings.Rank(report);
        return report;
    }

    /// <summary>The one-line summary: seed, winner, every owner's value/houses, simulated seconds, wall time (left out for a window's match, whose wall time is its real length).</summary>
    public string SummaryLine(bool withWallTime = true)
    {
        var sb = new System.Text.StringBuilder();
        sb.Append("seed ").Append(Seed).Append(" | winner ").Append(Winner ?? "none").Append(" | ");
        if (Owners.Count == 0) sb.Append("no owners");
        for (int i = 0; i < Owners.Count; i++)
        {
            if (i > 0) sb.Append(", ");
            var o = Owners[i];
            sb.Append(o.Name).Append(o.IsHuman && o.Name != "You" ? " (you)" : "").Append(' ').Append(o.Value).Append('/').Append(o.Houses);
        }
        sb.Append(" | ").Append(SimulatedSeconds.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)).Append(" s simulated");
        if (!Finished && Error == null) sb.Append(" (time cap)");
        if (withWallTime) sb.Append(" | ").Append(WallMilliseconds).Append(" ms wall");
        if (Error != null) sb.Append(" | FAILED: ").Append(Error);
        foreach (var p in Problems) sb.Append(" | CHECK: ").Append(p);
        return sb.ToString();
    }
}
