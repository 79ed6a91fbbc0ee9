using OpenCvSharp;

namespace LivroVivo.Platform.Vision;

/// <summary>
/// The views of a page that its features are learnt from, so that a page is known also as a camera sees it at its
/// worst: as drawn; leaning far away (squeezed across one direction, in several directions); smeared along a
/// direction, as a page moving during the exposure is; and out of focus. Each view knows how to take a point of it
/// back to the page.
/// </summary>
internal sealed class PageView : IDisposable
{
    private readonly double[]? _back; // 2x3 affine from the view back to the page, or null for the page itself

    public PageView(Mat grey, bool warped, double[]? back)
    {
        Grey = grey;
        Warped = warped;
        _back = back;
    }

    /// <summary>The view's pixels.</summary>
    public Mat Grey { get; }

    /// <summary>False for the page as drawn, true for every other view.</summary>
    public bool Warped { get; }

    public Point2f ToPage(Point2f p) => _back == null ? p :
        new((float)(_back[0] * p.X + _back[1] * p.Y + _back[2]), (float)(_back[3] * p.X + _back[4] * p.Y + _back[5]));

    public void Dispose() => Grey.Dispose();
}

internal static class PageViews
{
    /// <summary>Leans, in degrees, each with the directions (degrees in the page) it is seen along.</summary>
    private static readonly (double Tilt, double[] Directions)[] Leans =
    [
        (45, [0, 45, 90, 135]),
        (58, [0, 45, 90, 135]),
        (71, [0, 30, 60, 90, 120, 150]),
    ];

    /// <summary>Smears, as lengths in pixels of a page 480 wide, and their directions.</summary>
    private static readonly double[] SmearLengths = [22, 40];
    private static readonly double[] SmearDirections = [0, 45, 90, 135];

    /// <summary>Small sizes, as widths in pixels, for a page far from the camera.</summary>
    private static readonly int[] Far = [180, 130, 100];

    /// <summary>Out-of-focus blurs, as standard deviations in pixels of a page 480 wide.</summary>
    private static readonly double[] Defocus = [4, 8];

    public static IEnumerable<PageView> Of(Mat grey)
    {
        yield return new PageView(grey.Clone(), false, null);
        var unit = grey.Width / 480.0;
        foreach (var (tilt, directions) in Leans)
            foreach (var d in directions)
                yield return Leaning(grey, tilt, d);
        foreach (var length in SmearLengths)
            foreach (var d in SmearDirections)
            {
                var view = new Mat();
                using var kernel = Smear(length * unit, d);
                Cv2.Filter2D(grey, view, -1, kernel, borderType: BorderTypes.Replicate);
                yield return new PageView(view, true, null);
            }
        foreach (var w in Far)
        {
            var view = new Mat();
            Cv2.Resize(grey, view, new Size(w, (int)Math.Round(w * grey.Height / (double)grey.Width)), 0, 0, InterpolationFlags.Area);
            var k = grey.Width / (double)w;
            yield return new PageView(view, true, [k, 0, 0, 0, k, 0]);
        }
        foreach (var sigma in Defocus)
        {
            var view = new Mat();
            Cv2.GaussianBlur(grey, view, new Size(0, 0), sigma * unit, borderType: BorderTypes.Replicate);
            yield return new PageView(view, true, null);
        }
    }

    /// <summary>The page squeezed by the cosine of the tilt across the given direction, as a page leaning away about
    /// an axis along that direction looks from afar.</summary>
    private static PageView Leaning(Mat grey, double tilt, double direction)
    {
        var a = direction * Math.PI / 180;
        double c = Math.Cos(a), s = Math.Sin(a), k = Math.Cos(tilt * Math.PI / 180);
        // R(a) * diag(1, k) * R(-a)
        double m00 = c * c + k * s * s, m01 = c * s - k * c * s, m11 = s * s + k * c * c;
        double[] m = [m00, m01, 0, m01, m11, 0];
        var corners = new[] { new Point2d(0, 0), new Point2d(grey.Width, 0), new Point2d(grey.Width, grey.Height), new Point2d(0, grey.Height) }
            .Select(p => new Point2d(m[0] * p.X + m[1] * p.Y, m[3] * p.X + m[4] * p.Y)).ToArray();
        double minX = corners.Min(p => p.X), minY = corners.Min(p => p.Y);
        m[2] = -minX + 2;
        m[5] = -minY + 2;
        var size = new Size((int)Math.Ceiling(corners.Max(p => p.X) - minX) + 4, (int)Math.Ceiling(corners.Max(p => p.Y) - minY) + 4);
        using var forward = new Mat(2, 3, MatType.CV_64FC1);
        for (var i = 0; i < 6; i++) forward.Set(i / 3, i % 3, m[i]);
        var view = new Mat();
        Cv2.WarpAffine(grey, view, forward, size, InterpolationFlags.Area, BorderTypes.Constant, Scalar.All(0));
        using var inverse = new Mat();
        Cv2.InvertAffineTransform(forward, inverse);
        var back = new double[6];
        for (var i = 0; i < 6; i++) back[i] = inverse.At<double>(i / 3, i % 3);
        return new PageView(view, true, back);
    }

    private static Mat Smear(double length, double degrees)
    {
        var n = ((int)Math.Ceiling(length) | 1) + 2;
        const int fine = 4;
        using var big = new Mat(n * fine, n * fine, MatType.CV_32FC1, Scalar.All(0));
        var a = degrees * Math.PI / 180;
        var c = n * fine / 2.0;
        double dx = Math.Cos(a) * length * fine / 2, dy = Math.Sin(a) * length * fine / 2;
        Cv2.Line(big, new Point((int)(c - dx), (int)(c - dy)), new Point((int)(c + dx), (int)(c + dy)), Scalar.All(1), fine, LineTypes.AntiAlias);
        var kernel = new Mat();
        Cv2.Resize(big, kernel, new Size(n, n), 0, 0, InterpolationFlags.Area);
        Cv2.Normalize(kernel, kernel, 1, 0, NormTypes.L1);
        return kernel;
    }
}
