/*
 * Checks the parts that sounds are built from: note names turned into frequencies, the envelope's
 * level over time, and notes rendered into a buffer that may wrap round.
 */
namespace Fairground.Tests.Desktop;

public class SynthesisTests
{
    [Theory]
    [InlineData("A4", 440.0)]
    [InlineData("A5", 880.0)]
    [InlineData("C4", 261.63)]
    [InlineData("F#4", 369.99)]
    [InlineData("Bb3", 233.08)]
    public void NoteNamesGiveTheirFrequencies(string name, double hz) => Assert.Equal(hz, Pitch.Frequency(name), 2);

    [Theory]
    [InlineData("")]
    [InlineData("H4")]
    [InlineData("C")]
    public void BadNoteNamesAreRefused(string name) => Assert.Throws<ArgumentException>(() => Pitch.Midi(name));

    [Fact]
    public void EnvelopeRisesHoldsAndFadesToSilence()
    {
        // For a note of length 1 the level peaks at 0.1, holds at 0.5 and fades over 0.2 once the
        // note ends, so at 1.1 it is halfway down, at 0.25.
        var env = new Envelope(0.1f, 0.1f, 0.5f, 0.2f);
        Assert.Equal(0f, env.Level(0, 1));
        Assert.Equal(1f, env.Level(0.1f, 1), 2);
        Assert.Equal(0.5f, env.Level(0.5f, 1), 2);
        Assert.Equal(0.25f, env.Level(1.1f, 1), 2);
        Assert.Equal(0f, env.Level(1.2f, 1), 2);
        Assert.Equal(0f, env.Level(5f, 1));
    }

    [Fact]
    public void ALoopingBufferWrapsTailsToItsStart()
    {
        var b = new SampleBuffer(1f, 100, wraps: true);
        // At 100 samples per second the note covers samples 95 to 104. In a wrapping buffer the
        // last five land on 0 to 4, so sample 2 is set; without wrapping they are dropped.
        b.Render(0.95f, 0.1f, _ => 1f);
        Assert.Equal(1f, b.Samples[99]);
        Assert.Equal(1f, b.Samples[2]);
        var once = new SampleBuffer(1f, 100);
        once.Render(0.95f, 0.1f, _ => 1f);
        Assert.Equal(0f, once.Samples[2]);
    }
}
