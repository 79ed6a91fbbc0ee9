using OpenCvSharp;

namespace LivroVivo.Platform.Vision;

/// <summary>
/// Whether the picture, at the place where a page was found, looks like that page: the picture is warped back into
/// the page's own frame at a low resolution and compared with the page there, colour by colour, as a whole and part
/// by part (normalised cross-correlation, so dim or bright light and a camera's colour cast do not matter). A sheet
/// with the same kind of frame, badge and bars but other pictures and marks looks different in most of its parts;
/// a hand over a corner of the real page spoils only the parts it covers.
/// </summary>
public sealed class PageLook
{
    /// <summary>The size the page is compared at.</summary>
    public const int Width = 24, Height = 34;

    /// <summary>The parts the page is cut into, across and down.</summary>
    public const int PartsAcross = 3, PartsDown = 4;

    /// <summary>The least correlation of the whole page.</summary>
    public const double MinWhole = 0.3;

    /// <summary>A part counts as like the page's when it correlates at least this much.</summary>
    public const double MinPart = 0.45;

    /// <summary>The least share of the parts in view that must be like the page's.</summary>
    public const double MinPartsAlike = 0.5;

    /// <summary>How much better the page must correlate than any other page at the same place.</summary>
    public const double MinMargin = 0.1;

    private readonly float[] _reference; // Width x Height x 3, RGB

    /// <param name="rgb">The page as learnt, RGB.</param>
    public PageLook(Mat rgb)
    {
        _reference = Sample(rgb);
    }

    /// <summary>The page at the compared size, a value a colour channel, row by row.</summary>
    private static float[] Sample(Mat rgb)
    {
        using var small = new Mat();
        Cv2.Resize(rgb, small, new Size(Width, Height), 0, 0, InterpolationFlags.Area);
        return Floats(small);
    }

    private static float[] Floats(Mat small)
    {
        var bytes = new byte[Width * Height * 3];
        using (var cont = small.IsContinuous() ? null : small.Clone())
            System.Runtime.InteropServices.Marshal.Copy((cont ?? small).Data, bytes, 0, bytes.Length);
        var values = new float[bytes.Length];
        for (var i = 0; i < bytes.Length; i++) values[i] = bytes[i];
        return values;
    }

    /// <summary>The picture warped back into the page's frame at the compared size, and which of those pixels lie
    /// inside the picture.</summary>
    /// <param name="picture">The picture, RGB, at the size <paramref name="pageToPicture"/> maps into.</param>
    /// <param name="pageToPicture">From the page's corners (0,0)-(pageWidth,pageHeight) to the picture.</param>
    public static (float[] Values, bool[] Inside) Warp(Mat picture, Mat pageToPicture, double pageWidth, double pageHeight)
    {
        // Warped at twice the size and averaged down, so that fine marks do not alias.
        const int fine = 2;
        using var scale = new Mat(3, 3, MatType.CV_64FC1, Scalar.All(0));
        scale.Set(0, 0, pageWidth / (Width * fine));
        scale.Set(1, 1, pageHeight / (Height * fine));
        scale.Set(2, 2, 1.0);
        using var map = pageToPicture * scale;
        using var m = map.ToMat();
        using var warped = new Mat();
        Cv2.WarpPerspective(picture, warped, m, new Size(Width * fine, Height * fine), InterpolationFlags.Linear | InterpolationFlags.WarpInverseMap, BorderTypes.Constant, Scalar.All(0));
        using var small = new Mat();
        Cv2.Resize(warped, small, new Size(Width, Height), 0, 0, InterpolationFlags.Area);
        var inside = new bool[Width * Height];
        var h = new double[3, 3];
        for (var r = 0; r < 3; r++)
            for (var c = 0; c < 3; c++) h[r, c] = m.At<double>(r, c);
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                double u = (x + 0.5) * fine, v = (y + 0.5) * fine;
                var w = h[2, 0] * u + h[2, 1] * v + h[2, 2];
                var px = (h[0, 0] * u + h[0, 1] * v + h[0, 2]) / w;
                var py = (h[1, 0] * u + h[1, 1] * v + h[1, 2]) / w;
                inside[y * Width + x] = w > 0 && px >= 1 && py >= 1 && px < picture.Width - 1 && py < picture.Height - 1;
            }
        return (Floats(small), inside);
    }

    /// <summary>How alike the warped picture and the page are: the correlation of the whole, and the share of the
    /// parts in view that correlate at least <see cref="MinPart"/>.</summary>
    public (double Whole, double PartsAlike) Compare(float[] values, bool[] inside)
    {
        var whole = Correlation(values, inside, 0, 0, Width, Height);
        int alike = 0, seen = 0;
        for (var py = 0; py < PartsDown; py++)
            for (var px = 0; px < PartsAcross; px++)
            {
                int x0 = px * Width / PartsAcross, x1 = (px + 1) * Width / PartsAcross;
                int y0 = py * Height / PartsDown, y1 = (py + 1) * Height / PartsDown;
                var c = Correlation(values, inside, x0, y0, x1, y1);
                if (double.IsNaN(c)) continue;
                seen++;
                if (c >= MinPart) alike++;
            }
        return (double.IsNaN(whole) ? 0 : whole, seen == 0 ? 0 : alike / (double)seen);
    }

    /// <summary>True when the look is the page's.</summary>
    public static bool Alike((double Whole, double PartsAlike) look) => look.Whole >= MinWhole && look.PartsAlike >= MinPartsAlike;

    /// <summary>The correlation over a block, averaged over the colour channels; NaN when too little of the block is
    /// in view or the block is flat.</summary>
    private double Correlation(float[] values, bool[] inside, int x0, int y0, int x1, int y1)
    {
        double total = 0;
        var channels = 0;
        for (var ch = 0; ch < 3; ch++)
        {
            double sa = 0, sb = 0, saa = 0, sbb = 0, sab = 0;
            var n = 0;
            for (var y = y0; y < y1; y++)
                for (var x = x0; x < x1; x++)
                {
                    var k = y * Width + x;
                    if (!inside[k]) continue;
                    double a = values[k * 3 + ch], b = _reference[k * 3 + ch];
                    sa += a; sb += b; saa += a * a; sbb += b * b; sab += a * b;
                    n++;
                }
            if (n < (x1 - x0) * (y1 - y0) / 2) return double.NaN;
            var va = saa - sa * sa / n;
            var vb = sbb - sb * sb / n;
            if (vb < n * 4) continue; // a channel that is flat on the page says nothing
            total += (sab - sa * sb / n) / Math.Sqrt(Math.Max(va, n * 1.0) * vb);
            channels++;
        }
        return channels == 0 ? double.NaN : total / channels;
    }
}
