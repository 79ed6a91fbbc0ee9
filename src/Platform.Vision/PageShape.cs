using OpenCvSharp;

namespace LivroVivo.Platform.Vision;

/// <summary>
/// Whether four corners found in a picture are a shape a real page can make there: a convex four-sided shape,
/// mostly inside the picture, that a flat sheet of the page's proportions (210 by 297) makes in a pinhole camera
/// looking from some distance at some tilt. A page seen by a camera keeps its right angles and its proportion in
/// 3D; the corners are taken back through the camera (its centre at the picture's middle, its focal length
/// anything from a wide phone lens to a four-times zoom) and must give two page edges at right angles and of the
/// page's proportion, not leaning away by more than <see cref="MaxTilt"/>. Slivers, twisted and skewed shapes and
/// shapes that run far outside the picture fail.
/// </summary>
public static class PageShape
{
    /// <summary>The steepest lean away from the camera a page may show, in degrees.</summary>
    public const double MaxTilt = 83;

    /// <summary>How far the edges may be from a right angle and from the page's proportion, as a fraction.</summary>
    public const double Tolerance = 0.3;

    /// <summary>The least fraction of the page's shape that must lie inside the picture.</summary>
    public const double MinInside = 0.45;

    /// <summary>The page's area as a fraction of the picture: at least this much (a page farther than about
    /// 4% of the picture has too few marks to tell it).</summary>
    public const double MinArea = 0.03;

    private const float PageWidth = 210, PageHeight = 297;

    /// <summary>True when the corners (top-left, top-right, bottom-right, bottom-left of the page) are a shape a page
    /// can make in a picture of the given size; else false with the reason.</summary>
    public static bool Check(Point2f[] q, int width, int height, out string? why)
    {
        why = null;
        if (q.Length != 4 || q.Any(p => !float.IsFinite(p.X) || !float.IsFinite(p.Y))) return Fail("not four finite corners", out why);
        var sign = 0;
        for (var i = 0; i < 4; i++)
        {
            var a = q[i];
            var b = q[(i + 1) % 4];
            var c = q[(i + 2) % 4];
            var s = Math.Sign((b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X));
            if (s == 0 || (sign != 0 && s != sign)) return Fail("not convex", out why);
            sign = s;
            if (a.X < -0.75 * width || a.X > 1.75 * width || a.Y < -0.75 * height || a.Y > 1.75 * height)
                return Fail("a corner far outside the picture", out why);
        }
        if (sign < 0) return Fail("mirrored", out why); // the corners run clockwise on screen, as a page's do
        var area = Area(q);
        if (area < MinArea * width * height) return Fail("too small", out why);
        var inside = Area(Clip(q, width, height));
        if (inside < MinInside * area) return Fail("mostly outside the picture", out why);
        var (error, tilt) = Camera(q, width, height);
        if (error > Tolerance) return Fail($"no camera sees a page so ({error:0.00})", out why);
        if (tilt > MaxTilt) return Fail($"tilted {tilt:0}°", out why);
        return true;
    }

    private static bool Fail(string reason, out string? why)
    {
        why = reason;
        return false;
    }

