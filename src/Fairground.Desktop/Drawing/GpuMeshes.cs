/*
 * Copies every primitive shape into a raylib mesh and uploads it in the constructor, so the
 * window's GL context must exist by then and still exist at Dispose. Shapes, TriangleCounts and
 * the meshes share one index, the numeric value of MeshShape.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Fairground.Desktop.Drawing;

/// <summary>The primitive shapes uploaded once, one GPU mesh per <see cref="MeshShape"/>, with their CPU copies.</summary>
public sealed class GpuMeshes : IDisposable
{
    private readonly RlMesh[] _meshes;
    public readonly IndexedShape[] Shapes = IndexedShape.All();
    public readonly int[] TriangleCounts;

    public GpuMeshes()
    {
        _meshes = new RlMesh[Shapes.Length];
        TriangleCounts = new int[Shapes.Length];
        for (int s = 0; s < Shapes.Length; s++)
        {
            var shape = Shapes[s];
            var m = new RlMesh(shape.Positions.Length, shape.TriangleCount);
            m.AllocVertices();
            m.AllocNormals();
            m.AllocTexCoords();
            m.AllocIndices();
            shape.Positions.CopyTo(m.VerticesAs<Vector3>());
            shape.Normals.CopyTo(m.NormalsAs<Vector3>());
            shape.Indices.CopyTo(m.IndicesAs<ushort>());
            // False asks for static buffers, as the vertices are not changed after this upload.
            UploadMesh(ref m, false);
            _meshes[s] = m;
            TriangleCounts[s] = shape.TriangleCount;
        }
    }

    public RlMesh this[MeshShape shape] => _meshes[(int)shape];

    public void Dispose()
    {
        foreach (var m in _meshes) UnloadMesh(m);
    }
}
