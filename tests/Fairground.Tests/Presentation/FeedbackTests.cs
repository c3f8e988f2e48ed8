/*
 * These tests check what a player hears and sees during a match. One group plays a whole
 * bot-driven match once, in a fixture that records each sound with its time and the match clock,
 * and its tests then read those recordings without running anything. The others build just the
 * piece they need, such as a sound manager, a pitch counter or a block, and step time by hand. The
 * recording works because the engine hands its sounds to a replaceable audio output.
 */
using Fairground.Game.Simulation;
using Fairground.Game.Match;
using Fairground.Game.Plots;
using Fairground.Game.Presentation;
using Fairground.Game.SceneBuilding;

namespace Fairground.Tests.Presentation;

/// <summary>The feedback of a window match: its sounds and their mix, the clock's last minute, landings, the build page's cards.</summary>
public class FeedbackTests
{
    /// <summary>An audio output that remembers what started playing: the clip's name, its pitch and volume.</summary>
    private sealed class HeardSounds : IAudioOutput
    {
        public readonly List<(string Clip, float Pitch, float Volume, double At)> played = new();
        /// <summary>The match clock's seconds left at each sound played.</summary>
        public readonly List<float> left = new();
        public void Play(AudioSource source)
        {
            played.Add((source.clip!.name, source.pitch, source.volume, Engine.Current.Clock.time));
            // Both lists grow by one entry per sound, so an index into one fits the other. The -1
            // marks a sound played while there was no match controller.
            left.Add(MatchState.Current.Controller?.TimeLeft ?? -1f);
        }
        /// <summary>
        /// Only the start of a sound matters to the tests, so stops and volume changes are ignored.
        /// </summary>
        public void Stop(AudioSource source) { }
        public void SetVolume(AudioSource source) { }
    }

    /// <summary>A whole bot-played match of the default park with the feedback on, as a window plays it, and what it played.</summary>
    public sealed class ShownMatch
    {
        public readonly List<(string Clip, float Pitch, float Volume, double At)> played;
        public readonly List<float> left;
        public readonly bool lastTenBannerShown;
        /// <summary>The whole seconds the clock read from 0:10 on while the match was played (a sold-out park ends early).</summary>
        public readonly SortedSet<int> lastTenRead = new();

        /// <summary>
        /// xUnit builds the fixture once for the test class that uses it, so the whole match is
        /// simulated a single time. The engine is disposed at the end, and only the plain lists and
        /// flags outlive it.
        /// </summary>
        public ShownMatch()
        {
            using var engine = new Engine(1);
            var heard = new HeardSounds();
            engine.AudioOutput = heard;
            // No window is opened, but effects are asked for explicitly so that the feedback runs
            // anyway.
            GameBoot.Configure(engine, new GameOptions { seed = 1, headless = true, autoplay = true, effects = true }, ParkLoader.Load(null));
            engine.Scenes.LoadNow(GameBoot.MatchScene);
            var match = MatchState.Current;
            var banner = GameObject.FindObjectOfType<ClockFeel>()?.lastTenBanner?.gameObject;
            // The time limit ends the loop if the match never finishes, so a stuck match cannot
            // hang the test run.
            while (match.Controller is { isGameFinished: false } && engine.Clock.time < MatchRunner.MaxSimulatedSeconds)
            {
                engine.Frame(GameClock.DefaultFixedDeltaTime);
                // The cast cuts the fraction off as the clock display does: 10.98 reads as 10 and
                // 0.4 as 0. The set keeps one entry for a second however many frames fall within
                // it. The countdown is left out because the match is not being played yet.
                if (match.Controller is { countdownDone: true, isGameFinished: false } c && c.TimeLeft is < 11f and > 0f) lastTenRead.Add((int)c.TimeLeft);
                if (banner != null && banner.activeSelf && match.Controller.TimeLeft is >= 10f and < 11f) lastTenBannerShown = true;
                // Throwing in the constructor fails each test that uses the fixture, with the time
                // left in the message.
                if (banner != null && banner.activeSelf && match.Controller.TimeLeft >= 11f) throw new InvalidOperationException($"the last-ten banner showed with {match.Controller.TimeLeft} s left");
            }
            played = heard.played;
            left = heard.left;
        }
    }

