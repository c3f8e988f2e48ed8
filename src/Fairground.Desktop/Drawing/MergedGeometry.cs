using RlColor = Raylib_cs.Color;

namespace Fairground.Desktop.Drawing;

/// <summary>
/// One piece of a frame's merged geometry, drawn in one call. The software renderer's vertex path is markedly
/// slower for draws whose index range passes about 4,096 vertices (measured: chunks of 16,384 or 65,536 cost
/// about a millisecond more a frame than chunks of 2,048 to 8,192), so chunks stay at that size; small chunks
/// also let the rasteriser start on the first ones while the rest are submitted.
/// </summary>
public sealed class GeometryChunk
{
    public const int MaxVertices = 4096;
    public const int MaxIndices = MaxVertices * 3;

    public readonly Vector3[] Positions = new Vector3[MaxVertices];
    public readonly Vector3[] Normals = new Vector3[MaxVertices];
    public readonly RlColor[] Colors = new RlColor[MaxVertices];
    /// <summary>Per vertex: unlit (0 or 1) and emission.</summary>
    public readonly Vector2[] Shading = new Vector2[MaxVertices];
    public readonly ushort[] Indices = new ushort[MaxIndices];
    public int VertexCount;
    public int IndexCount;
}

/// <summary>
/// The opaque scene as a few large vertex lists in drawing space: every instance's vertices transformed on the
/// CPU and tagged with its colour and shading. The software renderer pays a fixed price per instance of an
/// instanced draw, far more than it pays for the few dozen vertices of a low-poly shape, so one big list
/// draws much faster. Chunks are kept between frames, so a warm frame allocates nothing.
/// </summary>
public sealed class MergedGeometry
{
    private readonly List<GeometryChunk> _chunks = new();
    private int _used;

    /// <summary>The chunks filled since the last <see cref="Clear"/> (the last may be partly filled).</summary>
    public int ChunkCount => _used;
    public GeometryChunk Chunk(int i) => _chunks[i];

    public int TriangleCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _used; i++) n += _chunks[i].IndexCount / 3;
            return n;
        }
    }

    public void Clear()
    {
        for (int i = 0; i < _used; i++) { _chunks[i].VertexCount = 0; _chunks[i].IndexCount = 0; }
        _used = 0;
    }

    /// <summary>Appends <paramref name="shape"/> placed by <paramref name="model"/> (drawing layout: translation in M14/M24/M34).</summary>
    private Vector3[] _placed = new Vector3[256];
    private int[] _remap = new int[256];

    /// <summary>Where the eye is, in drawing space: triangles facing away from it are left out.</summary>
    public Vector3 Eye;
    /// <summary>False for geometry kept over many frames, seen from any side: every triangle is kept.</summary>
    public bool FacingEyeOnly = true;

    /// <summary>
    /// Appends the triangles of <paramref name="shape"/> placed by <paramref name="model"/> (drawing layout:
    /// translation in M14/M24/M34) that face the eye, with just the vertices they use.
    /// </summary>
    public void Add(IndexedShape shape, in Matrix4x4 model, RlColor color, Vector2 shading)
    {
        var pos = shape.Positions;
        var nor = shape.Normals;
        var idx = shape.Indices;
        if (_placed.Length < pos.Length) { _placed = new Vector3[pos.Length * 2]; _remap = new int[pos.Length * 2]; }
        var placed = _placed;
        var remap = _remap;
        for (int i = 0; i < pos.Length; i++)
        {
            placed[i] = SceneSpace.Place(model, pos[i]);
            remap[i] = -1;
        }
        // The software renderer works every vertex in a draw's index range, culled or not: leave the
        // back faces and their corners out here.
        var c = Room(pos.Length, idx.Length);
        var eye = Eye;
        bool facingOnly = FacingEyeOnly;
        int vertices = c.VertexCount, at = c.IndexCount;
        for (int t = 0; t < idx.Length; t += 3)
        {
            int a = idx[t], b = idx[t + 1], d = idx[t + 2];
            var pa = placed[a];
            if (facingOnly && Vector3.Dot(Vector3.Cross(placed[b] - pa, placed[d] - pa), eye - pa) <= 0f) continue;
            c.Indices[at++] = Emit(c, a, ref vertices, nor, model, color, shading);
            c.Indices[at++] = Emit(c, b, ref vertices, nor, model, color, shading);
            c.Indices[at++] = Emit(c, d, ref vertices, nor, model, color, shading);
        }
        c.VertexCount = vertices;
        c.IndexCount = at;
    }

    private ushort Emit(GeometryChunk c, int i, ref int vertices, Vector3[] normals, in Matrix4x4 model, RlColor color, Vector2 shading)
    {
        int v = _remap[i];
        if (v >= 0) return (ushort)v;
        v = vertices++;
        _remap[i] = v;
        c.Positions[v] = _placed[i];
        var n = normals[i];
        // Turned like the instanced path did (the shader normalises).
        c.Normals[v] = new Vector3(
            model.M11 * n.X + model.M12 * n.Y + model.M13 * n.Z,
            model.M21 * n.X + model.M22 * n.Y + model.M23 * n.Z,
            model.M31 * n.X + model.M32 * n.Y + model.M33 * n.Z);
        c.Colors[v] = color;
        c.Shading[v] = shading;
        return (ushort)v;
    }

    private GeometryChunk Room(int vertices, int indices)
    {
        if (_used > 0)
        {
            var last = _chunks[_used - 1];
            if (last.VertexCount + vertices <= GeometryChunk.MaxVertices && last.IndexCount + indices <= GeometryChunk.MaxIndices) return last;
        }
        if (_used == _chunks.Count) _chunks.Add(new GeometryChunk());
        return _chunks[_used++];
    }
}
