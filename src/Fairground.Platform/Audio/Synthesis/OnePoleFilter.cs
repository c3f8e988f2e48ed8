namespace Fairground.Platform.Audio.Synthesis;

/// <summary>A one-pole low-pass filter whose cut-off may change every sample (sweeps, muffled thuds).</summary>
public struct OnePoleFilter
{
    private float _y;

    public float LowPass(float x, float cutoffHz, int sampleRate)
    {
        float a = 1f - MathF.Exp(-MathF.Tau * cutoffHz / sampleRate);
        _y += a * (x - _y);
        return _y;
    }
}
