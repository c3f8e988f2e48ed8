using RlColor = Raylib_cs.Color;

namespace Fairground.Desktop.Drawing;

/// <summary>
/// Geometry kept over many frames, its triangles sorted into six sides by the axis their face points along most
/// (±x, ±y, ±z), each side with a box of its faces' unit normals and one of their corners. A side none of whose
/// triangles can face the eye is not drawn at all: the software renderer shades every vertex of a draw before it
/// culls the back faces, and about half of a closed shape's faces are turned away.
/// </summary>
public sealed class SidedGeometry
{
    public const int Sides = 6;

    private readonly MergedGeometry[] _sides = new MergedGeometry[Sides];
    private readonly FacingBounds[] _bounds = new FacingBounds[Sides];
    private readonly bool[] _begun = new bool[Sides];
    private Vector3[] _placed = new Vector3[256];

    public SidedGeometry()
    {
        for (int s = 0; s < Sides; s++) _sides[s] = new MergedGeometry { FacingEyeOnly = false };
        Clear();
    }

    public MergedGeometry Side(int side) => _sides[side];
    public FacingBounds Bounds(int side) => _bounds[side];

    public void Clear()
    {
        for (int s = 0; s < Sides; s++) { _sides[s].Clear(); _bounds[s] = FacingBounds.None; }
    }

    /// <summary>Appends every triangle of <paramref name="shape"/> placed by <paramref name="model"/> (drawing layout) to its side.</summary>
    public void Add(IndexedShape shape, in Matrix4x4 model, RlColor color, Vector2 shading)
    {
        var placed = MergedGeometry.Place(shape, model, ref _placed);
        var idx = shape.Indices;
        Array.Clear(_begun);
        for (int t = 0; t < idx.Length; t += 3)
        {
            int a = idx[t], b = idx[t + 1], d = idx[t + 2];
            Vector3 pa = placed[a], pb = placed[b], pd = placed[d];
            var normal = Vector3.Cross(pb - pa, pd - pa);
            float length = normal.Length();
            // No area: it covers no pixel from any side.
            if (!(length > 0f)) continue;
            normal /= length;
            int side = SideOf(normal);
            if (!_begun[side]) { _begun[side] = true; _sides[side].BeginInstance(shape); }
            _sides[side].AddTriangle(placed, a, b, d, shape.Normals, model, color, shading);
            _bounds[side].Add(normal, pa, pb, pd);
        }
    }

    /// <summary>0/1: +x/−x, 2/3: +y/−y, 4/5: +z/−z — the axis the unit <paramref name="n"/> points along most.</summary>
    public static int SideOf(Vector3 n)
    {
        float x = MathF.Abs(n.X), y = MathF.Abs(n.Y), z = MathF.Abs(n.Z);
        if (x >= y && x >= z) return n.X >= 0f ? 0 : 1;
        if (y >= z) return n.Y >= 0f ? 2 : 3;
        return n.Z >= 0f ? 4 : 5;
    }
}
