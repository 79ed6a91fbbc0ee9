/*
 * Builds a picture in a float buffer and hands it over as a texture or sprite. The shape methods
 * each reduce their figure to a distance function plus a bounding box and pass both to Shape,
 * which turns distance into coverage and lets Blend mix the colour into the buffer. Calls chain on
 * the same painter and their order matters: later shapes cover earlier ones, and Recolour changes
 * just what has been painted before it. ToTexture or ToSprite comes last, because it copies the
 * buffer as it stands.
 */
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Common;

/// <summary>
/// Paints pictures for textures in code: shapes given by signed distances (negative inside), smoothed over one pixel
/// and laid one over another. Coordinates are pixels from the top-left corner, y down, as in the texture.
/// </summary>
public sealed class Painter
{
    /// <summary>
    /// Four floats per pixel (red, green, blue, alpha), row by row from the top. Colours are not
    /// multiplied by alpha, and a new painter is fully transparent.
    /// </summary>
    private readonly float[] _px;

    public Painter(int width, int height)
    {
        Width = width;
        Height = height;
        _px = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Lays a colour over the pixels inside a shape; the bounds limit the pixels looked at.</summary>
    public Painter Shape(Func<Vector2, float> distance, Color color, float minX, float minY, float maxX, float maxY)
    {
        // One extra pixel on each side leaves room for the smoothed edge; clamping to the picture
        // lets a shape hang over the border, or miss it entirely and paint nothing.
        var x0 = Math.Max(0, (int)MathF.Floor(minX - 1));
        var y0 = Math.Max(0, (int)MathF.Floor(minY - 1));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(maxX + 1));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY + 1));
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var d = distance(new Vector2(x + 0.5f, y + 0.5f));
                // The distance is taken at the pixel's centre: -0.5 or less covers it fully, 0
                // covers half, 0.5 or more leaves it alone.
                var cover = Math.Clamp(0.5f - d, 0f, 1f);
                if (cover <= 0) continue;
                Blend(x, y, color, cover * color.A);
            }
        return this;
    }

    /// <summary>
    /// Lays the new colour over the old, weighting each by its share of the resulting alpha. With a
    /// = 0.5 over da = 0.5, outA is 0.75 and the new colour counts for two thirds.
    /// </summary>
    private void Blend(int x, int y, Color c, float a)
    {
        var i = (y * Width + x) * 4;
        var da = _px[i + 3];
        var outA = a + da * (1 - a);
        if (outA <= 0) return;
        _px[i] = (c.R * a + _px[i] * da * (1 - a)) / outA;
        _px[i + 1] = (c.G * a + _px[i + 1] * da * (1 - a)) / outA;
        _px[i + 2] = (c.B * a + _px[i + 2] * da * (1 - a)) / outA;
        _px[i + 3] = outA;
    }

    // ---- Shapes ---------------------------------------------------------------------------------

    public Painter Circle(float cx, float cy, float r, Color c) =>
        Shape(p => Vector2.Distance(p, new Vector2(cx, cy)) - r, c, cx - r, cy - r, cx + r, cy + r);

    /// <summary>
    /// The radius runs to the middle of the band: r = 20 with thickness 6 paints from 17 to 23.
    /// </summary>
    public Painter Ring(float cx, float cy, float r, float thickness, Color c) =>
        Shape(p => MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - r) - thickness / 2, c, cx - r - thickness, cy - r - thickness, cx + r + thickness, cy + r + thickness);

    public Painter Ellipse(float cx, float cy, float rx, float ry, Color c) =>
        Shape(p =>
        {
            var q = new Vector2((p.X - cx) / rx, (p.Y - cy) / ry);
            // Exact on the outline but only approximate elsewhere, so the edge is softer at the
            // ends of the longer axis. Both radii must be above zero.
            return (q.Length() - 1) * MathF.Min(rx, ry);
        }, c, cx - rx, cy - ry, cx + rx, cy + ry);

    /// <summary>A box with rounded corners, given by its top-left corner and size.</summary>
    public Painter RoundRect(float x, float y, float w, float h, float radius, Color c)
    {
        var centre = new Vector2(x + w / 2, y + h / 2);
        var half = new Vector2(w / 2, h / 2);
        // A radius beyond half the shorter side would break the distance formula; a 40 by 20 box
        // asked for 30 gets 10 and becomes a pill.
        var r = MathF.Min(radius, MathF.Min(half.X, half.Y));
        return Shape(p => BoxDistance(p - centre, half, r), c, x, y, x + w, y + h);
    }

    public Painter RoundRectOutline(float x, float y, float w, float h, float radius, float thickness, Color c)
    {
        var centre = new Vector2(x + w / 2, y + h / 2);
        var half = new Vector2(w / 2, h / 2);
        var r = MathF.Min(radius, MathF.Min(half.X, half.Y));
        return Shape(p => MathF.Abs(BoxDistance(p - centre, half, r)) - thickness / 2, c, x - thickness, y - thickness, x + w + thickness, y + h + thickness);
    }

    /// <summary>
    /// Takes p relative to the box's centre; Abs folds the four quarters into one. The first term
    /// measures outside the inner box, the second inside it. For half (20, 10) and r = 4, the
    /// centre gives q = (-16, -6) and a distance of -10.
    /// </summary>
    private static float BoxDistance(Vector2 p, Vector2 half, float r)
    {
        var q = Vector2.Abs(p) - half + new Vector2(r, r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
    }

    /// <summary>A thick line with round ends.</summary>
    public Painter Line(float ax, float ay, float bx, float by, float thickness, Color c)
    {
        var a = new Vector2(ax, ay);
        var b = new Vector2(bx, by);
        var t = thickness / 2;
        return Shape(p =>
        {
            var pa = p - a;
            var ba = b - a;
            // Clamping keeps the nearest point on the segment, which rounds the ends. The 1e-6
            // floor avoids dividing by zero when both ends coincide, leaving a dot.
            var h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(1e-6f, Vector2.Dot(ba, ba)), 0, 1);
            return (pa - ba * h).Length() - t;
        }, c, MathF.Min(ax, bx) - t, MathF.Min(ay, by) - t, MathF.Max(ax, bx) + t, MathF.Max(ay, by) + t);
    }

    /// <summary>A filled convex polygon, its corners in order (either way round).</summary>
    public Painter Polygon(Color c, params Vector2[] corners)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var v in corners)
        {
            minX = MathF.Min(minX, v.X); minY = MathF.Min(minY, v.Y);
            maxX = MathF.Max(maxX, v.X); maxY = MathF.Max(maxY, v.Y);
        }
        // The sign of the area tells the winding, so that the normals below point outwards for
        // either order of corners.
        var sign = Area(corners) >= 0 ? 1f : -1f;
        return Shape(p =>
        {
            // The largest distance to an edge line decides, which is negative only inside all
            // edges; this is why the polygon must be convex. Neighbouring corners must differ, as
            // an edge of no length has no direction.
            var d = float.MinValue;
            for (var i = 0; i < corners.Length; i++)
            {
                var a = corners[i];
                var b = corners[(i + 1) % corners.Length];
                var edge = Vector2.Normalize(b - a);
                var normal = new Vector2(edge.Y, -edge.X) * sign;
                d = MathF.Max(d, Vector2.Dot(p - a, normal));
            }
            return d;
        }, c, minX, minY, maxX, maxY);
    }

    /// <summary>A five-pointed star, one point up: the polygons are convex, so it is a pentagon with five spikes.</summary>
    public Painter Star(Vector2 centre, float outer, float inner, Color c)
    {
        // Corner k lies k tenths of a turn clockwise from the top.
        Vector2 At(int k, float r)
        {
            var a = -MathF.PI / 2 + k * MathF.PI / 5;
            return centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        Polygon(c, At(1, inner), At(3, inner), At(5, inner), At(7, inner), At(9, inner));
        // Even k are tips and k + 9 is the corner before k, a full turn on: the top spike uses
        // corners 0, 1 and 9.
        for (var k = 0; k < 10; k += 2) Polygon(c, At(k, outer), At(k + 1, inner), At(k + 9, inner));
        return this;
    }

    /// <summary>
    /// Twice the signed area; positive when the corners run clockwise on screen, since y points
    /// down.
    /// </summary>
    private static float Area(Vector2[] v)
    {
        var s = 0f;
        for (var i = 0; i < v.Length; i++) s += v[i].X * v[(i + 1) % v.Length].Y - v[(i + 1) % v.Length].X * v[i].Y;
        return s;
    }

    /// <summary>Changes every painted pixel's colour (used to grey out a locked cover).</summary>
    public Painter Recolour(Func<Color, Color> change)
    {
        for (var i = 0; i < _px.Length; i += 4)
        {
            // Untouched pixels stay transparent whatever the function returns; for the others its
            // alpha is stored too.
            if (_px[i + 3] <= 0) continue;
            var c = change(new Color(_px[i], _px[i + 1], _px[i + 2], _px[i + 3]));
            _px[i] = c.R; _px[i + 1] = c.G; _px[i + 2] = c.B; _px[i + 3] = c.A;
        }
        return this;
    }

    public Texture ToTexture(string name)
    {
        var tex = new Texture(name, Width, Height);
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var i = (y * Width + x) * 4;
                tex.SetPixel(x, y, new Color(_px[i], _px[i + 1], _px[i + 2], _px[i + 3]));
            }
        tex.MarkChanged();
        return tex;
    }

    public Sprite ToSprite(string name) => new(name, ToTexture(name));
}
