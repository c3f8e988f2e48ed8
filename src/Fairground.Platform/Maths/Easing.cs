namespace Fairground.Platform.Maths;

/// <summary>Easing curves of a progress 0 … 1 (each gives 0 at 0 and 1 at 1).</summary>
public static class Easing
{
    /// <summary>Fast start, gentle stop.</summary>
    public static float OutCubic(float k)
    {
        float u = 1f - Mathf.Clamp01(k);
        return 1f - u * u * u;
    }

    /// <summary>Past the end and back: an overshoot of about a tenth (a quarter with <paramref name="s"/> = 3).</summary>
    public static float OutBack(float k, float s = 1.70158f)
    {
        float u = Mathf.Clamp01(k) - 1f;
        return 1f + u * u * ((s + 1f) * u + s);
    }

    /// <summary>A damped bump: 0 at both ends, highest early on (a squash or a punch).</summary>
    public static float Bump(float k)
    {
        k = Mathf.Clamp01(k);
        return MathF.Sin(k * MathF.PI) * (1f - k);
    }
}
