namespace Fairground.Desktop.Drawing;

/// <summary>
/// A primitive shape as indexed vertices: corners shared by a face's triangles are one vertex, so the vertex
/// work (the limit under software rendering) drops by about a third. <see cref="SharingCorners(MeshShape)"/> goes further
/// for flat-shaded drawing.
/// </summary>
public sealed class IndexedShape
{
    public readonly Vector3[] Positions;
    public readonly Vector3[] Normals;
    public readonly ushort[] Indices;

    public int TriangleCount => Indices.Length / 3;

    private IndexedShape(Vector3[] positions, Vector3[] normals, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        Indices = indices;
    }

    public static IndexedShape For(MeshShape shape)
    {
        var b = MeshBuilder.For(shape);
        var unique = new Dictionary<(Vector3, Vector3), ushort>();
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new ushort[b.Positions.Count];
        for (int i = 0; i < b.Positions.Count; i++)
        {
            var key = (b.Positions[i], b.Normals[i]);
            if (!unique.TryGetValue(key, out var index))
            {
                index = (ushort)positions.Count;
                unique[key] = index;
                positions.Add(key.Item1);
                normals.Add(key.Item2);
            }
            indices[i] = index;
        }
        return new IndexedShape(positions.ToArray(), normals.ToArray(), indices);
    }

    /// <summary>
    /// The shape for a shader that lights each triangle from its last corner alone (flat shading takes the last
    /// vertex's value): the same triangles, turned so that their last corner carries the face's normal, while
    /// the other corners take whatever vertex already stands there. A corner is shared by every face that meets
    /// it, so a sphere needs about a third of the vertices and a box half. With the plainer forms of small figures
    /// this buys 9–11 % of a 1280×720 window frame (medians 7.4 → 6.7 and 7.8 → 7.0 ms in two sets; alone ~4 %).
    /// </summary>
    public static IndexedShape SharingCorners(MeshShape shape) =>
        // A blob's normals carry opacity corner by corner, not a face's direction.
        shape == MeshShape.Blob ? For(shape) : SharingCorners(MeshBuilder.For(shape));

    /// <summary>The flat-shaded triangles of <paramref name="b"/> sharing corners (see <see cref="SharingCorners(MeshShape)"/>).</summary>
    public static IndexedShape SharingCorners(MeshBuilder b)
    {
        int triangles = b.TriangleCount;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        // The vertices standing at each corner position.
        var at = new Dictionary<Vector3, List<ushort>>();
        var indices = new ushort[triangles * 3];
        List<ushort> Standing(Vector3 p)
        {
            if (!at.TryGetValue(p, out var list)) at[p] = list = new List<ushort>(2);
            return list;
        }
        ushort Make(Vector3 p, Vector3 n)
        {
            var index = (ushort)positions.Count;
            positions.Add(p);
            normals.Add(n);
            Standing(p).Add(index);
            return index;
        }
        for (int t = 0; t < triangles; t++)
        {
            var n = b.Normals[t * 3];
            // The corner that will light the face: one already carrying this normal (the other half of a quad),
            // else one with no vertex yet that a later face of this normal also has, else any free corner.
            int best = 0, bestScore = -1;
            for (int k = 0; k < 3; k++)
            {
                var p = b.Positions[t * 3 + k];
                var standing = Standing(p);
                int score = 0;
                foreach (var v in standing) if (normals[v] == n) score = 3;
                if (score == 0 && standing.Count == 0) score = SharedLater(b, t, p, n) ? 2 : 1;
                if (score > bestScore) { best = k; bestScore = score; }
            }
            // Turning the corners keeps the winding.
            for (int k = 0; k < 3; k++)
            {
                var p = b.Positions[t * 3 + (best + 1 + k) % 3];
                var standing = Standing(p);
                ushort v;
                if (k == 2)
                {
                    int found = standing.FindIndex(i => normals[i] == n);
                    v = found >= 0 ? standing[found] : Make(p, n);
                }
                else v = standing.Count > 0 ? standing[0] : Make(p, n);
                indices[t * 3 + k] = v;
            }
        }
        return new IndexedShape(positions.ToArray(), normals.ToArray(), indices);
    }

    private static bool SharedLater(MeshBuilder b, int triangle, Vector3 p, Vector3 n)
    {
        for (int t = triangle + 1; t < b.TriangleCount; t++)
        {
            if (b.Normals[t * 3] != n) continue;
            if (b.Positions[t * 3] == p || b.Positions[t * 3 + 1] == p || b.Positions[t * 3 + 2] == p) return true;
        }
        return false;
    }

    /// <summary>Every primitive shape, indexed by <see cref="MeshShape"/>.</summary>
    public static IndexedShape[] All() => ShapeTable.Of(For);

    /// <summary>Every primitive shape sharing corners (see <see cref="SharingCorners(MeshShape)"/>), indexed by <see cref="MeshShape"/>.</summary>
    public static IndexedShape[] AllSharingCorners() => ShapeTable.Of(SharingCorners);
}
