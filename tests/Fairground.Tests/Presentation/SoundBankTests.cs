/*
 * Tests the synthesised sounds by measuring their samples: length, peak, loudness, balance round
 * zero and the seam of the music loop. The limiter is run on sine mixes generated in the test, and
 * the deferred rendering of AudioClip on clips with small renderers of their own. Clips from
 * SoundBank are shared within the process, so the tests only read their samples.
 */
using Fairground.Game.Presentation;
using Fairground.Platform.Audio.Synthesis;

namespace Fairground.Tests.Presentation;

public class SoundBankTests
{
    /// <summary>
    /// Root mean square, a measure of loudness: a sine at full scale gives about 0.707. The sum is
    /// a double, because adding up many thousands of small floats would lose precision. The array
    /// must not be empty, or the result is NaN.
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

    [Theory]
    [InlineData(SoundClip.FootStep)]
    [InlineData(SoundClip.Collect)]
    [InlineData(SoundClip.UnlockObject)]
    [InlineData(SoundClip.UnlockPath)]
    public void EffectsSwingRoundZeroWithoutAOneSidedSwell(SoundClip which)
    {
        var s = SoundBank.Get(which)!.samples;
        Assert.InRange(s.Average(v => (double)v), -0.002, 0.002);
        // Averaged over 30 ms (longer than a cycle of the lowest tone, as long as a thump) the sound stays near zero.
        int window = 3 * SoundBank.SampleRate / 100;
        double sum = 0, worst = 0;
        for (int i = 0; i < s.Length; i++)
        {
            sum += s[i];
            // A running sum: at index i the window covers i - window + 1 to i, so the sample that
            // leaves is i - window. The average only counts once the window is full, from i =
            // window - 1 on.
            if (i >= window) sum -= s[i - window];
            if (i >= window - 1) worst = Math.Max(worst, Math.Abs(sum / window));
        }
        Assert.True(worst < 0.05, $"{which} swells to {worst:0.000} on one side over 30 ms");
    }

    [Fact]
    public void The_limiter_keeps_a_loud_mix_under_full_scale_and_leaves_a_quiet_one_alone()
    {
        const int rate = 48000;
        var loud = new float[rate];
        var quiet = new float[rate];
        // The channels are interleaved, so i moves by two and i / 2 is the frame number. The 48000
        // values make 24000 frames, half a second of stereo.
        for (int i = 0; i < rate; i += 2)
        {
            // Two channels; the loud one three overlapping sounds' worth, the quiet one well under full scale.
            float v = MathF.Sin(i / 2 * MathF.Tau * 220f / rate);
            loud[i] = loud[i + 1] = 2.5f * v;
            quiet[i] = quiet[i + 1] = 0.6f * v;
        }
        // Process works in place, so the comparison needs a copy from before.
        var expectedQuiet = (float[])quiet.Clone();
        var limiter = new PeakLimiter(rate);
        // The quiet mix goes first because both share one limiter, and a gain lowered by the loud
        // mix could otherwise still affect it.
        limiter.Process(quiet, 2);
        Assert.Equal(expectedQuiet, quiet);
        limiter.Process(loud, 2);
        Assert.All(loud, v => Assert.True(MathF.Abs(v) <= limiter.Ceiling + 1e-6f));
        Assert.True(loud.Max() > 0.8f * limiter.Ceiling); // quieter, not silenced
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
        // Only whole seconds are measured; a shorter remainder at the end is left out.
        for (int start = 0; start + second <= music.samples.Length; start += second)
            Assert.True(Rms(music.samples[start..(start + second)]) > 0.03f, $"quiet at {start / (float)second} s");
    }

    [Fact]
    public void ClipsAreMadeOncePerProcessEvenFromSeveralThreads()
    {
        var seen = new AudioClip?[8];
        // Eight parallel requests, so a clip built twice in a race would show up as a second
        // instance.
        Parallel.For(0, seen.Length, i => seen[i] = SoundBank.Get(SoundClip.Collect));
        Assert.All(seen, c => Assert.Same(seen[0], c));
        Assert.Same(SoundBank.Music, SoundBank.Music);
    }

    [Fact]
    public void ADeferredClipKnowsItsLengthAtOnceAndRendersOnceOnFirstRead()
    {
        int renders = 0;
        // Declares 22050 samples at 22050 per second, so the length of 1 second follows without
        // calling the renderer.
        var clip = new AudioClip("Tone", 22050, 22050, () =>
        {
            // Counted atomically, because a plain increment could lose a count when threads
            // collide and so hide a second render.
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
        // Promises 100 samples and delivers 99. The mismatch comes to light on the first read of
        // the samples, not when the clip is made.
        var clip = new AudioClip("Short", 100, 22050, () => new float[99]);
        var e = Assert.Throws<InvalidOperationException>(() => clip.samples);
        Assert.Contains("'Short'", e.Message);
        // The length comes from the declared count, so it still holds after the failed render.
        Assert.Equal(100 / 22050f, clip.length);
    }
}
