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
            var m = new RlMesh(b.Positions.Count, b.TriangleCount);
            m.AllocVertices();
            m.AllocNormals();
            m.AllocTexCoords();
            var pos = m.VerticesAs<Vector3>();
            var nor = m.NormalsAs<Vector3>();
            for (int i = 0; i < b.Positions.Count; i++) { pos[i] = b.Positions[i]; nor[i] = b.Normals[i]; }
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
