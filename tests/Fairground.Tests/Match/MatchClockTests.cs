/*
 * Runs a match controller through its count-down, clock, one-minute warning and time-up, and reads
 * what it shows on a few bare UI objects. Each test creates a TestWorld first, then the Clock
 * fixture inside it, and moves time on with frames of MatchTestKit.Tick. That length is an exact
 * binary fraction, so the checks can sit on a whole second or one frame before it. The count-down
 * takes 3 s and the match 120 s, which puts time-up at 123 s on the engine's clock.
 */
using Fairground.Game.Match;

namespace Fairground.Tests.Match;

public class MatchClockTests
{
    private sealed class Clock
    {
        public readonly Text clock = MatchTestKit.AddText("Clock");
        public readonly Text counter = MatchTestKit.AddText("Counter");
        public readonly Text warning = MatchTestKit.AddText("Warning");
        public readonly GameObject radar = new("Radar");
        public readonly GameObject board = new("Board");
        public readonly MatchController controller;

        /// <summary>
        /// The warning, radar and board start hidden, so a test that finds one active knows the
        /// controller switched it on. The board gets its page while inactive, because the page's
        /// first active frame ends the match.
        /// </summary>
        public Clock(bool show60SecWarning = true)
        {
            warning.gameObject.SetActive(false);
            radar.SetActive(false);
            board.SetActive(false);
            var page = board.AddComponent<ResultsBoard>();
            MatchTestKit.AddPlayer();
            // The fields are filled in by the callback, which runs before the controller's object
            // is activated; activation runs the set-up that needs them.
            controller = MatchTestKit.AddMatchController(configure: g =>
            {
                g.textCountDown = clock;
                g.textCounter = counter;
                g.text60SecLeft = warning;
                g.radarObj = radar;
                g.resultsBoard = page;
                g.matchSettings.show60SecWarning = show60SecWarning;
            });
        }
    }

    [Fact]
    public void Count_down_then_the_clock_runs_to_zero_with_a_two_second_warning_at_one_minute()
    {
        using var world = new TestWorld();
        var m = new Clock();
        var engine = world.Engine;

        engine.Frame(MatchTestKit.Tick);
        Assert.Equal("3", m.counter.text);
        Assert.Equal("2:00", m.clock.text);
        MatchTestKit.RunTo(engine, 1.0);
        Assert.Equal("2", m.counter.text);
        MatchTestKit.RunTo(engine, 2.0);
        Assert.Equal("1", m.counter.text);
        MatchTestKit.RunTo(engine, 3.0); // the count-down ends after this frame's clock refresh
        Assert.Equal("", m.counter.text);
        Assert.Equal("2:00", m.clock.text);
        Assert.True(m.controller.countdownDone);
        Assert.True(m.radar.activeSelf);

        // One frame into the match 119.9375 s are left, and the clock already reads 1:59: it
        // rounds down.
        engine.Frame(MatchTestKit.Tick);
        Assert.Equal("1:59", m.clock.text);

        // One frame before the minute mark, 60.0625 s are left. The text already reads 1:00, so
        // the warning has to follow the time itself and not the shown text.
        MatchTestKit.RunTo(engine, 62.9375);
        Assert.Equal("1:00", m.clock.text);
        Assert.False(m.warning.gameObject.activeSelf);
        MatchTestKit.RunTo(engine, 63.0); // exactly 60 s left
        Assert.Equal("1:00", m.clock.text);
        Assert.True(m.warning.gameObject.activeSelf);
        engine.Frame(MatchTestKit.Tick);
        Assert.Equal("0:59", m.clock.text);
        // The warning came on at 63 s and lasts 2 s: still there one frame before 65 s, gone at 65
        // s.
        MatchTestKit.RunTo(engine, 64.9375);
        Assert.True(m.warning.gameObject.activeSelf);
        MatchTestKit.RunTo(engine, 65.0);
        Assert.False(m.warning.gameObject.activeSelf);

        // Rounding down shows 0:00 for the whole last second, so that text alone does not mean the
        // match is over.
        MatchTestKit.RunTo(engine, 122.5); // 0.5 s left
        Assert.Equal("0:00", m.clock.text);
        Assert.False(m.board.activeSelf);
        Assert.True(m.radar.activeSelf);
        MatchTestKit.RunTo(engine, 123.0);
        Assert.Equal("0:00", m.clock.text);
        Assert.True(m.board.activeSelf);
        Assert.False(m.radar.activeSelf);
        Assert.False(m.controller.isGameFinished);
        engine.Frame(MatchTestKit.Tick); // the board's first frame ends the match
        Assert.True(m.controller.isGameFinished);
    }

    [Fact]
    public void The_results_board_is_switched_on_once_at_time_up()
    {
        using var world = new TestWorld();
        var m = new Clock();
        var engine = world.Engine;
        int switchedOn = 0;
        bool was = false;
        while (engine.Clock.timeAsDouble < 123.5)
        {
            engine.Frame(MatchTestKit.Tick);
            // Counts only changes from hidden to shown, looking after each frame; a board that
            // merely stays open is counted once.
            if (m.board.activeSelf && !was) switchedOn++;
            was = m.board.activeSelf;
        }
        Assert.Equal(1, switchedOn);

        // Someone closes the board after time-up: the clock does not open it again.
        m.board.SetActive(false);
        MatchTestKit.RunTo(engine, 126.0);
        Assert.False(m.board.activeSelf);
        Assert.Equal("0:00", m.clock.text);
    }

    [Fact]
    public void No_warning_when_the_settings_switch_it_off()
    {
        using var world = new TestWorld();
        var m = new Clock(show60SecWarning: false);
        var engine = world.Engine;
        // 16 frames make one second, so this runs 70 s: 3 s of count-down and 67 s of match, which
        // leaves 53 s. The warning's usual time, 63 to 65 s, falls inside the loop.
        for (int i = 0; i < 70 * 16; i++)
        {
            engine.Frame(MatchTestKit.Tick);
            Assert.False(m.warning.gameObject.activeSelf);
        }
        Assert.Equal("0:53", m.clock.text);
    }

    [Theory]
    [InlineData(120, "2:00")]
    [InlineData(119, "1:59")]
    [InlineData(60, "1:00")]
    [InlineData(59, "0:59")]
    [InlineData(9, "0:09")]
    [InlineData(0, "0:00")]
    [InlineData(600, "10:00")]
    public void Clock_text_is_minutes_and_two_digit_seconds(int secondsLeft, string text) =>
        Assert.Equal(text, MatchController.ClockText(secondsLeft));
}
