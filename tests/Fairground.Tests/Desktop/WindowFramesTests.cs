using Fairground.Desktop.Headless;
using Fairground.Desktop.Window;
using Fairground.Game.SceneBuilding;
using Fairground.Game.Simulation;

namespace Fairground.Tests.Desktop;

/// <summary>The window's fixed-frame loop: frames from real time, and a match that ends as the headless one does.</summary>
public class WindowFramesTests
{
    public static TheoryData<double[], int[]> Readings => new()
    {
        // The first pass runs a frame at once; exact frame lengths lose none to rounding.
        { new[] { 0.0, 0.02, 0.02, 0.02 }, new[] { 1, 1, 1, 1 } },
        // A 60 Hz display: some passes run no frame, the frames keep to real time.
        { new[] { 0.0, 1 / 60.0, 1 / 60.0, 1 / 60.0, 1 / 60.0, 1 / 60.0, 1 / 60.0 }, new[] { 1, 0, 1, 1, 1, 1, 1 } },
        // A stall runs five frames and drops the rest; the next pass starts afresh.
        { new[] { 0.0, 1.0, 0.02 }, new[] { 1, 5, 1 } },
        // A clock that jumps back or reads nonsense runs nothing extra.
        { new[] { 0.0, -0.5, double.NaN, 0.02 }, new[] { 1, 0, 0, 1 } },
    };

    [Theory, MemberData(nameof(Readings))]
    public void RealTimeTurnsIntoWholeFixedFrames(double[] readings, int[] due)
    {
        var frames = new FixedFrames(0.02, 5);
        Assert.Equal(due, readings.Select(frames.Due).ToArray());
    }

    [Fact]
    public void OverAMinuteOfUnevenPassesTheFramesKeepToRealTime()
    {
        var frames = new FixedFrames(0.02, 5);
        var clock = new System.Random(3);
        double real = 0;
        long ran = frames.Due(0);
        while (real < 60)
        {
            double pass = 0.004 + clock.NextDouble() * 0.03;
            real += pass;
            ran += frames.Due(pass);
        }
        Assert.InRange(ran - real / 0.02, -1, 1.001);
    }

    [Theory]
    [InlineData(1, 1280, 720)]
    [InlineData(1, 1920, 1080)]
    [InlineData(4, 1280, 720)]
    public void ABotPlayedWindowMatchEndsAsTheHeadlessOne(int seed, int width, int height)
    {
        var park = ParkLoader.Load(null);
        var headless = MatchRunner.Run(new GameOptions { autoplay = true, headless = true }, park, seed, check: false);
        var expected = MatchReport.From(headless, 0).SummaryLine(withWallTime: false);

        using var engine = new Engine(seed);
        engine.Screen.SetSize(width, height);
        var first = GameBoot.Configure(engine, new GameOptions { seed = seed, autoplay = true, showTitle = true }, park);
        engine.Scenes.LoadNow(first);
        var line = new MatchResultLine();
        var loop = new FixedFrameLoop(engine) { AfterFrame = e => line.Look(e) };
        // Passes of uneven real length, with a stall now and then, as a busy window sees them.
        var clock = new System.Random(seed * 31 + width);
        loop.Begin();
        for (int pass = 0; line.Line == null && pass < 20_000; pass++)
            loop.Advance(pass % 500 == 499 ? 0.4 : 0.004 + clock.NextDouble() * 0.03);

        Assert.Equal(expected, line.Line);
    }
}
