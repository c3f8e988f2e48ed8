using Fairground.Desktop.Cli;
using Fairground.Desktop.Hosting;
using Fairground.Game.SceneBuilding;
using Fairground.Game.Simulation;

namespace Fairground.Desktop.Headless;

/// <summary>Plays one match without a window through the game's match runner, and reports it for printing.</summary>
public static class HeadlessMatch
{
    /// <summary>Loads the park once for every match; prints the problem and answers none for a bad park file.</summary>
    public static ParkDefinition? LoadPark(RunOptions options, TextWriter error)
    {
        try { return ParkLoader.Load(options.ParkFile); }
        catch (ParkFileException e)
        {
            error.WriteLine(e.Message);
            return null;
        }
    }

    /// <summary>
    /// Plays until the results board opens (or the runner's cap), with the match invariants under --check; under --verbose
    /// the match's log lines go to <paramref name="log"/> (the error stream unless given). A cancelled <paramref name="stop"/>
    /// ends the match where it is, reported as <see cref="MatchReport.Interrupted"/>.
    /// </summary>
    public static MatchReport Play(RunOptions options, ParkDefinition park, int index, int seed, TextWriter? log = null, CancellationToken stop = default)
    {
        var r = MatchRunner.Run(options.ToGameOptions(seed), park, seed, options.Check, LogPrinter(options, seed, log ?? Console.Error), stop);
        var report = MatchReport.From(r, index);
        report.Problems.AddRange(r.InvariantFailures);
        int unlisted = r.InvariantFailureCount - r.InvariantFailures.Count;
        if (unlisted > 0) report.Problems.Add($"{unlisted} more invariant failure(s)");
        return report;
    }

    /// <summary>With --verbose, every log line of the match printed after its seed ("seed 3: error: …"); else none.</summary>
    internal static Action<LogLine>? LogPrinter(RunOptions options, int seed, TextWriter to)
    {
        if (!options.Verbose) return null;
        string prefix = $"seed {seed}: ";
        return line => to.WriteLine(prefix + Hosting.EngineSetup.Describe(line));
    }

    /// <summary>The exception's type and message and the place it was thrown, on one line.</summary>
    internal static string FirstTwoLines(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return lines.Length > 1 ? $"{lines[0]} ({lines[1]})" : lines[0];
    }
}
