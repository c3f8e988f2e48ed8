using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Fairground.Desktop.Drawing;

/// <summary>
/// The one shader of the 3D scene: instanced transforms, a directional sun with a sky/ground ambient,
/// a per-batch colour (the material's diffuse colour), an unlit switch and an emission amount.
/// </summary>
public sealed class LitShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec2 shading;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float sun = max(dot(n, -sunDirection), 0.0);
            float ambient = mix(0.42, 0.62, n.y * 0.5 + 0.5);
            vec3 lit = colDiffuse.rgb * (ambient + 0.55 * sun) + colDiffuse.rgb * shading.y;
            finalColor = vec4(mix(lit, colDiffuse.rgb, shading.x), colDiffuse.a);
        }
        """;

    /// <summary>Which way the sunlight travels, in drawing space.</summary>
    public static readonly Vector3 SunDirection = Vector3.Normalize(SceneSpace.ToDrawing(new Vector3(-0.35f, -1f, 0.45f)));

    private readonly int _shadingLoc;
    public Shader Shader { get; }

    public unsafe LitShader()
    {
        Shader = LoadShaderFromMemory(Vertex, Fragment);
        var s = Shader;
        s.Locs[(int)ShaderLocationIndex.MatrixMvp] = GetShaderLocation(s, "mvp");
        s.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(s, "instanceTransform");
        _shadingLoc = GetShaderLocation(s, "shading");
        SetShaderValue(s, GetShaderLocation(s, "sunDirection"), SunDirection, ShaderUniformDataType.Vec3);
    }

    /// <summary>Unlit (0 or 1) and emission for the next draws.</summary>
    public void SetShading(bool unlit, float emission) =>
        SetShaderValue(Shader, _shadingLoc, new Vector2(unlit ? 1f : 0f, emission), ShaderUniformDataType.Vec2);

    public void Dispose() => UnloadShader(Shader);
}
