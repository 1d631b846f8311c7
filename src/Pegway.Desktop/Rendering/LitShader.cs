using System.Numerics;
using Raylib_cs;

namespace Pegway.Desktop.Rendering;

/// <summary>
/// The one shader of the world: a directional light with a hemisphere ambient and a soft rim for a
/// friendly painted-toy look, material colour × vertex colour × texture, and linear fog by
/// distance from the camera. Unlit materials skip the light but keep the fog. Each shader is made
/// for one kind of material, with or without a texture and lit or unlit: most materials have no
/// texture, and a software GL runs every read of a white stand-in texture and both sides of a
/// branch on a uniform for every pixel.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform int fogEnabled;
        uniform float fogStart;
        uniform float fogEnd;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #else
            vec4 base = colDiffuse * fragColor;
        #endif
            vec3 color = base.rgb;
        #ifndef UNLIT
            {
                vec3 n = normalize(fragNormal);
                // wrapped light: the terminator is soft, like painted wood under a window
                float diffuse = clamp((dot(n, -lightDirection) + 0.25) / 1.25, 0.0, 1.0);
                // sky above, warm ground light below: the shadowed sides never go flat black
                vec3 hemisphere = ambientColor * mix(0.7, 1.15, n.y * 0.5 + 0.5);
                vec3 toEye = normalize(viewPosition - fragPosition);
                float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0) * 0.18;
                color = base.rgb * (hemisphere + lightColor * diffuse) + rim * (lightColor + base.rgb) * 0.5;
            }
        #endif
            if (fogEnabled == 1)
            {
                float d = length(viewPosition - fragPosition);
                float f = fogEnd > fogStart ? clamp((d - fogStart) / (fogEnd - fogStart), 0.0, 1.0) : (d >= fogEnd ? 1.0 : 0.0);
                color = mix(color, fogColor, f);
            }
            finalColor = vec4(color, base.a);
        }
        """;

    private readonly int _lightDirection, _lightColor, _ambient, _viewPosition, _fogEnabled, _fogStart, _fogEnd, _fogColor;

    /// <param name="textured">Whether the shader reads the material's texture; without, it draws as with a white one.</param>
    /// <param name="unlit">Whether the shader leaves out the light (fog stays).</param>
    public LitShader(bool textured = true, bool unlit = false)
    {
        var defines = (textured ? "#define TEXTURED\n" : "") + (unlit ? "#define UNLIT\n" : "");
        Shader = Raylib.LoadShaderFromMemory(Vertex, "#version 330\n" + defines + Fragment);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The world shader did not compile (GLSL 3.30 is needed)");
        _lightDirection = Location("lightDirection");
        _lightColor = Location("lightColor");
        _ambient = Location("ambientColor");
        _viewPosition = Location("viewPosition");
        _fogEnabled = Location("fogEnabled");
        _fogStart = Location("fogStart");
        _fogEnd = Location("fogEnd");
        _fogColor = Location("fogColor");
    }

    public Shader Shader { get; }

    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, bool fog, float fogStart, float fogEnd, Vector3 fogColor)
    {
        Raylib.SetShaderValue(Shader, _lightDirection, lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPosition, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogEnabled, fog ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _fogStart, fogStart, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _fogEnd, fogEnd, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
