using OpenCvSharp;

namespace LivroVivo.Platform.Vision;

/// <summary>
/// Whether the features that hold a page's transform are spread over the page, not bunched in one corner of it: a
/// few chance matches on a corner of a sheet can agree with one transform, the marks of a real page in view agree
/// all over it. The page is cut into a grid of cells; enough cells must hold a feature, and the features must span
/// enough of the page's width and height.
/// </summary>
public static class InlierSpread
{
    /// <summary>The grid, across and down.</summary>
    public const int Cells = 4;

    /// <summary>The least number of cells that hold a feature.</summary>
    public const int MinCells = 4;

    /// <summary>The least share of the page's width and of its height between the outermost features.</summary>
    public const float MinSpan = 0.25f;

    public static bool Check(IReadOnlyList<Point2f> points, float pageWidth, float pageHeight)
    {
        if (points.Count == 0) return false;
        var cells = new bool[Cells * Cells];
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in points)
        {
            var cx = Math.Clamp((int)(p.X / pageWidth * Cells), 0, Cells - 1);
            var cy = Math.Clamp((int)(p.Y / pageHeight * Cells), 0, Cells - 1);
            cells[cy * Cells + cx] = true;
            minX = Math.Min(minX, p.X);
            maxX = Math.Max(maxX, p.X);
            minY = Math.Min(minY, p.Y);
            maxY = Math.Max(maxY, p.Y);
        }
        return cells.Count(c => c) >= MinCells && maxX - minX >= MinSpan * pageWidth && maxY - minY >= MinSpan * pageHeight;
    }
}
