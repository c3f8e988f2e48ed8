namespace Fairground.Desktop.Drawing;

/// <summary>The radius of the sphere about the local origin that holds each primitive mesh.</summary>
public static class ShapeBounds
{
    private static readonly float[] Radii = Build();

    /// <summary>
    /// The unsigned comparison also catches negative values; a shape outside the table gets radius
    /// 1.
    /// </summary>
    public static float RadiusOf(MeshShape shape) => (uint)shape < (uint)Radii.Length ? Radii[(int)shape] : 1f;

    private static float[] Build() => ShapeTable.Of(s =>
    {
        float r = 0f;
        foreach (var p in MeshBuilder.For(s).Positions) r = MathF.Max(r, p.Length());
        return r * 1.001f;
    });
}
