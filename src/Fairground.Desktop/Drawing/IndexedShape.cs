namespace Fairground.Desktop.Drawing;

/// <summary>
/// A primitive shape as indexed vertices: corners shared by a face's triangles are one vertex, so the vertex
/// work (the limit under software rendering) drops by about a third.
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

    /// <summary>Every primitive shape, indexed by <see cref="MeshShape"/>.</summary>
    public static IndexedShape[] All()
    {
        var shapes = Enum.GetValues<MeshShape>();
        int n = 0;
        foreach (var s in shapes) n = Math.Max(n, (int)s + 1);
        var all = new IndexedShape[n];
        foreach (var s in shapes) all[(int)s] = For(s);
        return all;
    }
}
