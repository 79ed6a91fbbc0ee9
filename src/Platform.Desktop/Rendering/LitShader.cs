using System.Numerics;
using Raylib_cs;

namespace LivroVivo.Platform.Desktop;

/// <summary>
/// The shader of 3D meshes: the material colour times its texture and vertex colours, lit by the scene's
/// directional light as ambient plus diffuse (very bright faces roll off softly, keeping their hue); unlit materials keep their flat colour. Faces turned away from the
/// camera are lit as if they faced it, so thin shapes (quads, planes) light the same from both sides.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform float shell;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition + normalize(vertexNormal) * shell, 1.0);
        }
        """;

    private const string FragmentCode = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform int lit;
        uniform int plain;
        out vec4 finalColor;
        const float knee = 0.8;
        void main()
        {
            vec4 base = plain == 1 ? colDiffuse : texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (lit == 0) { finalColor = base; return; }
            vec3 n = normalize(fragNormal);
            vec3 toEye = normalize(viewPosition - fragPosition);
            if (dot(n, toEye) < 0.0) n = -n;
            float diffuse = max(dot(n, -normalize(lightDirection)), 0.0);
            vec3 shaded = base.rgb * (ambientColor + lightColor * diffuse);
            // Bright faces roll off softly towards white-of-their-own-hue instead of clipping channel by channel.
            float peak = max(shaded.r, max(shaded.g, shaded.b));
            if (peak > knee) shaded *= (knee + (1.0 - knee) * (1.0 - exp(-(peak - knee) / (1.0 - knee)))) / peak;
            finalColor = vec4(shaded, base.a);
        }
        """;

    private readonly int _lightDirection, _lightColor, _ambient, _viewPosition, _lit, _shell, _plain;
    private bool _disposed;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        Valid = Raylib.IsShaderValid(Shader);
        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _lit = Raylib.GetShaderLocation(Shader, "lit");
        _shell = Raylib.GetShaderLocation(Shader, "shell");
        _plain = Raylib.GetShaderLocation(Shader, "plain");
        // The library fills these from the mesh draw when the shader names them.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
    }

    public Raylib_cs.Shader Shader;
    public bool Valid { get; }

    /// <summary>Sets the light for a camera's pass: the direction light travels, its colour times intensity, the ambient colour.</summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient, Vector3 viewPosition)
    {
        Raylib.SetShaderValue(Shader, _lightDirection, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPosition, viewPosition, ShaderUniformDataType.Vec3);
    }

    public void SetLit(bool lit) => Raylib.SetShaderValue(Shader, _lit, lit ? 1 : 0, ShaderUniformDataType.Int);

    /// <summary>Draws the next meshes as a shell: pushed out along their normals by <paramref name="width"/> (in the
    /// mesh's own units) and in the flat material colour; 0 draws them as they are.</summary>
    public void SetShell(float width)
    {
        Raylib.SetShaderValue(Shader, _shell, width, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _plain, width > 0 ? 1 : 0, ShaderUniformDataType.Int);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (Valid) Raylib.UnloadShader(Shader);
    }
}
