namespace Fairground.Platform.Audio.Synthesis;

/// <summary>An instrument: the sample of a note <paramref name="t"/> seconds after it starts, held for <paramref name="held"/> seconds.</summary>
public delegate float Instrument(float t, float held, double frequency);

/// <summary>One note of a part: start and length in beats, pitch name, loudness.</summary>
public readonly record struct Note(double Beat, double Beats, string Pitch, float Gain = 1f);

/// <summary>Plays parts of notes into a buffer at a tempo; each instrument gives its own release time.</summary>
public sealed class Sequencer
{
    private readonly SampleBuffer _buffer;

    public double BeatsPerMinute { get; }
    public double SecondsPerBeat => 60.0 / BeatsPerMinute;

    public Sequencer(SampleBuffer buffer, double beatsPerMinute)
    {
        if (!(beatsPerMinute > 0)) throw new ArgumentOutOfRangeException(nameof(beatsPerMinute), "Tempo must be positive");
        _buffer = buffer;
        BeatsPerMinute = beatsPerMinute;
    }

    public void Play(Instrument instrument, float release, float gain, IEnumerable<Note> notes)
    {
        foreach (var n in notes) Play(instrument, release, gain, n);
    }

    public void Play(Instrument instrument, float release, float gain, Note n)
    {
        float start = (float)(n.Beat * SecondsPerBeat);
        float held = (float)(n.Beats * SecondsPerBeat);
        double f = Pitch.Frequency(n.Pitch);
        float g = gain * n.Gain;
        _buffer.Render(start, held + release, t => g * instrument(t, held, f));
    }
}
