namespace Fairground.Platform.Audio.Synthesis;

/// <summary>
/// White noise from a fixed-seed xorshift generator: the same every run, and apart from the game's seeded
/// random numbers (making sounds must not change a match).
/// </summary>
public struct NoiseSource
{
    private uint _state;

    public NoiseSource(uint seed) { _state = seed == 0 ? 0x9E3779B9u : seed; }

    /// <summary>The next sample, −1 … 1.</summary>
    public float Next()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x / (float)uint.MaxValue) * 2f - 1f;
    }
}
