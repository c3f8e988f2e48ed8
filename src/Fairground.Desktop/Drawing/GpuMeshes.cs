using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Fairground.Desktop.Drawing;

/// <summary>The primitive shapes uploaded once, one GPU mesh per <see cref="MeshShape"/>.</summary>
public sealed class GpuMeshes : IDisposable
{
    private readonly RlMesh[] _meshes;
    public readonly int[] TriangleCounts;

    public GpuMeshes()
    {
        var shapes = Enum.GetValues<MeshShape>();
        _meshes = new RlMesh[shapes.Length];
        TriangleCounts = new int[shapes.Length];
        foreach (var shape in shapes)
        {
            var b = MeshBuilder.For(shape);
            // Indexed: corners shared by a face's triangles are one vertex, so the vertex work (the limit
            // under software rendering) drops by about a third.
            var unique = new Dictionary<(Vector3, Vector3), ushort>();
            var vertices = new List<(Vector3 Position, Vector3 Normal)>();
            var indices = new ushort[b.Positions.Count];
            for (int i = 0; i < b.Positions.Count; i++)
            {
                var key = (b.Positions[i], b.Normals[i]);
                if (!unique.TryGetValue(key, out var index))
                {
                    index = (ushort)vertices.Count;
                    unique[key] = index;
                    vertices.Add(key);
                }
                indices[i] = index;
            }
            var m = new RlMesh(vertices.Count, b.TriangleCount);
            m.AllocVertices();
            m.AllocNormals();
            m.AllocTexCoords();
            m.AllocIndices();
            var pos = m.VerticesAs<Vector3>();
            var nor = m.NormalsAs<Vector3>();
            var idx = m.IndicesAs<ushort>();
            for (int i = 0; i < vertices.Count; i++) { pos[i] = vertices[i].Position; nor[i] = vertices[i].Normal; }
            indices.CopyTo(idx);
            UploadMesh(ref m, false);
            _meshes[(int)shape] = m;
            TriangleCounts[(int)shape] = b.TriangleCount;
        }
    }

    public RlMesh this[MeshShape shape] => _meshes[(int)shape];

    public void Dispose()
    {
        foreach (var m in _meshes) UnloadMesh(m);
    }
}
