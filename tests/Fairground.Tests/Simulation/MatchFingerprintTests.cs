using Fairground.Game.SceneBuilding;
using Fairground.Game.Simulation;

namespace Fairground.Tests.Simulation;

/// <summary>
/// The guard for behaviour: one whole match of the default park with a fixed seed, reduced to hashes of every
/// live object's pose and of what the match does. A change that is not meant to alter a match leaves them alone.
/// </summary>
public class MatchFingerprintTests : IClassFixture<MatchFingerprintTests.WatchedMatch>
{
    private const int Seed = 1;
    // Both last moved when a walker near a corner that already sees the corner after it came to walk on (walkers that
    // crowded round a shared corner for good now get past it). Before that, Poses moved when the rivals' and
    // followers' stacks came to take their carrier's turn itself rather than through angles, and Play when walkers
    // came to face their way through a turn about the up axis and followers to face their places upright.
    private const ulong StoredPoses = 0xad749b15dbde3a88, StoredPlay = 0x432455bc9dd7f78d;

    /// <summary>The watched match of <see cref="Seed"/>, played once for the tests of this class.</summary>
    public sealed class WatchedMatch
    {
        public MatchFingerprint.Prints Prints { get; } = MatchFingerprint.Take(ParkLoader.Load(null), Seed, watched: true);
    }

    private readonly MatchFingerprint.Prints _watched;

    public MatchFingerprintTests(WatchedMatch match) { _watched = match.Prints; }

    [Fact]
    public void A_fixed_seed_plays_the_stored_match()
    {
        var p = _watched;
        bool playMoved = p.Play != StoredPlay;
        Assert.True(p.Poses == StoredPoses && !playMoved,
            $"seed {Seed}'s match moved: poses {p.Poses:x16} (stored {StoredPoses:x16}), play {p.Play:x16} (stored {StoredPlay:x16}); " +
            $"{p.Frames} frames, {p.LogLines} log lines. " +
            (playMoved ? "What the match does changed (walkers, log, length or results). " : "Only what shows changed; what the match does did not. ") +
            "If your change is not meant to alter behaviour, find what moved the hash (`fingerprint` in bench/ prints it per seed). " +
            "If it is meant to, put the new hashes in MatchFingerprintTests and say in your issue note why the match changed.");
    }

    [Fact]
    public void An_unwatched_match_does_what_a_watched_one_does()
    {
        var unwatched = MatchFingerprint.Take(ParkLoader.Load(null), Seed, watched: false);
        int samples = Math.Min(_watched.PlaySamples.Count, unwatched.PlaySamples.Count);
        int parted = Enumerable.Range(0, samples).FirstOrDefault(i => _watched.PlaySamples[i] != unwatched.PlaySamples[i], -1);
        Assert.True(parted < 0 && _watched.Play == unwatched.Play,
            "leaving out what only shows changed what the match does: " +
            (parted >= 0
                ? $"the walkers' poses part at frame {(parted + 1) * MatchFingerprint.SampleEvery}"
                : $"the log, length or results differ ({_watched.Frames} frames and {_watched.LogLines} log lines watched, {unwatched.Frames} and {unwatched.LogLines} unwatched)") +
            ". Something the game reads must not depend on Engine.Unobserved.");
    }

    /// <summary>Seeds 3 and 7 once caught a pop that scaled the buildings' solid parts along with their look.</summary>
    [Theory]
    [InlineData(Seed)]
    [InlineData(3)]
    [InlineData(7)]
    public void The_feedback_of_a_window_match_changes_nothing_the_match_does(int seed)
    {
        var park = ParkLoader.Load(null);
        var plain = seed == Seed ? _watched : MatchFingerprint.Take(park, seed, watched: true);
        var shown = MatchFingerprint.Take(park, seed, watched: true, effects: true);
        int samples = Math.Min(plain.PlaySamples.Count, shown.PlaySamples.Count);
        int parted = Enumerable.Range(0, samples).FirstOrDefault(i => plain.PlaySamples[i] != shown.PlaySamples[i], -1);
        Assert.True(parted < 0 && plain.Play == shown.Play,
            $"seed {seed}: the feedback (pops, squashes, bursts, shadows, the clock's feel) changed what the match does: " +
            (parted >= 0
                ? $"the walkers' poses part at frame {(parted + 1) * MatchFingerprint.SampleEvery}"
                : $"the log, length or results differ ({plain.Frames} frames without it, {shown.Frames} with it)") +
            ". Feedback must only show.");
    }
}
