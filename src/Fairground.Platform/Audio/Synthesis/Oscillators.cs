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

    /// <summary>
    /// <see cref="Pulse"/> moved to swing round zero: as high and as low as it is for so long that it averages 0 over a
    /// cycle (a narrow pulse otherwise carries a constant offset). Spans 2, as the plain pulse does.
    /// </summary>
    public static float CentredPulse(double phase, double duty = 0.5) => Pulse(phase, duty) + (float)(1 - 2 * duty);

    /// <summary>A pulse wave high for <paramref name="duty"/> of each cycle.</summary>
    public static float Pulse(double phase, double duty = 0.5)
    {
        double p = phase - Math.Floor(phase);
        return p < duty ? 1f : -1f;
    }
}
