
namespace Fairground.Game.Presentation;

/// <summary>
/// The sounds of the match's feedback, synthesised once per process like the rest of the sound bank and
/// rendered when a sound device first reads them: the clock's tick in the last ten seconds, the one-minute
/// warning, and the heavier landing of the block that completes a purchase.
/// </summary>
public static class FeedbackSounds
{
    private const float TickSeconds = 0.09f, WarningSeconds = 0.9f, LastBlockSeconds = 0.55f;

    private sealed class Clips
    {
        public AudioClip tick = null!, warning = null!, lastBlock = null!;
    }

    private static readonly Lazy<Clips> All = new(() => new Clips
    {
        tick = SampleBuffer.Deferred("Tick", TickSeconds, SoundBank.SampleRate, Tick),
        warning = SampleBuffer.Deferred("Warning", WarningSeconds, SoundBank.SampleRate, Warning),
        lastBlock = SampleBuffer.Deferred("LastBlock", LastBlockSeconds, SoundBank.SampleRate, LastBlock),
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The clip of a feedback effect, or none for the other effects.</summary>
    public static AudioClip? Get(SoundClip clip) => clip switch
    {
        SoundClip.Tick => All.Value.tick,
        SoundClip.Warning => All.Value.warning,
        SoundClip.LastBlock => All.Value.lastBlock,
        _ => null,
    };

    /// <summary>A dry wooden click: a short high tone over a burst of bright noise.</summary>
    private static SampleBuffer Tick()
    {
        var b = new SampleBuffer(TickSeconds, SoundBank.SampleRate);
        var noise = new NoiseSource(5);
        var env = Envelope.Pluck(0.035f, 0.01f);
        b.Render(0, TickSeconds, t => env.Level(t, 0.04f) * (0.7f * Oscillators.Sine(1760 * t) + 0.35f * noise.Next()));
        return SoundBank.Finished(b, 0.6f);
    }

    /// <summary>A two-note call, high then low, each with a soft bell overtone.</summary>
    private static SampleBuffer Warning()
    {
        var b = new SampleBuffer(WarningSeconds, SoundBank.SampleRate);
        Note(b, 0f, Pitch.Frequency("A5"), 0.4f);
        Note(b, 0.28f, Pitch.Frequency("E5"), 0.55f);
        return SoundBank.Finished(b, 0.7f);
    }

    private static void Note(SampleBuffer b, float start, double f, float ring)
    {
        var env = Envelope.Pluck(ring, 0.05f);
        b.Render(start, ring + 0.05f, t => env.Level(t, ring) *
            (0.7f * Oscillators.Triangle(f * t) + 0.25f * Oscillators.Sine(2 * f * t) + 0.1f * Oscillators.Sine(3.01 * f * t)));
    }

    /// <summary>A deep, falling thud under a bright coin chime: the purchase lands.</summary>
    private static SampleBuffer LastBlock()
    {
        var b = new SampleBuffer(LastBlockSeconds, SoundBank.SampleRate);
        var thud = Envelope.Pluck(0.22f, 0.03f);
        double phase = 0;
        b.Render(0, 0.3f, t =>
        {
            double f = 70 + 90 * Math.Exp(-t * 25);
            phase += f / SoundBank.SampleRate;
            return thud.Level(t, 0.25f) * Oscillators.Sine(phase);
        });
        var chime = Envelope.Pluck(0.4f, 0.05f);
        double c = Pitch.Frequency("E6");
        b.Render(0.02f, 0.45f, t => 0.35f * chime.Level(t, 0.4f) * (Oscillators.Triangle(c * t) + 0.3f * Oscillators.Sine(2 * c * t)));
        return SoundBank.Finished(b, 0.8f);
    }
}
