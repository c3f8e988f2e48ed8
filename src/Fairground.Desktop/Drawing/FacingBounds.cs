namespace Fairground.Desktop.Drawing;

/// <summary>
/// Boxes around some triangles' unit normals and corners, to tell cheaply that none of them faces an eye: a face
/// n·(eye − p) ≤ 0 is turned away, and the box sums give the largest that can be over every normal and corner.
/// </summary>
public struct FacingBounds
{
    public Vector3 NormalMin, NormalMax, CornerMin, CornerMax;

    public static FacingBounds None => new()
    {
        NormalMin = new Vector3(float.MaxValue), NormalMax = new Vector3(float.MinValue),
        CornerMin = new Vector3(float.MaxValue), CornerMax = new Vector3(float.MinValue),
    };

    public readonly bool IsEmpty => NormalMin.X > NormalMax.X;

    public void Add(Vector3 normal, Vector3 a, Vector3 b, Vector3 c)
    {
        NormalMin = Vector3.Min(NormalMin, normal);
        NormalMax = Vector3.Max(NormalMax, normal);
        CornerMin = Vector3.Min(CornerMin, Vector3.Min(a, Vector3.Min(b, c)));
        CornerMax = Vector3.Max(CornerMax, Vector3.Max(a, Vector3.Max(b, c)));
    }

    // A little room for rounding: a face this close to edge-on covers no pixel anyway.
    private const float Margin = 1e-3f;

    /// <summary>Whether any of the triangles may face <paramref name="eye"/> (false only when every one is turned away).</summary>
    public readonly bool MayFace(Vector3 eye)
    {
        if (IsEmpty) return false;
        Vector3 low = eye - CornerMax, high = eye - CornerMin;
        float most = Largest(NormalMin.X, NormalMax.X, low.X, high.X)
                   + Largest(NormalMin.Y, NormalMax.Y, low.Y, high.Y)
                   + Largest(NormalMin.Z, NormalMax.Z, low.Z, high.Z);
        return most > -Margin;
    }

    private static float Largest(float n0, float n1, float q0, float q1) =>
        MathF.Max(MathF.Max(n0 * q0, n0 * q1), MathF.Max(n1 * q0, n1 * q1));
}
