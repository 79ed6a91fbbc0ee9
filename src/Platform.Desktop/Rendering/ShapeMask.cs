using System.Numerics;

namespace LivroVivo.Platform.Desktop;

/// <summary>
/// White pictures of the flat shapes with smooth edges in their alpha, for shapes drawn in the 3D view (sprites)
/// where no outline geometry is made. Row 0 is the top of the picture.
/// </summary>
public static class ShapeMask
{
    private const int Sub = 4;

    /// <summary>RGBA pixels of a shape filling a picture of a size, alpha from the share of the pixel inside it.</summary>
    public static byte[] Render(SpriteShape shape, float roundness, int width, int height)
    {
        var rect = new Rect(0, 0, width, height);
        var outline = ShapeOutline.Points(shape, rect, ShapeOutline.CornerRadius(roundness, rect.Size), out _);
        var pixels = new byte[width * height * 4];
        var crossings = new List<float>();
        var coverage = new float[width];
        for (var row = 0; row < height; row++)
        {
            Array.Clear(coverage);
            // Rows count down from the top; the outline's y runs up from the bottom.
            for (var s = 0; s < Sub; s++)
            {
                var y = height - row - (s + 0.5f) / Sub;
                crossings.Clear();
                for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
                {
                    var a = outline[i];
                    var b = outline[j];
                    if ((a.Y > y) == (b.Y > y)) continue;
                    crossings.Add(a.X + (y - a.Y) / (b.Y - a.Y) * (b.X - a.X));
                }
                crossings.Sort();
                for (var k = 0; k + 1 < crossings.Count; k += 2)
                    AddSpan(coverage, crossings[k], crossings[k + 1]);
            }
            for (var x = 0; x < width; x++)
            {
                var i = (row * width + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)Math.Clamp((int)MathF.Round(coverage[x] / Sub * 255f), 0, 255);
            }
        }
        return pixels;
    }

    /// <summary>Adds the covered part of every pixel between two x positions (one sub-row's worth).</summary>
    private static void AddSpan(float[] coverage, float x0, float x1)
    {
        var first = Math.Max(0, (int)MathF.Floor(x0));
        var last = Math.Min(coverage.Length - 1, (int)MathF.Floor(x1));
        for (var x = first; x <= last; x++)
        {
            var covered = MathF.Min(x1, x + 1) - MathF.Max(x0, x);
            if (covered > 0) coverage[x] += covered;
        }
    }

    /// <summary>A round white dot fading out to its edge, for particles.</summary>
    public static byte[] SoftDot(int size)
    {
        var pixels = new byte[size * size * 4];
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = new Vector2(x - c, y - c).Length() / (size / 2f);
                var a = Math.Clamp((1f - d) * 2.5f, 0f, 1f);
                var i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(a * a * (3 - 2 * a) * 255);
            }
        return pixels;
    }
}
