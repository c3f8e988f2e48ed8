using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Fairground.Desktop.Drawing;

/// <summary>
/// Draws the frame's ground shadows (renderers of the <see cref="MeshShape.Blob"/> shape) after the solid scene,
/// merged into one vertex list placed on the CPU (the software renderer's instanced draw costs far more per
/// instance than a blob's dozen vertices): blended, both faces, tested against the depth but not written to
/// it, in the colour of the first blob's material. The blob carries its opacity in its normals' length, which
/// is copied as it is and read by the shader.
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

    // Room for the blobs of a crowded park in one draw; more are drawn in further calls.
    private const int MaxVertices = 4096;

    private readonly Shader _shader;
    private Raylib_cs.Material _material;
    private readonly Vector3[] _positions = new Vector3[MaxVertices];
    private readonly Vector3[] _opacities = new Vector3[MaxVertices];
    private readonly ushort[] _indices = new ushort[MaxVertices * 3];
    private Raylib_cs.Mesh _mesh;

    public unsafe BlobShadows()
    {
        _shader = LoadShaderFromMemory(Vertex, Fragment);
        _shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = GetShaderLocation(_shader, "mvp");
        _material = LoadMaterialDefault();
        _material.Shader = _shader;
        _mesh = new Raylib_cs.Mesh(MaxVertices, MaxVertices);
        _mesh.AllocVertices();
        _mesh.AllocNormals();
        _mesh.AllocIndices();
        UploadMesh(ref _mesh, true);
    }

    /// <summary>Draws <paramref name="count"/> blobs placed by <paramref name="models"/> (drawing layout); answers the draw calls made.</summary>
    public unsafe int Draw(IndexedShape blob, Matrix4x4[] models, int count, Fairground.Platform.Maths.Color color)
    {
        if (count == 0) return 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        BeginBlendMode(BlendMode.Alpha);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = SceneRenderer.ToRaylib(color);
        int calls = 0, vertices = 0, indices = 0;
        var pos = blob.Positions;
        var idx = blob.Indices;
        for (int i = 0; i < count; i++)
        {
            if (vertices + pos.Length > MaxVertices) { DrawFilled(vertices, indices); calls++; vertices = indices = 0; }
            ref readonly var m = ref models[i];
            for (int k = 0; k < idx.Length; k++) _indices[indices++] = (ushort)(vertices + idx[k]);
            for (int k = 0; k < pos.Length; k++)
            {
                var p = pos[k];
                _positions[vertices] = new Vector3(
                    m.M11 * p.X + m.M12 * p.Y + m.M13 * p.Z + m.M14,
                    m.M21 * p.X + m.M22 * p.Y + m.M23 * p.Z + m.M24,
                    m.M31 * p.X + m.M32 * p.Y + m.M33 * p.Z + m.M34);
                _opacities[vertices++] = blob.Normals[k];
            }
        }
        DrawFilled(vertices, indices);
        calls++;
        EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        return calls;
    }

    private void DrawFilled(int vertices, int indices)
    {
        UpdateMeshBuffer(_mesh, Raylib_cs.Mesh.VboIdIndexVertices, new ReadOnlySpan<Vector3>(_positions, 0, vertices), 0);
        UpdateMeshBuffer(_mesh, Raylib_cs.Mesh.VboIdIndexNormals, new ReadOnlySpan<Vector3>(_opacities, 0, vertices), 0);
        UpdateMeshBuffer(_mesh, Raylib_cs.Mesh.VboIdIndexIndices, new ReadOnlySpan<ushort>(_indices, 0, indices), 0);
        _mesh.TriangleCount = indices / 3;
        DrawMesh(_mesh, _material, Matrix4x4.Identity);
    }

    public void Dispose()
    {
        UnloadMesh(_mesh);
        UnloadShader(_shader);
    }
}
