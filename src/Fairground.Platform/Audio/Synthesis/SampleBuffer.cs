namespace Fairground.Platform.Audio.Synthesis;

/// <summary>
/// A mono mix being built: sounds are added at sample offsets; a looping buffer wraps what runs past its end
/// back to the start, so the loop joins without a click.
/// </summary>
public sealed class SampleBuffer
{
    public float[] Samples { get; }
    public int SampleRate { get; }
    public bool Wraps { get; }

    public SampleBuffer(float seconds, int sampleRate, bool wraps = false)
    {
        if (!(seconds > 0)) throw new ArgumentOutOfRangeException(nameof(seconds), "Length must be positive");
        SampleRate = sampleRate;
        Samples = new float[SampleCount(seconds, sampleRate)];
        Wraps = wraps;
    }

    /// <summary>How many samples a buffer of <paramref name="seconds"/> holds.</summary>
    public static int SampleCount(float seconds, int sampleRate) => (int)MathF.Round(seconds * sampleRate);

    public int Length => Samples.Length;
    public float Seconds => Samples.Length / (float)SampleRate;

    /// <summary>Adds <paramref name="value"/> at sample <paramref name="index"/> (wrapped in a looping buffer, dropped past the end otherwise).</summary>
    public void Add(int index, float value)
    {
        if (Wraps) index = ((index % Samples.Length) + Samples.Length) % Samples.Length;
        else if ((uint)index >= (uint)Samples.Length) return;
        Samples[index] += value;
    }

    /// <summary>Renders a sound of <paramref name="seconds"/> starting at <paramref name="start"/> seconds: <paramref name="sample"/> gets the time since its start.</summary>
    public void Render(float start, float seconds, Func<float, float> sample)
    {
        int first = (int)MathF.Round(start * SampleRate);
        int count = (int)MathF.Ceiling(seconds * SampleRate);
        for (int i = 0; i < count; i++) Add(first + i, sample(i / (float)SampleRate));
    }

    public float Peak()
    {
        float p = 0;
        foreach (var s in Samples) p = MathF.Max(p, MathF.Abs(s));
        return p;
    }

    /// <summary>Scales the mix so its loudest sample is <paramref name="peak"/>.</summary>
    public void Normalize(float peak)
    {
        float p = Peak();
        if (p <= 1e-9f) return;
        float k = peak / p;
        for (int i = 0; i < Samples.Length; i++) Samples[i] *= k;
    }

    /// <summary>
    /// Takes out what sits off zero (a constant offset, a one-sided swell under an envelope) with a gentle high-pass
    /// at <paramref name="cutoff"/> Hz, so the sound swings as far down as up and adds no thump to a mix.
    /// </summary>
    public void RemoveOffset(float cutoff = 20f)
    {
        float r = 1f - MathF.Tau * cutoff / SampleRate;
        float previousIn = 0f, previousOut = 0f;
        for (int i = 0; i < Samples.Length; i++)
        {
            float x = Samples[i];
            float y = x - previousIn + r * previousOut;
            previousIn = x;
            previousOut = y;
            Samples[i] = y;
        }
    }

    /// <summary>Short fades at both ends, so a one-shot sound starts and stops without a click.</summary>
    public void FadeEdges(float seconds = 0.004f)
    {
        int n = Math.Min(Samples.Length / 2, (int)(seconds * SampleRate));
        for (int i = 0; i < n; i++)
        {
            float k = i / (float)n;
            Samples[i] *= k;
            Samples[Samples.Length - 1 - i] *= k;
        }
    }

    public AudioClip ToClip(string name) => new(name, Samples, SampleRate);

    /// <summary>A clip of <paramref name="seconds"/> whose samples <paramref name="render"/> builds when first read.</summary>
    public static AudioClip Deferred(string name, float seconds, int sampleRate, Func<SampleBuffer> render) =>
        new(name, SampleCount(seconds, sampleRate), sampleRate, () => render().Samples);
}
