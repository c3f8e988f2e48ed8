namespace Fairground.Platform.Audio.Synthesis;

/// <summary>Basic wave shapes of a phase counted in cycles (any real number), each −1 … 1.</summary>
public static class Oscillators
{
    public static float Sine(double phase) => (float)Math.Sin(phase * Math.Tau);

    public static float Triangle(double phase)
    {
        double p = phase - Math.Floor(phase);
        return (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p);
    }

    public static float Saw(double phase)
    {
        double p = phase - Math.Floor(phase);
        return (float)(2 * p - 1);
    }

    /// <summary>A pulse wave high for <paramref name="duty"/> of each cycle.</summary>
    public static float Pulse(double phase, double duty = 0.5)
    {
        double p = phase - Math.Floor(phase);
        return p < duty ? 1f : -1f;
    }
}
