namespace Fairground.Desktop.Drawing;

/// <summary>
/// Conversions from the scene's space (+x right, +y up, +z forward: left-handed) to the drawing library's
/// right-handed space, by mirroring z. A model matrix becomes S·M·S (S mirrors z), which keeps its
/// handedness so faces keep their winding; the camera's position, target and up are mirrored.
/// </summary>
public static class SceneSpace
{
    public static Vector3 ToDrawing(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>The world matrix (System.Numerics row-vector form) as a drawing model matrix in the library's layout (translation in M14/M24/M34).</summary>
    public static Matrix4x4 ToDrawingModel(in Matrix4x4 w) => new(
        w.M11, w.M21, -w.M31, w.M41,
        w.M12, w.M22, -w.M32, w.M42,
        -w.M13, -w.M23, w.M33, -w.M43,
        w.M14, w.M24, -w.M34, w.M44);

    /// <summary>A shape's point <paramref name="p"/> placed by a drawing model matrix (translation in M14/M24/M34).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static Vector3 Place(in Matrix4x4 model, Vector3 p) => new(
        model.M11 * p.X + model.M12 * p.Y + model.M13 * p.Z + model.M14,
        model.M21 * p.X + model.M22 * p.Y + model.M23 * p.Z + model.M24,
        model.M31 * p.X + model.M32 * p.Y + model.M33 * p.Z + model.M34);
}