    /// <summary>How far the best pinhole camera is from seeing the corners as a flat page (0: exactly), and the
    /// page's lean from the camera under it, in degrees.</summary>
    internal static (double Error, double Tilt) Camera(Point2f[] q, int width, int height)
    {
        double cx = width / 2.0, cy = height / 2.0;
        var h = Homography(q.Select(p => new Point2d(p.X - cx, p.Y - cy)).ToArray());
        var best = (Error: double.MaxValue, Tilt: 90.0);
        // Focal lengths from a wide lens (0.4 of the width) to a zoomed one (12 widths).
        for (var f = 0.4 * width; f < 12 * width; f *= 1.08)
        {
            // The page's two edge directions and its centre, taken back through the camera.
            double ax = h[0] / f, ay = h[3] / f, az = h[6];
            double bx = h[1] / f, by = h[4] / f, bz = h[7];
            var na = Math.Sqrt(ax * ax + ay * ay + az * az);
            var nb = Math.Sqrt(bx * bx + by * by + bz * bz);
            if (na == 0 || nb == 0) continue;
            var cos = (ax * bx + ay * by + az * bz) / (na * nb);
            var ratio = Math.Abs(Math.Log(na / nb));
            var error = Math.Max(Math.Abs(cos), ratio);
            if (error >= best.Error) continue;
            // The page's normal is across both edges; its lean is its angle from the camera's axis.
            double nx = ay * bz - az * by, ny = az * bx - ax * bz, nz = ax * by - ay * bx;
            var tilt = Math.Acos(Math.Min(1, Math.Abs(nz) / Math.Sqrt(nx * nx + ny * ny + nz * nz))) * 180 / Math.PI;
            best = (error, tilt);
        }
        return best;
    }

    /// <summary>The perspective transform from the page in millimetres (0..210, 0..297) to the four corners, as nine
    /// numbers row by row with the last one 1.</summary>
    private static double[] Homography(Point2d[] q)
    {
        // Unit square to the corners (the standard closed form), then millimetres to the unit square.
        double x0 = q[0].X, y0 = q[0].Y, x1 = q[1].X, y1 = q[1].Y, x2 = q[2].X, y2 = q[2].Y, x3 = q[3].X, y3 = q[3].Y;
        double dx1 = x1 - x2, dx2 = x3 - x2, dy1 = y1 - y2, dy2 = y3 - y2;
        double sx = x0 - x1 + x2 - x3, sy = y0 - y1 + y2 - y3;
        var den = dx1 * dy2 - dx2 * dy1;
        double g = den == 0 ? 0 : (sx * dy2 - dx2 * sy) / den;
        double k = den == 0 ? 0 : (dx1 * sy - sx * dy1) / den;
        double a = x1 - x0 + g * x1, b = x3 - x0 + k * x3, c = x0;
        double d = y1 - y0 + g * y1, e = y3 - y0 + k * y3, ff = y0;
        return [a / PageWidth, b / PageHeight, c, d / PageWidth, e / PageHeight, ff, g / PageWidth, k / PageHeight, 1];
    }

    internal static double Area(IReadOnlyList<Point2f> q)
    {
        var a = 0.0;
        for (var i = 0; i < q.Count; i++) a += (double)q[i].X * q[(i + 1) % q.Count].Y - (double)q[(i + 1) % q.Count].X * q[i].Y;
        return Math.Abs(a) / 2;
    }

    /// <summary>The part of a convex shape inside the picture (one clipping pass per picture edge).</summary>
    private static List<Point2f> Clip(Point2f[] shape, int width, int height)
    {
        var poly = shape.ToList();
        (Func<Point2f, float> Inside, Func<Point2f, Point2f, Point2f> Cross)[] edges =
        [
            (p => p.X, (a, b) => Lerp(a, b, a.X / (a.X - b.X))),
            (p => width - p.X, (a, b) => Lerp(a, b, (width - a.X) / (b.X - a.X))),
            (p => p.Y, (a, b) => Lerp(a, b, a.Y / (a.Y - b.Y))),
            (p => height - p.Y, (a, b) => Lerp(a, b, (height - a.Y) / (b.Y - a.Y))),
        ];
        foreach (var (inside, cross) in edges)
        {
            var next = new List<Point2f>();
            for (var i = 0; i < poly.Count; i++)
            {
                var a = poly[i];
                var b = poly[(i + 1) % poly.Count];
                bool ina = inside(a) >= 0, inb = inside(b) >= 0;
                if (ina) next.Add(a);
                if (ina != inb) next.Add(cross(a, b));
            }
            poly = next;
            if (poly.Count == 0) break;
        }
        return poly;
    }

    private static Point2f Lerp(Point2f a, Point2f b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);
}
