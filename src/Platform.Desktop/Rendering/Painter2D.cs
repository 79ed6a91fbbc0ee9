using System.Numerics;
using Raylib_cs;

namespace LivroVivo.Platform.Desktop;

/// <summary>
/// Fills polygons, outline rings and textured quads on the screen. Points are pixels from the bottom-left (y up),
/// moved by an affine map (for turned interface elements) and flipped to the library's top-left origin as they are
/// sent.
/// </summary>
internal sealed class Painter2D
{
    public float ScreenHeight;
    public Matrix3x2 Map = Matrix3x2.Identity;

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
    /// A texture's part (<paramref name="source"/> in texture fractions, v down from the top) over a screen rectangle
    /// (y up), tinted.
    /// </summary>
    public void Texture(Texture2D texture, Rectangle source, Rect dest, Raylib_cs.Color tint)
    {
        if (tint.A == 0) return;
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
