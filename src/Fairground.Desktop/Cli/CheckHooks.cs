namespace Fairground.Desktop.Cli;

/// <summary>
/// Where consistency checks plug in when the game runs in a window with <c>--check</c> (headless matches hand
/// the flag to the game's match runner, which checks the match invariants). The host always checks that the
/// engine logged no errors; other code adds its own checks here before the run starts.
/// </summary>
public static class CheckHooks
{
    /// <summary>Called after every frame of a checked run.</summary>
    public static Action<Engine>? AfterFrame;

    /// <summary>Called when a checked match ends; adds a line for every problem found.</summary>
    public static Action<Engine, List<string>>? AtEnd;

    /// <summary>Runs the end-of-match checks and answers the problems found.</summary>
    public static List<string> RunAtEnd(Engine engine)
    {
        var problems = new List<string>();
        if (engine.Log.ErrorCount > 0)
        {
            string first = "";
            foreach (var l in engine.Log.Lines) if (l.Level == LogLevel.Error) { first = l.Text; break; }
            problems.Add($"{engine.Log.ErrorCount} error line(s) in the log, the first: {first}");
        }
        AtEnd?.Invoke(engine, problems);
        return problems;
    }
}
