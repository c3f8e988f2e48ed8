namespace Fairground.Desktop.Input;

/// <summary>Turns a raw stick reading into an axis value: nothing inside the dead zone, then rising to 1.</summary>
public static class StickShaping
{
    public const float DeadZone = 0.2f;

    public static float Shape(float raw)
    {
        float a = MathF.Abs(raw);
        if (a <= DeadZone) return 0f;
        return MathF.CopySign(MathF.Min(1f, (a - DeadZone) / (1f - DeadZone)), raw);
    }
}
