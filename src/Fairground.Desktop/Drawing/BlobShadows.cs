using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Fairground.Desktop.Drawing;

/// <summary>
/// The frame's ground shadows (renderers of the <see cref="MeshShape.Blob"/> shape), placed on the CPU into one
/// vertex list by <see cref="Fill"/> and drawn after the solid scene by <see cref="Draw"/>: blended, both faces,
/// tested against the depth but not written to it, in the colour of the first blob's material. The blob carries
/// its opacity in its normals' length, which is copied as it is and read by the shader.
/// </summary>
public sealed class BlobShadows : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        out float fragOpacity;
        void main()
        {
            fragOpacity = length(vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in float fragOpacity;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float a = clamp(fragOpacity, 0.0, 1.0);
            finalColor = vec4(colDiffuse.rgb, colDiffuse.a * a * a * (3.0 - 2.0 * a));
        }
        """;

    // Room for a park's blobs in one draw; a bigger crowd takes further meshes.
    private const int MaxVertices = 4096;

    private readonly Shader _shader;
    private Raylib_cs.Material _material;
    private readonly Vector3[] _positions = new Vector3[MaxVertices];
    private readonly Vector3[] _opacities = new Vector3[MaxVertices];
    private readonly ushort[] _indices = new ushort[MaxVertices * 3];
    private readonly List<RlMesh> _meshes = new();
    private int _used;

    public unsafe BlobShadows()
    {
        _shader = LoadShaderFromMemory(Vertex, Fragment);
        _shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = GetShaderLocation(_shader, "mvp");
        _material = LoadMaterialDefault();
        _material.Shader = _shader;
    }

    /// <summary>Places <paramref name="count"/> blobs by <paramref name="models"/> (drawing layout) and uploads them, to be drawn in <paramref name="color"/>.</summary>
    public unsafe void Fill(IndexedShape blob, Matrix4x4[] models, int count, Fairground.Platform.Maths.Color color)
    {
        _used = 0;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = SceneRenderer.ToRaylib(color);
        var pos = blob.Positions;
        var idx = blob.Indices;
        int vertices = 0, indices = 0;
        for (int i = 0; i < count; i++)
        {
            if (vertices + pos.Length > MaxVertices) { Upload(vertices, indices); vertices = indices = 0; }
            ref readonly var m = ref models[i];
            for (int k = 0; k < idx.Length; k++) _indices[indices++] = (ushort)(vertices + idx[k]);
            for (int k = 0; k < pos.Length; k++)
            {
                _positions[vertices] = SceneSpace.Place(m, pos[k]);
                _opacities[vertices++] = blob.Normals[k];
            }
        }
        if (vertices > 0) Upload(vertices, indices);
    }

    private void Upload(int vertices, int indices)
    {
        if (_used == _meshes.Count)
        {
            var fresh = new RlMesh(MaxVertices, MaxVertices);
            fresh.AllocVertices();
            fresh.AllocNormals();
            fresh.AllocIndices();
            UploadMesh(ref fresh, true);
            _meshes.Add(fresh);
        }
        var mesh = _meshes[_used];
        UpdateMeshBuffer(mesh, RlMesh.VboIdIndexVertices, new ReadOnlySpan<Vector3>(_positions, 0, vertices), 0);
        UpdateMeshBuffer(mesh, RlMesh.VboIdIndexNormals, new ReadOnlySpan<Vector3>(_opacities, 0, vertices), 0);
        UpdateMeshBuffer(mesh, RlMesh.VboIdIndexIndices, new ReadOnlySpan<ushort>(_indices, 0, indices), 0);
        mesh.TriangleCount = indices / 3;
        _meshes[_used++] = mesh;
    }

    /// <summary>Draws what <see cref="Fill"/> placed last (inside 3D mode); answers the draw calls made.</summary>
    public int Draw()
    {
        if (_used == 0) return 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        BeginBlendMode(BlendMode.Alpha);
        for (int i = 0; i < _used; i++) DrawMesh(_meshes[i], _material, Matrix4x4.Identity);
        EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        return _used;
    }

    public void Dispose()
    {
        foreach (var m in _meshes) UnloadMesh(m);
        UnloadShader(_shader);
    }
}
