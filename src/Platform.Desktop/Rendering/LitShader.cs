using Raylib_cs;
using System.Numerics;

namespace LivroVivo.Platform.Desktop;

/// <summary>
/// The shader of 3D meshes: the material colour times its texture and vertex colours, lit by the scene's
/// directional light as ambient plus diffuse (very bright faces roll off softly, keeping their hue); unlit materials keep their flat colour. Faces turned away from the
/// camera are lit as if they faced it, so thin shapes (quads, planes) light the same from both sides.
/// Meshes without a texture use a second program that lights each corner and blends the colours across the
/// triangle: a software rasteriser spends most of a frame on the work done for each pixel, and on the flat faces of
/// the app's shapes the result is the same.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// The lighting both programs share: ambient plus diffuse from the scene's light, a face turned away from the eye
    /// lit as if it faced it, and bright faces rolling off softly towards white-of-their-own-hue instead of clipping
    /// channel by channel. It reads the light and eye uniforms each program declares.
    /// </summary>
    private const string ShadeCode = """
        const float knee = 0.8;
        vec4 shade(vec4 base, vec3 n, vec3 position)
        {
            vec3 toEye = normalize(viewPosition - position);
            if (dot(n, toEye) < 0.0) n = -n;
            float diffuse = max(dot(n, -normalize(lightDirection)), 0.0);
            vec3 shaded = base.rgb * (ambientColor + lightColor * diffuse);
            float peak = max(shaded.r, max(shaded.g, shaded.b));
            if (peak > knee) shaded *= (knee + (1.0 - knee) * (1.0 - exp(-(peak - knee) / (1.0 - knee)))) / peak;
            return vec4(shaded, base.a);
        }
        """;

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
        invariant gl_Position;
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
        """ + ShadeCode + """
        void main()
        {
            vec4 base = plain == 1 ? colDiffuse : texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = lit == 0 ? base : shade(base, normalize(fragNormal), fragPosition);
        }
        """;

    private const string PlainVertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform int lit;
        uniform float shell;
        uniform int plain;
        invariant gl_Position;
        out vec4 fragColor;
        """ + ShadeCode + """
        void main()
        {
            // The same sum as the textured program's, so both put a corner on the same depth.
            gl_Position = mvp * vec4(vertexPosition + normalize(vertexNormal) * shell, 1.0);
            vec4 base = plain == 1 ? colDiffuse : colDiffuse * vertexColor;
            fragColor = lit == 0 ? base : shade(base, normalize(vec3(matNormal * vec4(vertexNormal, 0.0))), vec3(matModel * vec4(vertexPosition, 1.0)));
        }
        """;

    // Passes the colour worked out at the corners on; the interface painter's fills use it too.
    internal const string PlainFragmentCode = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private readonly Program _textured, _plain;
    private bool _disposed;

    private readonly struct Program
    {
        public readonly Raylib_cs.Shader Shader;
        public readonly int LightDirection, LightColor, Ambient, ViewPosition, Lit, Shell, Plain;

        public Program(string vertex, string fragment)
        {
            Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            LightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
            LightColor = Raylib.GetShaderLocation(Shader, "lightColor");
            Ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
            ViewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
            Lit = Raylib.GetShaderLocation(Shader, "lit");
            Shell = Raylib.GetShaderLocation(Shader, "shell");
            Plain = Raylib.GetShaderLocation(Shader, "plain");
            // The library fills these from the mesh draw when the shader names them.
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
            Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
        }

        public bool Valid => Raylib.IsShaderValid(Shader);
    }

    public LitShader()
    {
        _textured = new Program(VertexCode, FragmentCode);
        Shader = _textured.Shader;
        Valid = _textured.Valid;
        _plain = new Program(PlainVertexCode, PlainFragmentCode);
        PlainValid = _plain.Valid;
        PlainShader = PlainValid ? _plain.Shader : Shader;
    }

    /// <summary>The program of textured meshes (and of every mesh when the plain one did not compile).</summary>
    public Raylib_cs.Shader Shader;
    public bool Valid { get; }

    /// <summary>The program of meshes without a texture, lit at the corners.</summary>
    public Raylib_cs.Shader PlainShader { get; }
    private bool PlainValid { get; }

    /// <summary>Sets the light for a camera's pass: the direction light travels, its colour times intensity, the ambient colour.</summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient, Vector3 viewPosition)
    {
        foreach (var p in Programs())
        {
            Raylib.SetShaderValue(p.Shader, p.LightDirection, direction, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p.Shader, p.LightColor, color, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p.Shader, p.Ambient, ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p.Shader, p.ViewPosition, viewPosition, ShaderUniformDataType.Vec3);
        }
    }

    private int _litTextured = -1, _litPlain = -1;

    /// <summary>Whether the next mesh drawn with the textured (or the plain) program is lit; set only when it changes.</summary>
    public void SetLit(bool lit, bool textured = true)
    {
        var value = lit ? 1 : 0;
        if (textured || !PlainValid)
        {
            if (_litTextured == value) return;
            _litTextured = value;
            Raylib.SetShaderValue(_textured.Shader, _textured.Lit, value, ShaderUniformDataType.Int);
        }
        else
        {
            if (_litPlain == value) return;
            _litPlain = value;
            Raylib.SetShaderValue(_plain.Shader, _plain.Lit, value, ShaderUniformDataType.Int);
        }
    }

    private Program[] Programs() => _programs ??= PlainValid ? new[] { _textured, _plain } : new[] { _textured };
    private Program[]? _programs;

    /// <summary>Draws the next meshes as a shell: pushed out along their normals by <paramref name="width"/> (in the
    /// mesh's own units) and in the flat material colour; 0 draws them as they are.</summary>
    public void SetShell(float width)
    {
        foreach (var p in Programs())
        {
            Raylib.SetShaderValue(p.Shader, p.Shell, width, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(p.Shader, p.Plain, width > 0 ? 1 : 0, ShaderUniformDataType.Int);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (Valid) Raylib.UnloadShader(_textured.Shader);
        if (PlainValid) Raylib.UnloadShader(_plain.Shader);
    }
}
