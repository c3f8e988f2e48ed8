using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;
using RlMaterial = Raylib_cs.Material;

namespace Fairground.Desktop.Drawing;

/// <summary>
/// Draws <see cref="MergedGeometry"/>: one dynamic GPU mesh per chunk, made once at full size and refilled
/// each frame with just the part in use, then drawn with the vertex-coloured lit shader. Each chunk is flushed
/// once drawn, so the software rasteriser works on it while the next chunks are submitted.
/// </summary>
public sealed class MergedSceneMesh : IDisposable
{
    private readonly List<RlMesh> _meshes = new();
    private readonly VertexLitShader _shader = new();
    private RlMaterial _material;

    public MergedSceneMesh()
    {
        _material = LoadMaterialDefault();
        _material.Shader = _shader.Shader;
    }

    /// <summary>Uploads and draws chunk <paramref name="index"/> of <paramref name="geometry"/> (inside 3D mode), then flushes it.</summary>
    public void DrawChunk(MergedGeometry geometry, int index)
    {
        var c = geometry.Chunk(index);
        if (c.IndexCount == 0) return;
        while (index >= _meshes.Count) _meshes.Add(Create());
        var m = _meshes[index];
        Upload(ref m, c);
        _meshes[index] = m;
        Draw(m);
    }

    /// <summary>Draws a mesh filled by <see cref="Upload"/> (inside 3D mode), then flushes it unless told not to.</summary>
    public void Draw(RlMesh m, bool flush = true)
    {
        if (m.TriangleCount == 0) return;
        DrawMesh(m, _material, Matrix4x4.Identity);
        if (flush) GlFlush.Now();
    }

    /// <summary>Copies the used part of <paramref name="c"/> into a mesh made by <see cref="Create"/>.</summary>
    public static void Upload(ref RlMesh m, GeometryChunk c)
    {
        int n = c.VertexCount;
        UpdateMeshBuffer(m, RlMesh.VboIdIndexVertices, new ReadOnlySpan<Vector3>(c.Positions, 0, n), 0);
        UpdateMeshBuffer(m, RlMesh.VboIdIndexNormals, new ReadOnlySpan<Vector3>(c.Normals, 0, n), 0);
        UpdateMeshBuffer(m, RlMesh.VboIdIndexColors, new ReadOnlySpan<Raylib_cs.Color>(c.Colors, 0, n), 0);
        UpdateMeshBuffer(m, RlMesh.VboIdIndexTexCoords, new ReadOnlySpan<Vector2>(c.Shading, 0, n), 0);
        UpdateMeshBuffer(m, RlMesh.VboIdIndexIndices, new ReadOnlySpan<ushort>(c.Indices, 0, c.IndexCount), 0);
        m.TriangleCount = c.IndexCount / 3;
    }

    /// <summary>A GPU mesh with room for one full chunk, refilled in place.</summary>
    public static RlMesh Create()
    {
        var m = new RlMesh(GeometryChunk.MaxVertices, GeometryChunk.MaxIndices / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        m.AllocTexCoords();
        m.AllocIndices();
        UploadMesh(ref m, true);
        return m;
    }

    public void Dispose()
    {
        foreach (var m in _meshes) UnloadMesh(m);
        _shader.Dispose();
    }
}
