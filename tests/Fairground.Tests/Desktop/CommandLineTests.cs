using Fairground.Desktop.Cli;

namespace Fairground.Tests.Desktop;

public class CommandLineTests
{
    private static (ParsedCommandLine Result, string Out, string Err) Parse(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        var r = CommandLine.Parse(args, o, e);
        return (r, o.ToString(), e.ToString());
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
        Assert.True(o.ToGameOptions(o.Seed).showTitle);
    }

    [Fact]
    public void ValuesAreCarriedIntoTheOptions()
    {
        var park = Path.GetTempFileName();
        try
        {
            var (r, _, err) = Parse("--headless", "--seed", "42", "--rivals", "3", "--park", park, "--matches", "8", "--jobs", "3", "--autoplay", "--check");
            Assert.True(r.ShouldRun, err);
            var o = r.Options!;
            Assert.Equal((42, 3, 8, 3), (o.Seed, o.Rivals!.Value, o.Matches, o.Jobs));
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
        var (r, _, _) = Parse("--headless", "--matches", "2", "--jobs", "16");
        Assert.Equal(2, r.Options!.Jobs);
    }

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
}
