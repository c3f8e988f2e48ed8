/*
 * Checks small helpers of the desktop host one at a time: frame-time statistics, stick shaping,
 * WAV encoding, volume settings and screenshot names. Each test builds its own objects and
 * compares exact results, so the tests share no state and can run in any order. Only the volume
 * test depends on a sequence of calls, because each refresh reports a change relative to the one
 * before.
 */
using Fairground.Desktop.Audio;
using Fairground.Desktop.Input;
using Fairground.Desktop.Window;

namespace Fairground.Tests.Desktop;

public class HostPartsTests
{
    [Fact]
    public void FrameTimesGiveMedianAndHighPercentile()
    {
        var s = new FrameStats(100);
        for (int i = 1; i <= 100; i++) s.Add(i);
        s.Add(1000); // past capacity: ignored
        Assert.True(s.Full);
        // Both figures are recorded values, not interpolated ones: for 1 to 100 the median is 50
        // rather than 50.5.
        Assert.Equal(50, s.Median);
        Assert.Equal(99, s.P99);
        Assert.Equal(0, new FrameStats(10).Median);
    }

    [Fact]
    public void FrameTimesForAnyFrameCountTakeTheSameRoom()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        var s = new FrameStats(int.MaxValue);
        // One mebibyte is the ceiling even for int.MaxValue frames, so storage cannot grow with
        // the requested capacity.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1 << 20);
        s.Add(16.666);
        s.Add(5000); // beyond the counted steps: reported as itself
        Assert.Equal(16.67, s.Median);
        Assert.Equal(5000, s.P99);
    }

    /// <summary>
    /// The values fit a dead zone of 0.2 with the rest stretched to full range: (0.6 - 0.2) / (1 -
    /// 0.2) = 0.5. Results are held within 1, so 1.3 gives 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.6f, 0.5f)]
    [InlineData(-1f, -1f)]
    [InlineData(1.3f, 1f)]
    public void SticksHaveADeadZone(float raw, float axis) => Assert.Equal(axis, StickShaping.Shape(raw), 3);

    [Fact]
    public void WavBytesCarryTheClip()
    {
        var clip = new AudioClip("t", new[] { 0f, 1f, -1f, 2f, float.NaN }, 22050);
        var bytes = WavEncoder.Encode(clip);
        // A 44-byte header, then five samples of two bytes each.
        Assert.Equal(44 + 10, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(22050, BitConverter.ToInt32(bytes, 24));
        Assert.Equal(10, BitConverter.ToInt32(bytes, 40));
        // Out-of-range 2 is clamped to full scale, -1 maps to -32767 rather than -32768, and NaN
        // becomes silence.
        Assert.Equal(new short[] { 0, 32767, -32767, 32767, 0 }, Enumerable.Range(0, 5).Select(i => BitConverter.ToInt16(bytes, 44 + i * 2)).ToArray());
    }

    [Fact]
    public void GroupVolumesFollowTheSettingsKeys()
    {
        var settings = new PrefsStore();
        var match = new PrefsStore();
        var v = new GroupVolumes();
        Assert.False(v.Refresh(settings, match));
        Assert.Equal(0.8f, v.Music);
        match.SetInt(GroupVolumes.MusicKey, 40);
        Assert.True(v.Refresh(settings, match));
        Assert.Equal(0.4f, v.Music);
        // The settings store wins over the engine store's copy.
        settings.SetInt(GroupVolumes.MusicKey, 25);
        // Volumes are stored as percentages and capped, so 300 reads back as 1.
        settings.SetInt(GroupVolumes.EffectsKey, 300);
        Assert.True(v.Refresh(settings, match));
        Assert.Equal((0.25f, 1f), (v.Music, v.Effects));
        Assert.Equal(0.25f, v.For(AudioGroup.Music));
        // Nothing was written since the last refresh, so no change is reported.
        Assert.False(v.Refresh(settings, match));
    }

    [Fact]
    public void ScreenshotNamesCountFrames() => Assert.Equal("screenshot-000123.png", Screenshots.NameForFrame(123));
}
