using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Fairground.Desktop.Drawing;

/// <summary>
/// Draws the frame's ground shadows (renderers of the <see cref="MeshShape.Blob"/> shape) in one instanced
/// call after the solid scene: blended, both faces, tested against the depth but not written to it, in the colour of the
/// first blob's material. The blob mesh carries its opacity in its normals' length, which the shader reads.
/// </summary>
public sealed class BlobShadows : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out float fragOpacity;
        void main()
        {
            fragOpacity = length(vertexNormal);
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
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

    private readonly Shader _shader;
    private Raylib_cs.Material _material;

    public unsafe BlobShadows()
    {
        _shader = LoadShaderFromMemory(Vertex, Fragment);
        _shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = GetShaderLocation(_shader, "mvp");
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(_shader, "instanceTransform");
        _material = LoadMaterialDefault();
        _material.Shader = _shader;
    }

    /// <summary>Draws <paramref name="count"/> blobs; answers the draw calls made (0 or 1).</summary>
    public unsafe int Draw(Raylib_cs.Mesh blob, Matrix4x4[] models, int count, Fairground.Platform.Maths.Color color)
    {
        if (count == 0) return 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        BeginBlendMode(BlendMode.Alpha);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = SceneRenderer.ToRaylib(color);
        DrawMeshInstanced(blob, _material, models, count);
        EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        return 1;
    }

    public void Dispose() => UnloadShader(_shader);
}
