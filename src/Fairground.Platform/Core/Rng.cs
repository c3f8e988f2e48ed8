namespace Fairground.Platform.Core;

/// <summary>The one seeded random source of an engine: a seed reproduces every draw of a match.</summary>
public sealed class RandomSource
{
    private System.Random _random;

    public RandomSource(int seed) { _random = new System.Random(seed); Seed = seed; }

    public int Seed { get; private set; }

    /// <summary>Draws made so far: lets work that must not consume randomness check that it did not.</summary>
    public long Draws { get; private set; }

    public void Reseed(int seed) { _random = new System.Random(seed); Seed = seed; }

    /// <summary>A whole number in [min, max); max ≤ min gives min.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        Draws++;
        return _random.Next(minInclusive, maxExclusive);
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        Draws++;
        double u = _random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1);
        if (u > 1) u = 1;
        return (float)(min + (max - min) * u);
    }

    /// <summary>A float in [0, 1].</summary>
    public float value => Range(0f, 1f);
}

/// <summary>Static access to the current engine's random source.</summary>
public static class Rng
{
    public static int Range(int minInclusive, int maxExclusive) => Engine.Current.Random.Range(minInclusive, maxExclusive);
    public static float Range(float min, float max) => Engine.Current.Random.Range(min, max);
    public static float value => Engine.Current.Random.value;
}
