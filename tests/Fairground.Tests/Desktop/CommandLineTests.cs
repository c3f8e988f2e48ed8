/*
 * Checks the command line from raw arguments to the options a match is started with. Nearly every
 * test goes through the Parse helper, which captures both text streams, and then looks at three
 * things: whether the program should run, the exit code, and the text printed. Good arguments must
 * yield options, help and version must stop with code 0, and bad ones must stop with the usage
 * code and a message naming the culprit. One test goes further and plays a headless match with the
 * parsed options.
 */
using Fairground.Desktop.Cli;
using Fairground.Desktop.Headless;
using Fairground.Game.SceneBuilding;

namespace Fairground.Tests.Desktop;

public class CommandLineTests
{
    /// <summary>
    /// Hands the parser its own writers instead of the console, so tests can tell normal output
    /// from errors and do not disturb each other's text.
    /// </summary>
    private static (ParsedCommandLine Result, string Out, string Err) Parse(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        var r = CommandLine.Parse(args, o, e);
        return (r, o.ToString(), e.ToString());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_headless_match_prints_its_log_lines_only_when_verbose(bool verbose)
    {
        var args = verbose ? new[] { "--headless", "--autoplay", "--seed", "3", "--verbose" } : new[] { "--headless", "--autoplay", "--seed", "3" };
        // The error text is passed to Assert.True as its message, so a refused argument explains
        // itself in the test report.
        var (r, _, err) = Parse(args);
        Assert.True(r.ShouldRun, err);
        var log = new StringWriter();
        Fairground.Desktop.Headless.HeadlessMatch.Play(r.Options!, ParkLoader.Load(null), 1, 3, log);
        var lines = log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Without --verbose the log has to stay completely empty; with it, every line starts with
        // the match's seed.
        if (!verbose) { Assert.Empty(lines); return; }
        Assert.NotEmpty(lines);
        Assert.All(lines, l => Assert.StartsWith("seed 3: ", l));
    }

    [Fact]
    public void The_help_says_the_check_runs_every_physics_step()
    {
        var (_, output, _) = Parse("--help");
        Assert.Contains("every physics step", output);
        Assert.DoesNotContain("at the end of each match", output);
    }

    [Fact]
    public void NoArgumentsPlaysInAWindowWithTheDefaults()
    {
        var (r, _, err) = Parse();
        Assert.True(r.ShouldRun, err);
        var o = r.Options!;
        Assert.Equal(RunOptions.DefaultSeed, o.Seed);
        Assert.False(o.Headless);
        Assert.Equal((1280, 720), (o.WindowWidth, o.WindowHeight));
        Assert.Equal(1, o.Matches);
        // ToGameOptions takes the seed as an argument, so the run's own seed has to be passed in
        // even for a single match.
        Assert.True(o.ToGameOptions(o.Seed).showTitle);
    }

    [Fact]
    public void ValuesAreCarriedIntoTheOptions()
    {
        // The park has to be a real file, because a path that does not exist is refused while
        // parsing.
        var park = Path.GetTempFileName();
        try
        {
            // Eight matches leave room for three jobs, so the job count comes through uncapped
            // here.
            var (r, _, err) = Parse("--headless", "--seed", "42", "--rivals", "3", "--park", park, "--matches", "8", "--jobs", "3", "--autoplay", "--check");
            Assert.True(r.ShouldRun, err);
            var o = r.Options!;
            Assert.Equal((42, 3, 8, 3), (o.Seed, o.Rivals!.Value, o.Matches, o.Jobs));
            // The seed given here wins over the parsed one: the options hold 42, yet the game gets
            // 43. That lets matches of one run differ in seed while sharing all other options.
            var g = o.ToGameOptions(43);
            Assert.Equal(43, g.seed);
            Assert.Equal(Path.GetFullPath(park), g.parkFile);
            Assert.True(g.autoplay && g.headless && o.Check);
            Assert.False(g.showTitle);
        }
        finally { File.Delete(park); }
    }

    [Fact]
    public void JobsNeverExceedTheMatches()
    {
        // Asking for 16 jobs with 2 matches is not an error; the count is lowered to 2.
        var (r, _, _) = Parse("--headless", "--matches", "2", "--jobs", "16");
        Assert.Equal(2, r.Options!.Jobs);
    }

    /// <summary>
    /// Each row is split at spaces, so no single argument can contain one. The second value is text
    /// the error must contain, and it need not be the option typed: --matches 3 alone is refused by
    /// naming the missing --headless.
    /// </summary>
    [Theory]
    [InlineData("--rivals -1", "--rivals")]
    [InlineData("--matches 0 --headless", "--matches")]
    [InlineData("--jobs 0 --headless --matches 2", "--jobs")]
    [InlineData("--quit-after -3", "--quit-after")]
    [InlineData("--quit-after 0", "--quit-after")]
    [InlineData("--bench-frames 0", "--bench-frames")]
    [InlineData("--render-test -5", "--render-test")]
    [InlineData("--park /no/such/park.json", "/no/such/park.json")]
    [InlineData("--window 1280", "--window")]
    [InlineData("--window 0x720", "--window")]
    [InlineData("--matches 3", "--headless")]
    [InlineData("--headless --render-test 100", "--render-test")]
    [InlineData("--headless --bench-match", "--bench-match")]
    [InlineData("--bench-match --bench-frames 100", "--bench-frames")]
    [InlineData("--json /no/such/folder/r.json --headless", "--json")]
    [InlineData("--seed many", "--seed")]
    [InlineData("--frobnicate", "--frobnicate")]
    [InlineData("--quit-after 1,5", "--quit-after")]
    [InlineData("@args.txt", "@args.txt")]
    [InlineData("--park /dev/full", "is not a regular file")]
    [InlineData("--park /tmp", "is a folder")]
    [InlineData("--jobs 2147483647 --headless --matches 2", "--jobs")]
    public void BadArgumentsNameTheOptionPrintTheUsageAndExitWithTwo(string args, string named)
    {
        var (r, _, err) = Parse(args.Split(' '));
        Assert.False(r.ShouldRun);
        Assert.Equal(CommandLine.UsageExitCode, r.ExitCode);
        Assert.Contains(named, err);
        Assert.Contains("Usage:", err);
    }

    [Fact]
    public void HelpGoesToTheOutputAndExitsWithZero()
    {
        var (r, o, _) = Parse("--help");
        Assert.False(r.ShouldRun);
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("--render-test", o);
    }

    /// <summary>
    /// The separator may be x or X. A well-formed size can still be refused, as 100x100 is, and the
    /// numbers are compared only when parsing succeeds.
    /// </summary>
    [Theory]
    [InlineData("1920x1080", true, 1920, 1080)]
    [InlineData("800X600", true, 800, 600)]
    [InlineData("100x100", false, 0, 0)]
    [InlineData("axb", false, 0, 0)]
    [InlineData("-800x600", false, 0, 0)]
    public void WindowSizes(string text, bool ok, int w, int h)
    {
        Assert.Equal(ok, CommandLine.TryParseSize(text, out int pw, out int ph));
        if (ok) Assert.Equal((w, h), (pw, ph));
    }

    /// <summary>
    /// With culture-aware reading, de-DE would take the point in 1.5 as a group separator and give
    /// 15. The other cultures bring their own casing rules or number symbols.
    /// </summary>
    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("tr-TR")]
    [InlineData("ar-SA")]
    [InlineData("fa-IR")]
    public void NumbersReadTheSameInEveryLocale(string culture)
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo(culture);
            var (r, _, err) = Parse("--quit-after", "1.5", "--seed", "-7", "--rivals", "3");
            Assert.True(r.ShouldRun, err);
            // The current culture is restored in the finally block even when an assertion fails,
            // so it cannot leak into later work on this thread.
            Assert.Equal((1.5, -7, 3), (r.Options!.QuitAfterSeconds!.Value, r.Options.Seed, r.Options.Rivals!.Value));
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void VersionIsPrintedAndNothingRuns()
    {
        var (r, o, _) = Parse("--version");
        Assert.False(r.ShouldRun);
        Assert.Equal(0, r.ExitCode);
        Assert.StartsWith("fairground ", o);
    }

    [Fact]
    public void AHugeArgumentIsEchoedAsAShortExcerptOnOneLine()
    {
        // A million characters and a line break go in as one argument. The first error line must
        // stay within 200 characters, and the text after the break must appear nowhere.
        var (r, _, err) = Parse("--" + new string('x', 1_000_000) + "\nsecond line");
        Assert.Equal(CommandLine.UsageExitCode, r.ExitCode);
        var first = err.Split('\n')[0];
        Assert.InRange(first.Length, 10, 200);
        Assert.DoesNotContain("second line", err);
    }

    [Fact]
    public void ADanglingDataFolderLinkSaysSo()
    {
        if (!OperatingSystem.IsLinux()) return;
        var link = Path.Combine(Path.GetTempPath(), "fairground-dangling-" + Guid.NewGuid().ToString("N"));
        // The target is never created, so the link dangles from the start. The random name keeps
        // parallel runs apart, and File.Delete later removes the link itself.
        File.CreateSymbolicLink(link, link + "-gone");
        try
        {
            var (_, _, err) = Parse("--data-dir", link);
            Assert.Contains("is a link to", err);
            Assert.Contains("which does not exist", err);
        }
        finally { File.Delete(link); }
    }
}
