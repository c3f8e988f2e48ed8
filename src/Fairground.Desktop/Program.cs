/*
 * Parses the command line, then returns the parser's exit code or that of the headless batch or
 * window run it selects.
 */
using Fairground.Desktop.Cli;
using Fairground.Desktop.Headless;
using Fairground.Desktop.Window;

namespace Fairground.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args, Console.Out, Console.Error);
        if (!parsed.ShouldRun) return parsed.ExitCode;
        var options = parsed.Options!;
        if (options.Headless) return MatchBatch.Run(options);
        return Window.WindowHost.Run(options);
    }
}
