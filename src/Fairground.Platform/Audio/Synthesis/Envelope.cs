namespace Fairground.Platform.Audio.Synthesis;

/// <summary>
/// Attack-decay-sustain-release loudness of a note held for a given time: rises over the attack, falls to the
/// sustain level over the decay, holds, and fades over the release after the note ends.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A plucked or struck sound: instant start, then an exponential-looking fall over <paramref name="decay"/>.</summary>
    public static Envelope Pluck(float decay, float release = 0.03f) => new(0.004f, decay, 0f, release);

    /// <summary>Seconds the note sounds in all: held time plus release.</summary>
    public float Length(float held) => held + Release;

    public float Level(float t, float held)
    {
        if (t < 0) return 0;
        float level;
        if (t < Attack) level = t / Attack;
        else if (t < Attack + Decay)
        {
            float d = (t - Attack) / Decay;
            // A curved fall sounds more natural than a straight line.
            level = Sustain + (1 - Sustain) * (1 - d) * (1 - d);
        }
        else level = Sustain;
        if (t < held) return level;
        float atRelease = Level(held - 1e-6f, float.MaxValue);
        float r = (t - held) / MathF.Max(Release, 1e-4f);
        return r >= 1 ? 0 : atRelease * (1 - r);
    }
}
