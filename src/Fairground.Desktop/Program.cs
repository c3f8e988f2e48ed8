using Fairground.Desktop.Cli;

namespace Fairground.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args, Console.Out, Console.Error);
        if (!parsed.ShouldRun) return parsed.ExitCode;
        return 0;
    }
}
