/*
 * Turns the program's arguments into RunOptions, or into an exit code when there is nothing to
 * run. Parse builds a fresh Definition, has System.CommandLine read the arguments against it, and
 * deals with version, help and parser errors in that order. Only then does Build check the values
 * one option at a time, stopping at the first problem it finds. Parser errors and Build's problem
 * both end in Usage, which prints the help to the error stream and gives exit code 2.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.Globalization;

namespace Fairground.Desktop.Cli;

/// <summary>The outcome of reading the command line: options to run with, or an exit code (help shown, or an error printed).</summary>
public readonly record struct ParsedCommandLine(RunOptions? Options, int ExitCode)
{
    /// <summary>
    /// ExitCode matters only when this is false; Parse pairs options with a 0.
    /// </summary>
    public bool ShouldRun => Options != null;
}

/// <summary>
/// Reads and checks the command line. Bad arguments print the problem and the usage to the error stream and
/// end with exit code 2; <c>--help</c> prints the usage to the output stream and ends with 0.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// Differs from the 1 that --check promises for a problem, so a script can tell a mistyped
    /// command line from a failed run.
    /// </summary>
    public const int UsageExitCode = 2;
    /// <summary>Longest message line echoed from the parser (its messages quote the offending argument).</summary>
    private const int MaxMessageLength = 200;
    // "@file" arguments are taken as they stand: reading a file named on the command line as more arguments
    // lets an argument pull in any file (or itself, endlessly).
    private static readonly ParserConfiguration Config = new() { ResponseFileTokenReplacer = null };

    /// <summary>
    /// The option objects serve twice: registered on Root they tell the parser what to accept, and
    /// Build passes the same instances to GetValue to fetch the results. A new option needs its
    /// field, its place in Root's list and its lines in Build.
    /// </summary>
    private sealed class Definition
    {
        public readonly Option<string> DataDir = new("--data-dir") { Description = "Folder for settings and screenshots (default: the user's data folder)", HelpName = "DIR" };
        public readonly Option<int> Seed = new("--seed") { Description = "Seed of the match's random numbers (default 1; batches use seed, seed+1, ...)", HelpName = "N", DefaultValueFactory = _ => RunOptions.DefaultSeed };
        /// <summary>
        /// Nullable like several options below: null means the option was not given, which a plain
        /// number could not tell apart from a typed value.
        /// </summary>
        public readonly Option<double?> QuitAfter = new("--quit-after") { Description = "Close the window after this many seconds", HelpName = "SECONDS" };
        public readonly Option<string> Screenshot = new("--screenshot") { Description = "Save a PNG of the last frame before quitting", HelpName = "FILE" };
        public readonly Option<bool> Headless = new("--headless") { Description = "No window: play matches as fast as possible and print a summary" };
        public readonly Option<bool> Autoplay = new("--autoplay") { Description = "A bot plays the human player" };
        public readonly Option<int?> Rivals = new("--rivals") { Description = "Number of computer rivals (default: the park's)", HelpName = "N" };
        public readonly Option<string> Difficulty = new("--difficulty") { Description = "How hard the rivals race: easy, normal or hard (default: the one chosen in the settings; headless: normal)", HelpName = "LEVEL" };
        public readonly Option<string> Park = new("--park") { Description = "Park file to play (default: the bundled park)", HelpName = "FILE" };
        /// <summary>
        /// The default factory yields 1 when the option is absent, so the value alone doesn't show
        /// whether it was typed; Build looks at the parse result for that.
        /// </summary>
        public readonly Option<int> Matches = new("--matches") { Description = "Headless: number of matches to play", HelpName = "N", DefaultValueFactory = _ => 1 };
        public readonly Option<int?> Jobs = new("--jobs") { Description = "Headless: matches played at the same time (default: the processor count)", HelpName = "J" };
        public readonly Option<string> Json = new("--json") { Description = "Write each match's results to this JSON file", HelpName = "FILE" };
        public readonly Option<bool> Check = new("--check") { Description = "Headless: check the match invariants every physics step (wallet, stacks, plots, ranking, results board, no walker inside a building or the fence); in the window: errors in the log count as failures. Exit code 1 on a problem" };
        public readonly Option<int?> BenchFrames = new("--bench-frames") { Description = "Play N frames of a bot-played match (or of the render test) and print frame times", HelpName = "N" };
        public readonly Option<bool> BenchMatch = new("--bench-match") { Description = "Play a whole bot-played match in the window, one fixed game frame per drawn frame, and print frame times for it and each quarter" };
        public readonly Option<int?> RenderTest = new("--render-test") { Description = "Diagnostics scene with this many money blocks, for measuring the frame rate", HelpName = "BLOCKS" };
        public readonly Option<bool> MusicTest = new("--music-test") { Description = "Render test: play the music" };
        public readonly Option<string> Window = new("--window") { Description = "Initial window size (default 1280x720)", HelpName = "WxH" };
        public readonly Option<bool> Verbose = new("--verbose") { Description = "Also print the game's info log lines (headless: every log line of each match, after its seed)" };
        public readonly RootCommand Root;
        public readonly VersionOption Version;

        public Definition()
        {
            Root = new RootCommand("Fairground: race your rivals to build the finest amusement park in two minutes.")
            {
                DataDir, Seed, QuitAfter, Screenshot, Headless, Autoplay, Rivals, Difficulty, Park, Matches, Jobs, Json, Check,
                BenchFrames, BenchMatch, RenderTest, MusicTest, Window, Verbose,
            };
            // RootCommand brings its own version option. It is kept here so that Parse can ask
            // whether it was used; Single throws if there is not exactly one.
            Version = Root.Options.OfType<VersionOption>().Single();
            // The array has the non-generic element type because it mixes Option<int> with
            // Option<int?>. A new whole-number option belongs in it too, to be read by the same
            // rules as the others.
            foreach (var o in new Option[] { Seed, Rivals, Matches, Jobs, BenchFrames, RenderTest }) NumberArguments.ReadWholeNumbers(o);
            NumberArguments.ReadDecimalNumbers(QuitAfter);
        }
    }

    /// <summary>Parses <paramref name="args"/>; messages go to <paramref name="output"/> (help) and <paramref name="error"/> (problems).</summary>
    public static ParsedCommandLine Parse(string[] args, TextWriter output, TextWriter error)
    {
        var d = new Definition();
        var result = d.Root.Parse(args, Config);
        // Answered here instead of by the library's own version action, so the text comes from
        // VersionText and goes to the given writer.
        if (result.Errors.Count == 0 && result.GetResult(d.Version) != null)
        {
            output.WriteLine("fairground " + VersionText());
            return new ParsedCommandLine(null, 0);
        }
        // Tested before the errors, so when the parser settles on showing help the result is the
        // usage and exit code 0, not a complaint.
        if (result.Action is HelpAction)
        {
            result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return new ParsedCommandLine(null, 0);
        }
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors) error.WriteLine(TextExcerpt.Of(e.Message, MaxMessageLength));
            return Usage(d, error);
        }

        // Reached only when the parser had no errors, so Build deals with ranges, files and
        // combinations of options, not with syntax.
        var problem = Build(d, result, out var options);
        if (problem != null)
        {
            error.WriteLine(problem);
            return Usage(d, error);
        }
        return new ParsedCommandLine(options, 0);
    }

    /// <summary>
    /// Gets the help text by parsing a lone --help and invoking it with both writers set to the
    /// error stream, which keeps the usage out of piped output. The invocation's own result is
    /// ignored: the exit code here is 2.
    /// </summary>
    private static ParsedCommandLine Usage(Definition d, TextWriter error)
    {
        error.WriteLine();
        var help = d.Root.Parse(["--help"], Config);
        help.Invoke(new InvocationConfiguration { Output = error, Error = error });
        return new ParsedCommandLine(null, UsageExitCode);
    }

    /// <summary>Turns parsed values into options; answers the first problem found, naming its option.</summary>
    private static string? Build(Definition d, ParseResult r, out RunOptions o)
    {
        // Filled while the checks run, so after a problem it holds only the values accepted up to
        // then; Parse drops it in that case.
        o = new RunOptions();
        var dataDir = r.GetValue(d.DataDir);
        if (dataDir != null)
        {
            // Path.GetFullPath throws on an empty path, so that case is turned into a message
            // first. A name of nothing but spaces is refused as well.
            if (dataDir.Trim().Length == 0) return "--data-dir: the folder name is empty";
            var shown = TextExcerpt.Of(dataDir, MaxMessageLength);
            // Directory.Exists follows links and is false for a dangling one, so the link itself
            // is examined to name its target. A plain folder that does not exist yet passes this
            // check and the next.
            if (!Directory.Exists(dataDir) && RegularFile.LinkTarget(dataDir) is { } target)
                return $"--data-dir: '{shown}' is a link to '{TextExcerpt.Of(target, MaxMessageLength)}', which does not exist";
            if (File.Exists(dataDir)) return $"--data-dir: '{shown}' is a file, not a folder";
            o.DataDir = Path.GetFullPath(dataDir);
        }
        o.Seed = r.GetValue(d.Seed);

        var quit = r.GetValue(d.QuitAfter);
        // Written as !(q > 0) and not q <= 0 because every comparison with NaN is false: this form
        // catches NaN along with 0 and -5. Positive infinity passes it and needs the second test.
        if (quit is { } q && (!(q > 0) || double.IsInfinity(q))) return $"--quit-after: expected a positive number of seconds, got {q.ToString(CultureInfo.InvariantCulture)}";
        o.QuitAfterSeconds = quit;

        var shot = r.GetValue(d.Screenshot);
        if (shot != null)
        {
            if (shot.Trim().Length == 0) return "--screenshot: the file name is empty";
            // Found out at the start, not when the picture is saved at the end of the run.
            if (Directory.Exists(shot)) return $"--screenshot: '{TextExcerpt.Of(shot, MaxMessageLength)}' is a folder; give a file name such as shot.png";
            o.ScreenshotFile = Path.GetFullPath(shot);
        }

        o.Headless = r.GetValue(d.Headless);
        o.Autoplay = r.GetValue(d.Autoplay);
        var rivals = r.GetValue(d.Rivals);
        // A null matches neither pattern, so an absent option passes and stays null. 0 is a valid
        // answer and means no rivals.
        if (rivals is < 0 or > 99) return $"--rivals: expected a number from 0 to 99, got {rivals}";
        o.Rivals = rivals;

        var difficulty = r.GetValue(d.Difficulty);
        // Without the option o.Difficulty is left as RunOptions made it.
        if (difficulty != null)
        {
            if (!Fairground.Game.Match.DifficultyNames.TryParse(difficulty, out var level))
                return $"--difficulty: expected easy, normal or hard, got '{difficulty}'";
            o.Difficulty = level;
        }

        var park = r.GetValue(d.Park);
        if (park != null)
        {
            // Problem answers null when it has no objection; otherwise its text completes the
            // sentence begun with the file name.
            if (RegularFile.Problem(park) is { } problem) return $"--park: the park file '{TextExcerpt.Of(park, MaxMessageLength)}' {problem}";
            o.ParkFile = Path.GetFullPath(park);
        }

        o.Matches = r.GetValue(d.Matches);
        if (o.Matches < 1) return $"--matches: expected at least 1 match, got {o.Matches}";
        var jobs = r.GetValue(d.Jobs);
        if (jobs is < 1 or > MaxJobs) return $"--jobs: expected 1 to {MaxJobs} jobs, got {jobs}";
        // A job beyond the number of matches would have nothing to play: 3 matches on 16
        // processors give 3 jobs. Both numbers have been checked to be at least 1 where they were
        // typed.
        o.Jobs = Math.Min(jobs ?? Environment.ProcessorCount, o.Matches);
        // Implicit is false only when --matches was typed, so even --matches 1 is refused without
        // --headless, while its default of 1 is not. For --jobs, being non-null says the same.
        if ((r.GetResult(d.Matches) is { Implicit: false } || jobs != null) && !o.Headless)
            return "--matches and --jobs need --headless";

        var json = r.GetValue(d.Json);
        if (json != null)
        {
            if (json.Trim().Length == 0) return "--json: the file name is empty";
            // Resolving the full path first gives a bare name such as results.json the working
            // directory as its folder. GetDirectoryName answers null for a root, which has no
            // parent to check. A missing folder is thus reported before any match is played.
            var dir = Path.GetDirectoryName(Path.GetFullPath(json));
            if (dir != null && !Directory.Exists(dir)) return $"--json: the folder '{TextExcerpt.Of(dir, MaxMessageLength)}' does not exist";
            o.JsonFile = Path.GetFullPath(json);
        }
        o.Check = r.GetValue(d.Check);

        var bench = r.GetValue(d.BenchFrames);
        if (bench is < 1) return $"--bench-frames: expected at least 1 frame, got {bench}";
        o.BenchFrames = bench;
        o.BenchMatch = r.GetValue(d.BenchMatch);
        var blocks = r.GetValue(d.RenderTest);
        // 0 blocks is allowed and still asks for the render test; only null means no render test.
        // The checks below therefore compare with null, not with 0.
        if (blocks is < 0 or > 100_000) return $"--render-test: expected 0 to 100000 blocks, got {blocks}";
        o.RenderTestBlocks = blocks;
        o.MusicTest = r.GetValue(d.MusicTest);
        if (o.Headless && (bench != null || blocks != null || o.BenchMatch)) return "--bench-frames, --bench-match and --render-test need a window: leave out --headless";
        if (o.BenchMatch && (bench != null || blocks != null)) return "--bench-match plays a whole match: leave out --bench-frames and --render-test";

        var window = r.GetValue(d.Window);
        if (window != null)
        {
            // The size is written straight into the options' fields. A failed parse may leave them
            // half set, but the options are then dropped; without --window they keep their initial
            // values.
            if (!TryParseSize(window, out o.WindowWidth, out o.WindowHeight))
                return $"--window: expected WIDTHxHEIGHT such as 1280x720 (each 160 to 16384), got '{TextExcerpt.Of(window)}'";
        }
        o.Verbose = r.GetValue(d.Verbose);
        return null;
    }

    /// <summary>More threads than this only crowd each other (each holds a whole match).</summary>
    public const int MaxJobs = 1024;

    /// <summary>The program's version as built ("1.0.0", with the source revision when the build knows it).</summary>
    public static string VersionText()
    {
        var assembly = typeof(CommandLine).Assembly;
        var info = assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false);
        // Falls back to the assembly's version number when the attribute is missing, and to
        // "unknown" when there is no number either.
        return info.Length > 0 ? ((System.Reflection.AssemblyInformationalVersionAttribute)info[0]).InformationalVersion
            : assembly.GetName().Version?.ToString() ?? "unknown";
    }

    /// <summary>Reads "WxH" (also "W×H" or "W,H").</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        // Gives both out parameters a value for the early returns. Callers must go by the answer:
        // "1280xabc" returns false with width already at 1280.
        width = height = 0;
        var parts = text.Split('x', 'X', '×', ',');
        // Any separator splits, so "1280x720x2" makes three parts and is refused.
        if (parts.Length != 2) return false;
        // NumberStyles.None takes digits only, so "-1280" and "+1280" fail, as does a number too
        // large for an int. The Trim is what lets "1280 x 720" through.
        if (!int.TryParse(parts[0].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out width)) return false;
        if (!int.TryParse(parts[1].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out height)) return false;
        // Both ends are included. Build's --window message quotes these limits, so change them
        // together.
        return width is >= 160 and <= 16384 && height is >= 160 and <= 16384;
    }
}
