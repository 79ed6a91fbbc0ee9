namespace LivroVivo.Platform.Desktop;

/// <summary>
/// The smaller levels of a picture, each half the one before (rounded down, never below 1) with every pixel the
/// rounded mean of the 2x2 block it covers, as a graphics driver makes them for sides that are powers of two (an odd
/// side leaves out its last row or column). Worked out on the processor: a software
/// rasteriser takes a tenth of a second over the font's 1024x1024 atlas, this takes a few milliseconds.
/// </summary>
public static class MipChain
{
    /// <summary>How many levels a picture has down to 1x1, itself included.</summary>
    public static int Levels(int width, int height)
    {
        var levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>Bytes of all levels together, the first included.</summary>
    public static long Size(int width, int height, int channels)
    {
        long total = 0;
        for (var i = Levels(width, height); i > 0; i--)
        {
            total += (long)width * height * channels;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return total;
    }

    /// <summary>
    /// Fills the levels after the first: <paramref name="chain"/> holds the first level (row by row,
    /// <paramref name="channels"/> bytes a pixel) followed by room for the others, <see cref="Size"/> bytes in all.
    /// </summary>
    public static void Fill(Span<byte> chain, int width, int height, int channels)
    {
        if (width <= 0 || height <= 0 || channels <= 0) throw new ArgumentOutOfRangeException(nameof(width), "the picture has no pixels");
        if (chain.Length < Size(width, height, channels)) throw new ArgumentException("the buffer is too small for every level", nameof(chain));
        var start = 0;
        while (width > 1 || height > 1)
        {
            var w = Math.Max(1, width / 2);
            var h = Math.Max(1, height / 2);
            var src = chain.Slice(start, width * height * channels);
            var dst = chain.Slice(start + src.Length, w * h * channels);
            Halve(src, width, height, channels, dst, w, h);
            start += src.Length;
            width = w;
            height = h;
        }
    }

    private static void Halve(ReadOnlySpan<byte> src, int width, int height, int channels, Span<byte> dst, int w, int h)
    {
        // A side of 1 stays 1: its pixels are averaged in pairs along the other side only.
        var dx = width > 1 ? 1 : 0;
        var dy = height > 1 ? 1 : 0;
        var row = width * channels;
        for (var y = 0; y < h; y++)
        {
            var top = (height > 1 ? 2 * y : y) * row;
            var bottom = top + dy * row;
            for (var x = 0; x < w; x++)
            {
                var left = (width > 1 ? 2 * x : x) * channels;
                var right = left + dx * channels;
                var o = (y * w + x) * channels;
                for (var c = 0; c < channels; c++)
                    dst[o + c] = (byte)((src[top + left + c] + src[top + right + c] + src[bottom + left + c] + src[bottom + right + c] + 2) >> 2);
            }
        }
    }
}
