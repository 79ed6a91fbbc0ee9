using System.Numerics;

namespace LivroVivo.Platform.Desktop;

/// <summary>
/// The outlines of the flat sprite shapes as polygons filling a rectangle (y up), each with the point to fan its
/// triangles from. Every shape gives the same number of points for any rectangle, so an outline ring can join a
/// shape to the same shape drawn in an inset rectangle point by point.
/// </summary>
public static class ShapeOutline
{
    private const int ArcSteps = 10;
    private const int RoundSteps = 64;

    /// <summary>The most points any shape's outline has.</summary>
    public const int MaxPoints = RoundSteps;

    /// <summary>The outline of a shape in a rectangle; <paramref name="cornerRadius"/> is used by rounded rectangles (pixels).</summary>
    public static Vector2[] Points(SpriteShape shape, Rect rect, float cornerRadius, out Vector2 fanCentre)
    {
        Span<Vector2> buffer = stackalloc Vector2[MaxPoints];
        var count = Points(shape, rect, cornerRadius, buffer, out fanCentre);
        return buffer[..count].ToArray();
    }

    /// <summary>
    /// The outline written into a buffer of at least <see cref="MaxPoints"/> points, for drawing every frame
    /// without making garbage; returns how many points were written.
    /// </summary>
    public static int Points(SpriteShape shape, Rect rect, float cornerRadius, Span<Vector2> into, out Vector2 fanCentre)
    {
        fanCentre = rect.Center;
        switch (shape)
        {
            case SpriteShape.RoundedRectangle: return RoundedRectangle(rect, cornerRadius, into);
            case SpriteShape.Circle: return Ellipse(rect, into);
            case SpriteShape.Triangle: return Triangle(rect, into, out fanCentre);
            case SpriteShape.Star: return Star(rect, into);
            case SpriteShape.Heart: return Heart(rect, into, out fanCentre);
            default:
                into[0] = new Vector2(rect.X, rect.Y);
                into[1] = new Vector2(rect.X + rect.Width, rect.Y);
                into[2] = rect.Max;
                into[3] = new Vector2(rect.X, rect.Y + rect.Height);
                return 4;
        }
    }

    /// <summary>The corner radius of a rounded rectangle: its roundness (0 to 1) of half the shorter side.</summary>
    public static float CornerRadius(float roundness, Vector2 size) =>
        Math.Clamp(roundness, 0f, 1f) * MathF.Min(MathF.Abs(size.X), MathF.Abs(size.Y)) / 2f;

    /// <summary>A rectangle shrunk by a margin on every side (never below zero size).</summary>
    public static Rect Inset(Rect r, float margin)
    {
        var w = MathF.Max(0, r.Width - 2 * margin);
        var h = MathF.Max(0, r.Height - 2 * margin);
        return new Rect(r.Center.X - w / 2, r.Center.Y - h / 2, w, h);
    }

    private static int RoundedRectangle(Rect r, float radius, Span<Vector2> pts)
    {
        radius = Math.Clamp(radius, 0, MathF.Min(r.Width, r.Height) / 2);
        // Corners counter-clockwise from the bottom right, each arc a quarter turn.
        Span<Vector2> centres =
        [
            new(r.X + r.Width - radius, r.Y + radius),
            new(r.X + r.Width - radius, r.Y + r.Height - radius),
            new(r.X + radius, r.Y + r.Height - radius),
            new(r.X + radius, r.Y + radius),
        ];
        var k = 0;
        for (var c = 0; c < 4; c++)
        {
            var start = -MathF.PI / 2 + c * MathF.PI / 2;
            for (var i = 0; i <= ArcSteps; i++)
            {
                var a = start + MathF.PI / 2 * i / ArcSteps;
                pts[k++] = centres[c] + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
            }
        }
        return k;
    }

    private static int Ellipse(Rect r, Span<Vector2> pts)
    {
        for (var i = 0; i < RoundSteps; i++)
        {
            var a = 2 * MathF.PI * i / RoundSteps;
            pts[i] = r.Center + new Vector2(MathF.Cos(a) * r.Width / 2, MathF.Sin(a) * r.Height / 2);
        }
        return RoundSteps;
    }

    private static int Triangle(Rect r, Span<Vector2> pts, out Vector2 centre)
    {
        pts[0] = new Vector2(r.X, r.Y);
        pts[1] = new Vector2(r.X + r.Width, r.Y);
        pts[2] = new Vector2(r.Center.X, r.Y + r.Height);
        centre = (pts[0] + pts[1] + pts[2]) / 3f;
        return 3;
    }

    private static int Star(Rect r, Span<Vector2> pts)
    {
        const int points = 5;
        const float inner = 0.45f;
        // The star's own box runs from cos(36 deg) below its centre to 1 above; centre it in the rectangle.
        var bottom = MathF.Cos(MathF.PI / points);
        var scale = new Vector2(r.Width / (2 * MathF.Sin(2 * MathF.PI / 5)), r.Height / (1 + bottom));
        var centre = new Vector2(r.Center.X, r.Y + bottom * scale.Y);
        for (var i = 0; i < points * 2; i++)
        {
            var a = MathF.PI / 2 + MathF.PI * i / points;
            var radius = i % 2 == 0 ? 1f : inner;
            pts[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius * scale;
        }
        return points * 2;
    }

    private static int Heart(Rect r, Span<Vector2> pts, out Vector2 centre)
    {
        // x = 16 sin^3 t, y = 13 cos t - 5 cos 2t - 2 cos 3t - cos 4t spans x in [-16, 16], y in [-17, about 12].
        const float top = 12.1f, bottomY = -17f;
        Vector2 Map(float x, float y) => new(r.Center.X + x / 16f * r.Width / 2, r.Y + (y - bottomY) / (top - bottomY) * r.Height);
        for (var i = 0; i < RoundSteps; i++)
        {
            var t = 2 * MathF.PI * i / RoundSteps;
            var s = MathF.Sin(t);
            var x = 16 * s * s * s;
            var y = 13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            pts[i] = Map(x, y);
        }
        centre = Map(0, 0);
        return RoundSteps;
    }
}
