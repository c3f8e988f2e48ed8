namespace Fairground.Game.Presentation;

/// <summary>
/// The background music: a 24-bar waltz in C major for a fairground organ — oom-pah-pah bass and chords,
/// a calliope tune with a glockenspiel on the bar lines — rendered as a seamless loop.
/// </summary>
public static class FairgroundWaltz
{
    public const double BeatsPerMinute = 168;
    public const int Bars = 24;
    private const int BeatsPerBar = 3;

    // One chord per bar.
    private static readonly string[] Chords =
    {
        "C", "C", "G7", "G7", "G7", "G7", "C", "C",
        "C", "C", "F", "F", "C", "G7", "C", "C",
        "F", "F", "C", "C", "G7", "G7", "C", "G7",
    };

    // The tune, bar by bar: pitch:beats.
    private static readonly string[] Tune =
    {
        "C5:2 E5:1", "G5:2 E5:1", "F5:2 D5:1", "B4:3", "D5:2 F5:1", "A5:2 G5:1", "E5:1 D5:1 C5:1", "E5:2 G4:1",
        "C5:2 E5:1", "G5:2 C6:1", "A5:2 F5:1", "C5:3", "G5:2 E5:1", "F5:1 E5:1 D5:1", "C5:3", "E5:1 G5:1 C6:1",
        "A5:2 C6:1", "A5:2 F5:1", "G5:2 E5:1", "C5:3", "B4:1 D5:1 F5:1", "A5:2 G5:1", "E5:2 C5:1", "D5:1 B4:1 G4:1",
    };

    private static (string[] Bass, string[] Triad) Voicing(string chord) => chord switch
    {
        "C" => (new[] { "C3", "G2" }, new[] { "E4", "G4", "C5" }),
        "G7" => (new[] { "G2", "D3" }, new[] { "D4", "F4", "B4" }),
        "F" => (new[] { "F2", "C3" }, new[] { "F4", "A4", "C5" }),
        _ => throw new ArgumentException($"Unknown chord '{chord}'", nameof(chord)),
    };

    public static double Seconds => Bars * BeatsPerBar * 60.0 / BeatsPerMinute;

    /// <summary>The music as a clip that renders on first read.</summary>
    public static AudioClip Clip(int sampleRate) =>
        SampleBuffer.Deferred("FairgroundWaltz", (float)Seconds, sampleRate, () => Render(sampleRate));

    public static SampleBuffer Render(int sampleRate)
    {
        var buffer = new SampleBuffer((float)Seconds, sampleRate, wraps: true);
        var seq = new Sequencer(buffer, BeatsPerMinute);
        for (int bar = 0; bar < Bars; bar++)
        {
            double at = bar * BeatsPerBar;
            var (bass, triad) = Voicing(Chords[bar]);
            // Oom on the first beat (root and fifth alternate bar by bar), pah-pah on the second and third.
            seq.Play(Bass, 0.08f, 0.55f, new Note(at, 0.9, bass[bar % 2]));
            foreach (var p in triad)
            {
                seq.Play(Reed, 0.05f, 0.16f, new Note(at + 1, 0.45, p));
                seq.Play(Reed, 0.05f, 0.13f, new Note(at + 2, 0.45, p));
            }
            double beat = at;
            bool first = true;
            foreach (var token in Tune[bar].Split(' '))
            {
                var parts = token.Split(':');
                double beats = double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
                if (parts[0] != "R")
                {
                    seq.Play(Calliope, 0.07f, 0.42f, new Note(beat, beats * 0.92, parts[0]));
                    if (first) seq.Play(Glockenspiel, 0.6f, 0.12f, new Note(beat, 0.2, OctaveUp(parts[0])));
                }
                first = false;
                beat += beats;
            }
        }
        buffer.Normalize(0.7f);
        return buffer;
    }

    private static string OctaveUp(string pitch)
    {
        int digit = pitch.Length - 1;
        return pitch[..digit] + (char)(pitch[digit] + 1);
    }

    /// <summary>A steam-organ pipe: a few harmonics with a gentle vibrato and a breathy start.</summary>
    private static float Calliope(float t, float held, double f)
    {
        var env = new Envelope(0.025f, 0.12f, 0.75f, 0.07f);
        double vib = 0.0045 / (Math.Tau * 5.5) * Math.Sin(Math.Tau * 5.5 * t);
        double ph = f * (t + vib * Math.Tau);
        float tone = Oscillators.Sine(ph) + 0.45f * Oscillators.Sine(2 * ph) + 0.22f * Oscillators.Sine(3 * ph) + 0.1f * Oscillators.Sine(4 * ph);
        float chiff = t < 0.03f ? 0.25f * (1 - t / 0.03f) * Oscillators.Sine(ph * 6) : 0f;
        return env.Level(t, held) * (tone * 0.6f + chiff);
    }

    /// <summary>The oom: a round plucked bass.</summary>
    private static float Bass(float t, float held, double f)
    {
        var env = new Envelope(0.006f, 0.35f, 0.25f, 0.08f);
        return env.Level(t, held) * (Oscillators.Triangle(f * t) * 0.8f + Oscillators.Sine(2 * f * t) * 0.3f);
    }

    /// <summary>The pah: a short reedy organ chord note.</summary>
    private static float Reed(float t, float held, double f)
    {
        var env = new Envelope(0.01f, 0.12f, 0.5f, 0.05f);
        return env.Level(t, held) * (Oscillators.Triangle(f * t) * 0.7f + Oscillators.Pulse(f * t, 0.3) * 0.18f);
    }

    private static float Glockenspiel(float t, float held, double f)
    {
        var env = Envelope.Pluck(0.55f, 0.05f);
        return env.Level(t, held + 0.5f) * (Oscillators.Sine(f * t) + 0.3f * Oscillators.Sine(2.76 * f * t));
    }
}
