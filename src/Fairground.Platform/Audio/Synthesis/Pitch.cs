/*
 * Parses a note name into a semitone number, then scales 440 Hz by a twelfth of an octave per
 * semitone away from 69.
 */
namespace Fairground.Platform.Audio.Synthesis;

/// <summary>Note names to frequencies in equal temperament (A4 = 440 Hz): "C4", "F#5", "Bb3".</summary>
public static class Pitch
{
    public static double Frequency(int midiNote) => 440.0 * Math.Pow(2, (midiNote - 69) / 12.0);

    public static int Midi(string name)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("Empty note name", nameof(name));
        int step = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new ArgumentException($"Unknown note name '{name}'", nameof(name)),
        };
        int i = 1;
        // The step may leave 0 to 11 and cross the octave: Cb4 gives 60 - 1 = 59, the same as B3.
        if (i < name.Length && name[i] == '#') { step++; i++; }
        else if (i < name.Length && name[i] == 'b') { step--; i++; }
        if (!int.TryParse(name.AsSpan(i), out int octave)) throw new ArgumentException($"Note '{name}' has no octave", nameof(name));
        // A4 gives (4 + 1) * 12 + 9 = 69.
        return (octave + 1) * 12 + step;
    }

    public static double Frequency(string name) => Frequency(Midi(name));
}