    public class InAWholeMatch : IClassFixture<ShownMatch>
    {
        private readonly ShownMatch _match;
        public InAWholeMatch(ShownMatch match) { _match = match; }

        [Fact]
        public void The_last_ten_seconds_tick_once_a_second_a_little_higher_each_time_and_the_minute_calls_once()
        {
            var ticks = _match.played.Where(p => p.Clip == "Tick").ToList();
            Assert.NotEmpty(_match.lastTenRead);
            // The count is compared with the seconds really read, not with a fixed number: a match
            // that sells out with 4 seconds on the clock has read 10 down to 4 and needs seven
            // ticks.
            Assert.True(_match.lastTenRead.Count == ticks.Count, $"read {string.Join(",", _match.lastTenRead)}; ticks at {string.Join(",", ticks.Select(t => t.At.ToString("0.00")))}"); // one for each second read from 0:10 down
            for (int i = 1; i < ticks.Count; i++)
            {
                Assert.True(ticks[i].Pitch > ticks[i - 1].Pitch);
                Assert.InRange(ticks[i].At - ticks[i - 1].At, 0.95, 1.05);
            }
            // The search runs over indices rather than sounds, because the index is needed to look
            // up the clock reading in the other list.
            int call = Assert.Single(Enumerable.Range(0, _match.played.Count), i => _match.played[i].Clip == "Warning");
            Assert.InRange(_match.left[call], 59.9f, 60f); // at one minute left, not when the clock starts
            Assert.True(_match.lastTenBannerShown, "the banner shows while the clock reads 0:10");
        }

        [Fact]
        public void Pick_ups_and_payments_vary_in_pitch_and_purchases_end_with_the_heavier_landing()
        {
            var pickUps = _match.played.Where(p => p.Clip == "Collect").Select(p => p.Pitch).ToList();
            Assert.True(pickUps.Count > 10);
            Assert.True(pickUps.Distinct().Count() > pickUps.Count / 2, "a run of pick-ups must not drone on one pitch");
            // Five semitones up is a factor of 2^(5/12), about 1.335, so the range spans the whole
            // climb from 1 with some room for the random variation at both ends.
            Assert.All(pickUps, p => Assert.InRange(p, 0.96f, 1.42f));
            Assert.Contains(_match.played, p => p.Clip == "LastBlock");
        }
    }

    /// <summary>
    /// In the first case, gaps of 0.3 s climb one step each, the seventh pick-up stays at the cap
    /// of 5, and the 1.2 s gap before the last drops it to 0. In the second, a gap of 0.9 s already
    /// starts again and the 0.1 s gap after it climbs to 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 0.3f, 0.6f, 0.9f, 1.2f, 1.5f, 1.8f, 3.0f }, new[] { 0, 1, 2, 3, 4, 5, 5, 0 })]
    [InlineData(new[] { 0f, 0.9f, 1.0f }, new[] { 0, 0, 1 })]
    public void A_quick_run_of_pick_ups_climbs_a_semitone_each_up_to_five_and_a_pause_starts_again(float[] times, int[] steps)
    {
        // One object serves the whole run, since it must remember the previous pick-up's time and
        // step.
        var pitch = new PickUpPitch();
        float semitone = MathF.Pow(2f, 1f / 12f);
        for (int i = 0; i < times.Length; i++)
        {
            float expected = MathF.Pow(semitone, steps[i]);
            // The pitch is varied at random, so the test accepts a band around the exact semitone.
            Assert.InRange(pitch.Next(times[i]), expected * (1 - PickUpPitch.Jitter), expected * (1 + PickUpPitch.Jitter));
        }
    }

