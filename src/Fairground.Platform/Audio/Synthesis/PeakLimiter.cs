namespace Fairground.Platform.Audio.Synthesis;

/// <summary>
/// Keeps a mix under full scale: where the summed sounds would pass <see cref="Ceiling"/>, the gain drops at once to
/// meet it and then recovers smoothly, so overlapping sounds get quieter together instead of being clipped flat.
/// Allocates nothing: it runs on the sound device's own thread.
/// </summary>
public sealed class PeakLimiter
{
    private readonly float _release;
    private float _gain = 1f;

    /// <summary>The loudest a sample leaves: a little under full scale.</summary>
    public float Ceiling { get; }

    /// <param name="sampleRate">Frames per second of the mix.</param>
    /// <param name="ceiling">The loudest a sample may be after limiting.</param>
    /// <param name="releaseSeconds">About how long the gain takes to come back after a loud moment.</param>
    public PeakLimiter(int sampleRate, float ceiling = 0.89f, float releaseSeconds = 0.15f)
    {
        Ceiling = ceiling;
        _release = 1f - MathF.Exp(-1f / (MathF.Max(sampleRate, 1) * MathF.Max(releaseSeconds, 1e-4f)));
    }

    /// <summary>Limits <paramref name="samples"/> in place: frames of <paramref name="channels"/> interleaved samples, one gain per frame.</summary>
    public void Process(Span<float> samples, int channels)
    {
        channels = Math.Max(1, channels);
        for (int start = 0; start + channels <= samples.Length; start += channels)
        {
            float peak = 0f;
            for (int c = 0; c < channels; c++) peak = MathF.Max(peak, MathF.Abs(samples[start + c]));
            float wanted = peak > Ceiling ? Ceiling / peak : 1f;
            _gain = wanted < _gain ? wanted : _gain + (wanted - _gain) * _release;
            for (int c = 0; c < channels; c++) samples[start + c] *= _gain;
        }
    }
}
