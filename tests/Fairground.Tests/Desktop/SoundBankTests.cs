/*
 * Checks the game's sounds by reading their raw samples: length, loudness, peak level and how the
 * ends meet. The effect and music tests take clips from SoundBank and share the Rms helper as
 * their measure of loudness. The tests after them cover how clips are made: one instance however
 * many threads ask, and samples rendered on first read. Those on deferred rendering build an
 * AudioClip with a renderer of their own, so they can count its runs or make it return the wrong
 * number of samples.
 */
using Fairground.Game.Presentation;

namespace Fairground.Tests.Desktop;

public class SoundBankTests
{
    /// <summary>
    /// Root mean square, so positive and negative samples do not cancel out: a steady 0.5 or -0.5
    /// both give 0.5. An empty array would give NaN (0 divided by 0).
    /// </summary>
    private static float Rms(float[] s)
    {
        double sum = 0;
        foreach (var v in s) sum += v * v;
        return (float)Math.Sqrt(sum / s.Length);
    }

    [Theory]
    [InlineData(SoundClip.FootStep, 0.05f, 0.3f)]
    [InlineData(SoundClip.Collect, 0.1f, 0.5f)]
    [InlineData(SoundClip.UnlockObject, 0.3f, 1.5f)]
    [InlineData(SoundClip.UnlockPath, 0.5f, 2f)]
    public void EffectsAreShortAudibleAndNeverClip(SoundClip which, float minSeconds, float maxSeconds)
    {
        var clip = SoundBank.Get(which)!;
        Assert.InRange(clip.length, minSeconds, maxSeconds);
        Assert.All(clip.samples, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f));
        Assert.InRange(Rms(clip.samples), 0.03f, 0.6f);
        // One-shot sounds start and end quietly, without a click.
        Assert.True(MathF.Abs(clip.samples[0]) < 0.01f && MathF.Abs(clip.samples[^1]) < 0.01f);
    }

    [Fact]
    public void NoneHasNoClip() => Assert.Null(SoundBank.Get(SoundClip.None));

    [Fact]
    public void TheMusicIsALoudLoopThatJoinsWithoutAJump()
    {
        var music = SoundBank.Music!;
        Assert.InRange(music.length, 16f, 30f);
        Assert.All(music.samples, v => Assert.True(MathF.Abs(v) <= 1f));
        Assert.InRange(Rms(music.samples), 0.08f, 0.5f);
        // The seam: the step from the last sample to the first is no larger than ordinary steps inside.
        float seam = MathF.Abs(music.samples[0] - music.samples[^1]);
        float largestStep = 0;
        for (int i = 1; i < music.samples.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(music.samples[i] - music.samples[i - 1]));
        Assert.True(seam <= largestStep, $"seam {seam} > largest step {largestStep}");
        // Every stretch of a second has sound: no silent gaps in the track.
        int second = music.sampleRate;
        // Only whole seconds are measured: in a track of 16.5 s the last half second is not looked
        // at.
        for (int start = 0; start + second <= music.samples.Length; start += second)
            Assert.True(Rms(music.samples[start..(start + second)]) > 0.03f, $"quiet at {start / (float)second} s");
    }

    [Fact]
    public void ClipsAreMadeOncePerProcessEvenFromSeveralThreads()
    {
        var seen = new AudioClip?[8];
        Parallel.For(0, seen.Length, i => seen[i] = SoundBank.Get(SoundClip.Collect));
        Assert.All(seen, c => Assert.Same(seen[0], c));
        Assert.Same(SoundBank.Music, SoundBank.Music);
    }

    [Fact]
    public void ADeferredClipKnowsItsLengthAtOnceAndRendersOnceOnFirstRead()
    {
        int renders = 0;
        // The length comes from the two numbers alone, 22050 samples at 22050 per second being 1
        // s, so reading it must not start the renderer.
        var clip = new AudioClip("Tone", 22050, 22050, () =>
        {
            // A plain increment could lose a count if two threads rendered at once, and so hide
            // the very mistake this test looks for.
            Interlocked.Increment(ref renders);
            return new float[22050];
        });
        Assert.Equal(1f, clip.length);
        Assert.False(clip.isRendered);
        Assert.Equal(0, renders);

        var seen = new float[]?[8];
        Parallel.For(0, seen.Length, i => seen[i] = clip.samples);
        Assert.Equal(1, renders);
        Assert.All(seen, s => Assert.Same(seen[0], s));
        Assert.True(clip.isRendered);
    }

    [Fact]
    public void ARendererThatBreaksItsWordNamesTheClip()
    {
        // The clip promises 100 samples but its renderer returns 99. Creating it succeeds; the
        // mismatch surfaces when the samples are read, and the length still follows the promised
        // count.
        var clip = new AudioClip("Short", 100, 22050, () => new float[99]);
        var e = Assert.Throws<InvalidOperationException>(() => clip.samples);
        Assert.Contains("'Short'", e.Message);
        Assert.Equal(100 / 22050f, clip.length);
    }
}
