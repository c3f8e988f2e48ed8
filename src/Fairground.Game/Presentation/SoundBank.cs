namespace Fairground.Game.Presentation;

/// <summary>
/// The game's sounds, synthesised in code once per process (safe from several threads): the effects and the
/// looping music, a cheerful fairground waltz. Each clip renders its samples the first time a sound device
/// reads them, so headless matches never spend time on audio.
/// </summary>
public static class SoundBank
{
    public const int SampleRate = 22050;

    private sealed class Clips
    {
        public AudioClip footStep = null!, collect = null!, unlockObject = null!, unlockPath = null!, music = null!;
    }

    private static readonly Lazy<Clips> All = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The clip of an effect, or none for <see cref="SoundClip.None"/>.</summary>
    public static AudioClip? Get(SoundClip clip) => clip switch
    {
        SoundClip.FootStep => All.Value.footStep,
        SoundClip.Collect => All.Value.collect,
        SoundClip.UnlockObject => All.Value.unlockObject,
        SoundClip.UnlockPath => All.Value.unlockPath,
        _ => null,
    };

    /// <summary>The looping background music.</summary>
    public static AudioClip? Music => All.Value.music;

    private const float FootStepSeconds = 0.14f, CollectSeconds = 0.32f, UnlockObjectSeconds = 1.0f, UnlockPathSeconds = 1.2f;

    private static Clips Build() => new()
    {
        footStep = SampleBuffer.Deferred("FootStep", FootStepSeconds, SampleRate, FootStep),
        collect = SampleBuffer.Deferred("Collect", CollectSeconds, SampleRate, Collect),
        unlockObject = SampleBuffer.Deferred("UnlockObject", UnlockObjectSeconds, SampleRate, UnlockObject),
        unlockPath = SampleBuffer.Deferred("UnlockPath", UnlockPathSeconds, SampleRate, UnlockPath),
        music = FairgroundWaltz.Clip(SampleRate),
    };

    /// <summary>A soft thud: a falling low tone under muffled noise.</summary>
    private static SampleBuffer FootStep()
    {
        var b = new SampleBuffer(FootStepSeconds, SampleRate);
        var noise = new NoiseSource(17);
        var filter = new OnePoleFilter();
        double phase = 0;
        b.Render(0, FootStepSeconds, t =>
        {
            float env = Envelope.Pluck(0.09f).Level(t, 1f);
            double f = 55 + 45 * Math.Exp(-t * 40);
            phase += f / SampleRate;
            float thud = Oscillators.Sine(phase) * 0.8f;
            float scuff = filter.LowPass(noise.Next(), 500, SampleRate) * 1.6f;
            return env * (thud + scuff);
        });
        return Finished(b, 0.55f);
    }

    /// <summary>A bright coin blip: two quick rising notes.</summary>
    private static SampleBuffer Collect()
    {
        var b = new SampleBuffer(CollectSeconds, SampleRate);
        Blip(b, 0f, 0.07f, Pitch.Frequency("B5"), 0.7f);
        Blip(b, 0.06f, 0.25f, Pitch.Frequency("E6"), 1f);
        return Finished(b, 0.7f);
    }

    private static void Blip(SampleBuffer b, float start, float length, double f, float gain)
    {
        var env = Envelope.Pluck(length * 0.9f, 0.02f);
        b.Render(start, length, t => gain * env.Level(t, length) *
            (0.55f * Oscillators.CentredPulse(f * t, 0.25) * 0.5f + 0.6f * Oscillators.Triangle(f * t) + 0.25f * Oscillators.Sine(2 * f * t)));
    }

    /// <summary>A cheerful rising arpeggio ending on a held major chord.</summary>
    private static SampleBuffer UnlockObject()
    {
        var b = new SampleBuffer(UnlockObjectSeconds, SampleRate);
        string[] notes = { "C5", "E5", "G5", "C6", "E6" };
        for (int i = 0; i < notes.Length; i++)
        {
            double f = Pitch.Frequency(notes[i]);
            float start = i * 0.075f;
            float ring = i == notes.Length - 1 ? 0.6f : 0.35f;
            Bell(b, start, ring, f, 0.8f);
        }
        Bell(b, 0.3f, 0.6f, Pitch.Frequency("G5"), 0.35f);
        Bell(b, 0.3f, 0.6f, Pitch.Frequency("C5"), 0.35f);
        return Finished(b, 0.75f);
    }

    private static void Bell(SampleBuffer b, float start, float ring, double f, float gain)
    {
        var env = Envelope.Pluck(ring, 0.05f);
        b.Render(start, ring + 0.05f, t => gain * env.Level(t, ring) *
            (Oscillators.Triangle(f * t) * 0.6f + Oscillators.Sine(2 * f * t) * 0.3f + Oscillators.Sine(3.01 * f * t) * 0.12f));
    }

    /// <summary>A whoosh of rising filtered noise, then a two-note chime.</summary>
    private static SampleBuffer UnlockPath()
    {
        var b = new SampleBuffer(UnlockPathSeconds, SampleRate);
        var noise = new NoiseSource(91);
        var lp = new OnePoleFilter();
        var lp2 = new OnePoleFilter();
        const float whoosh = 0.5f;
        b.Render(0, whoosh, t =>
        {
            float x = t / whoosh;
            float cutoff = 250 + 3500 * x * x;
            float shape = MathF.Sin(MathF.PI * x);
            float n = lp2.LowPass(lp.LowPass(noise.Next(), cutoff, SampleRate), cutoff * 1.5f, SampleRate);
            return 2.2f * shape * shape * n;
        });
        Chime(b, 0.34f, Pitch.Frequency("G6"), 0.55f);
        Chime(b, 0.46f, Pitch.Frequency("D7"), 0.45f);
        return Finished(b, 0.7f);
    }

    private static void Chime(SampleBuffer b, float start, double f, float gain)
    {
        const float ring = 0.7f;
        var env = Envelope.Pluck(ring, 0.02f);
        b.Render(start, ring, t => gain * env.Level(t, ring) *
            (Oscillators.Sine(f * t) + 0.35f * Oscillators.Sine(2.76 * f * t) + 0.15f * Oscillators.Sine(5.4 * f * t)));
    }

    /// <summary>Centres the clip, fades its edges so it starts and ends without a click, and scales it to <paramref name="peak"/>.</summary>
    internal static SampleBuffer Finished(SampleBuffer b, float peak)
    {
        b.RemoveOffset();
        b.FadeEdges();
        b.Normalize(peak);
        return b;
    }
}
