namespace LivroVivo.Platform.Desktop;

/// <summary>
/// The largest rectangle of a picture that is fully opaque however it is sampled: the largest block of texels with
/// full alpha, less one texel on every side, since smooth filtering mixes in the texels round a sampled point.
/// What is drawn under that part of an opaque picture can never be seen. Given in fractions of the picture, from
/// its top-left corner (v down), as the library's texture places are.
/// </summary>
public static class OpaqueInterior
{
    /// <summary>Rows from the top of RGBA pixels; an empty rectangle when no texel block is opaque enough.</summary>
    public static Raylib_cs.Rectangle Find(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width <= 2 || height <= 2 || rgba.Length < width * height * 4) return default;
        // Largest rectangle under the histogram of opaque runs ending at each row, row by row.
        var run = new int[width];
        var stack = new int[width + 1];
        int bestArea = 0, bestX = 0, bestY = 0, bestW = 0, bestH = 0;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
                run[x] = rgba[(y * width + x) * 4 + 3] == 255 ? run[x] + 1 : 0;
            var top = 0;
            for (var x = 0; x <= width; x++)
            {
                var h = x < width ? run[x] : 0;
                while (top > 0 && run[stack[top - 1]] >= h)
                {
                    var tall = run[stack[--top]];
                    var left = top > 0 ? stack[top - 1] + 1 : 0;
                    var area = tall * (x - left);
                    if (area <= bestArea) continue;
                    (bestArea, bestX, bestY, bestW, bestH) = (area, left, y - tall + 1, x - left, tall);
                }
                stack[top++] = x;
            }
        }
        // One texel in from every side: a sample there reads only texels of the block.
        if (bestW <= 2 || bestH <= 2) return default;
        return new Raylib_cs.Rectangle((bestX + 1f) / width, (bestY + 1f) / height, (bestW - 2f) / width, (bestH - 2f) / height);
    }
}