    [Fact]
    public void The_players_own_effects_set_the_music_back_for_a_moment_and_footsteps_do_not()
    {
        using var world = new TestWorld();
        var go = new GameObject("Sound");
        var sound = go.AddComponent<SoundManager>();
        var music = go.AddComponent<AudioSource>();
        music.volume = 0.5f;
        sound.bgAudioSource = music;
        sound.listOfSFXSource.Add(go.AddComponent<AudioSource>());
        sound.listOfSFXSource.Add(go.AddComponent<AudioSource>());
        var clip = new AudioClip("Blip", new float[2205], 22050);
        // Both sounds share one clip, so only the clip type can make the music react differently.
        sound.listOfSounds.Add(new SoundDataContent { clipType = SoundClip.FootStep, clip = clip });
        sound.listOfSounds.Add(new SoundDataContent { clipType = SoundClip.Collect, clip = clip });
        world.Frame();

        sound.PlayClip(SoundClip.FootStep);
        Assert.Equal(0.5f, music.volume);
        sound.PlayClip(SoundClip.Collect);
        Assert.Equal(0.5f * SoundManager.DuckedMusic, music.volume, 4);
        // The extra half second gives the music time to come back up after the duck has ended.
        world.Run(SoundManager.DuckSeconds + 0.5f);
        Assert.Equal(0.5f, music.volume, 4);
    }

    [Fact]
    public void A_landing_block_squashes_and_comes_back_to_its_own_size_and_a_pick_up_block_keeps_its_size()
    {
        using var world = new TestWorld();
        var squashes = new LandingSquashes(4);
        var block = new GameObject("Block").transform;
        block.localScale = new Vector3(0.3f, 0.3f, 0.3f);
        var pickUp = new GameObject("ShopBlock");
        // The collider is what sets this object apart as a pick-up, and its scale must stay
        // untouched.
        pickUp.AddComponent<SphereCollider>();
        squashes.Squash(block);
        squashes.Squash(pickUp.transform);
        squashes.Tick(LandingSquashes.Seconds * 0.3f);
        Assert.True(block.localScale.Y < 0.3f && block.localScale.X > 0.3f);
        Assert.Equal(Vector3.One, pickUp.transform.localScale);
        squashes.Squash(block); // lands again mid-squash: starts over from its own size
        // A second squash that took the half-squashed shape as the block's own size would end here
        // at something other than 0.3.
        squashes.Tick(LandingSquashes.Seconds);
        Assert.Equal(new Vector3(0.3f, 0.3f, 0.3f), block.localScale);
    }

    [Fact]
    public void A_card_says_blocks_a_minute_for_a_shop_riders_for_a_ride_and_a_gardens_own_line()
    {
        using var world = new TestWorld();
        var shop = new GameObject("Shop").AddComponent<PlotArea>();
        shop.nBlockGeneratePerMinute = 20;
        shop.generateBlock = true;
        var ride = new GameObject("Ride").AddComponent<PlotArea>();
        for (int i = 0; i < 6; i++) ride.dummyRider.Add(new GameObject("Seat" + i));
        Assert.Equal("20 blocks a minute", BuildOptionCard.Earnings(PlotKind.FruitStand, shop));
        Assert.Equal("6 riders a ride", BuildOptionCard.Earnings(PlotKind.Carousel, ride));
        // A garden has neither blocks nor riders to count, so its line needs no plot and null is
        // allowed.
        Assert.Equal(BuildOptionCard.GardenText, BuildOptionCard.Earnings(PlotKind.Park, null));
        // Assert.Same compares references: equal numbers must give the very same string, even for
        // another kind of shop, so showing a card again builds no new text.
        Assert.Same(BuildOptionCard.Earnings(PlotKind.FruitStand, shop), BuildOptionCard.Earnings(PlotKind.DonutShop, shop));
    }
}
