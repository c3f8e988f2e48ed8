using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Fairground.Desktop.Drawing;

/// <summary>
/// The lit shader for merged geometry: colour and shading (unlit, emission) come with each vertex, and as
/// every face is flat the light is worked out once per vertex and held across the face, leaving the
/// fragment stage a plain copy.
/// </summary>
public sealed class VertexLitShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform vec3 sunDirection;
        flat out vec4 fragColor;
        void main()
        {
            vec3 n = normalize(vertexNormal);
            float sun = max(dot(n, -sunDirection), 0.0);
            float ambient = mix(0.42, 0.62, n.y * 0.5 + 0.5);
            vec3 lit = vertexColor.rgb * (ambient + 0.55 * sun) + vertexColor.rgb * vertexTexCoord.y;
            fragColor = vec4(mix(lit, vertexColor.rgb, vertexTexCoord.x), 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        flat in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    public Shader Shader { get; }

    public unsafe VertexLitShader()
    {
        Shader = LoadShaderFromMemory(Vertex, Fragment);
        var s = Shader;
        s.Locs[(int)ShaderLocationIndex.MatrixMvp] = GetShaderLocation(s, "mvp");
        SetShaderValue(s, GetShaderLocation(s, "sunDirection"), LitShader.SunDirection, ShaderUniformDataType.Vec3);
    }

    public void Dispose() => UnloadShader(Shader);
}
