using Raylib_cs;
using System.Numerics;

namespace LivroVivo.Platform.Desktop;

/// <summary>
/// Fills polygons, outline rings and textured quads on the screen. Points are pixels from the bottom-left (y up),
/// moved by an affine map (for turned interface elements) and flipped to the library's top-left origin as they are
/// sent.
/// </summary>
internal sealed class Painter2D : IDisposable
{
    public float ScreenHeight;
    public Matrix3x2 Map = Matrix3x2.Identity;

    private const string PlainVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main() { fragColor = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;


    private Raylib_cs.Shader? _plain;
    private bool _plainOn;

    /// <summary>
    /// Fills and rings are drawn with a program that only passes their colour on: the library's own reads a white
    /// texture for every pixel, which a software rasteriser pays for. Switching programs sends what was gathered so
    /// far, so the painter switches only when the kind of thing drawn changes.
    /// </summary>
    private void Plain(bool on)
    {
        if (on == _plainOn) return;
        if (on)
        {
            if (_plain == null)
            {
                var shader = Raylib.LoadShaderFromMemory(PlainVertex, LitShader.PlainFragmentCode);
                _plain = shader;
            }
            if (!Raylib.IsShaderValid(_plain.Value)) return;
            Raylib.BeginShaderMode(_plain.Value);
        }
        else Raylib.EndShaderMode();
        _plainOn = on;
    }

    /// <summary>Goes back to the library's program (at the end of the interface).</summary>
    public void Finish() => Plain(false);

    public void Dispose()
    {
        if (_plain is { } shader && Raylib.IsShaderValid(shader)) Raylib.UnloadShader(shader);
        _plain = null;
    }

    private void Point(Vector2 p)
    {
        var q = Vector2.Transform(p, Map);
        Rlgl.Vertex2f(q.X, ScreenHeight - q.Y);
    }

    private static void Colour(Raylib_cs.Color c) => Rlgl.Color4ub(c.R, c.G, c.B, c.A);

    /// <summary>A polygon that every point sees from <paramref name="centre"/>, filled as a fan of triangles.</summary>
    public void Fill(ReadOnlySpan<Vector2> outline, Vector2 centre, Raylib_cs.Color color)
    {
        if (color.A == 0 || outline.Length < 3) return;
        Plain(true);
        Rlgl.CheckRenderBatchLimit(outline.Length * 3);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Colour(color);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
        {
            Point(centre);
            Point(outline[j]);
            Point(outline[i]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The band between an outline and an inner outline with as many points.</summary>
    public void Ring(ReadOnlySpan<Vector2> outer, ReadOnlySpan<Vector2> inner, Raylib_cs.Color color)
    {
        if (color.A == 0 || outer.Length < 3 || inner.Length != outer.Length) return;
        Plain(true);
        Rlgl.CheckRenderBatchLimit(outer.Length * 6);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Colour(color);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        for (int i = 0, j = outer.Length - 1; i < outer.Length; j = i++)
        {
            Point(outer[j]); Point(inner[j]); Point(inner[i]);
            Point(outer[j]); Point(inner[i]); Point(outer[i]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// A texture over a screen rectangle as <see cref="Texture"/> draws it, less the part inside
    /// <paramref name="hidden"/> (something opaque drawn later covers it): the rest as up to four strips, each
    /// with the texture places the whole rectangle gives there.
    /// </summary>
    public void TextureExcept(Texture2D texture, Rectangle source, Rect dest, Raylib_cs.Color tint, Rect hidden)
    {
        float x0 = MathF.Max(dest.X, hidden.X), x1 = MathF.Min(dest.X + dest.Width, hidden.X + hidden.Width);
        float y0 = MathF.Max(dest.Y, hidden.Y), y1 = MathF.Min(dest.Y + dest.Height, hidden.Y + hidden.Height);
        if (x1 <= x0 || y1 <= y0)
        {
            Texture(texture, source, dest, tint);
            return;
        }
        float left = dest.X, right = dest.X + dest.Width, bottom = dest.Y, top = dest.Y + dest.Height;
        Part(texture, source, dest, tint, new Rect(left, y1, dest.Width, top - y1));
        Part(texture, source, dest, tint, new Rect(left, bottom, dest.Width, y0 - bottom));
        Part(texture, source, dest, tint, new Rect(left, y0, x0 - left, y1 - y0));
        Part(texture, source, dest, tint, new Rect(x1, y0, right - x1, y1 - y0));
    }

    /// <summary>The piece <paramref name="part"/> of a texture drawn over <paramref name="dest"/>.</summary>
    private void Part(Texture2D texture, Rectangle source, Rect dest, Raylib_cs.Color tint, Rect part)
    {
        if (part.Width <= 0 || part.Height <= 0) return;
        var u = source.Width / dest.Width;
        var v = source.Height / dest.Height;
        var top = dest.Y + dest.Height;
        var piece = new Rectangle(source.X + (part.X - dest.X) * u, source.Y + (top - (part.Y + part.Height)) * v, part.Width * u, part.Height * v);
        Texture(texture, piece, part, tint);
    }

    /// <summary>
    /// A texture's part (<paramref name="source"/> in texture fractions, v down from the top) over a screen rectangle
    /// (y up), tinted.
    /// </summary>
    public void Texture(Texture2D texture, Rectangle source, Rect dest, Raylib_cs.Color tint)
    {
        if (tint.A == 0) return;
        Plain(false);
        float u0 = source.X, v0 = source.Y, u1 = source.X + source.Width, v1 = source.Y + source.Height;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Colour(tint);
        Rlgl.TexCoord2f(u0, v0); Point(new Vector2(dest.X, dest.Y + dest.Height));
        Rlgl.TexCoord2f(u0, v1); Point(new Vector2(dest.X, dest.Y));
        Rlgl.TexCoord2f(u1, v1); Point(new Vector2(dest.X + dest.Width, dest.Y));
        Rlgl.TexCoord2f(u1, v0); Point(dest.Max);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
