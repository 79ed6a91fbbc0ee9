using System.Buffers.Binary;

namespace LivroVivo.Platform;

/// <summary>
/// How wide a line of text is in the app's font, without a window: the advance widths of an OpenType or TrueType
/// file (its cmap, hhea and hmtx tables), scaled the way the window's renderer scales them (the font's ascent to
/// descent is one size). A file that is missing or cannot be read gives an estimate from an average letter width,
/// slightly generous, so that a layout made with it still fits.
/// </summary>
public sealed class FontMetrics
{
    /// <summary>Width of an average letter over the size, when the font file cannot be read.</summary>
    public const float EstimatedAdvance = 0.56f;

    /// <summary>Height of a line over the font size, wherever lines are set: the window draws them this far apart.</summary>
    public const float LineSpacing = 1.15f;

    // The window rasterises glyphs at this pixel size and truncates each advance to whole pixels there.
    private const int RasterSize = 96;

    private readonly Dictionary<int, float>? _advances;
    private readonly float _fallbackAdvance;

    private FontMetrics(Dictionary<int, float>? advances, float fallbackAdvance, string? problem)
    {
        _advances = advances;
        _fallbackAdvance = fallbackAdvance;
        Problem = problem;
    }

    /// <summary>Why the estimate is used, or null when the widths come from the font file.</summary>
    public string? Problem { get; }

    public bool IsEstimate => _advances == null;

    /// <summary>The estimate of a machine without the font file.</summary>
    public static FontMetrics Estimate(string? problem = null) => new(null, EstimatedAdvance, problem ?? "no font file given");

    /// <summary>Reads a font file; a missing or unreadable one gives the estimate, with the reason in <see cref="Problem"/>.</summary>
    public static FontMetrics Load(string path)
    {
        try
        {
            if (!File.Exists(path)) return Estimate($"font '{path}' not found");
            return Parse(File.ReadAllBytes(path)) ?? Estimate($"font '{path}' has no usable width tables");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or IndexOutOfRangeException)
        {
            return Estimate($"font '{path}' cannot be read: {e.Message}");
        }
    }

    /// <summary>Width in pixels of one line of text at a font size in pixels.</summary>
    public float Measure(string line, float size)
    {
        if (string.IsNullOrEmpty(line)) return 0;
        var units = 0f;
        for (var i = 0; i < line.Length; i++)
        {
            int cp = line[i];
            if (char.IsHighSurrogate(line[i]) && i + 1 < line.Length) { cp = char.ConvertToUtf32(line[i], line[i + 1]); i++; }
            units += Advance(cp);
        }
        return units * size;
    }

    /// <summary>The lines of a text at a size that fit a width, measured with this font (<see cref="Wrap(string, float, Func{string, float})"/>).</summary>
    public List<string> Wrap(string text, float size, float maxWidth) => Wrap(text, maxWidth, line => Measure(line, size));

    /// <summary>
    /// Breaks a text into lines that fit a width, at spaces and at the text's own line breaks, with widths from a
    /// measuring function (the window passes its own). A word wider than the width stays whole on its own line; a
    /// width of 0 or less breaks only at line breaks.
    /// </summary>
    public static List<string> Wrap(string text, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (maxWidth <= 0 || measure(paragraph) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measure(candidate) > maxWidth)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            lines.Add(line);
        }
        return lines;
    }

    /// <summary>Advance of one code point in units of the size.</summary>
    private float Advance(int codepoint)
    {
        if (_advances == null) return _fallbackAdvance;
        if (_advances.TryGetValue(codepoint, out var a)) return a;
        // A letter the font lacks is drawn as the font's missing-glyph box.
        return _advances.TryGetValue(-1, out var missing) ? missing : _fallbackAdvance;
    }

    private static FontMetrics? Parse(byte[] data)
    {
        var span = data.AsSpan();
        if (span.Length < 12) return null;
        int tables = U16(span, 4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1;
        for (var i = 0; i < tables; i++)
        {
            var rec = 12 + i * 16;
            if (rec + 16 > span.Length) return null;
            var tag = System.Text.Encoding.ASCII.GetString(span.Slice(rec, 4));
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(span.Slice(rec + 8, 4));
            switch (tag)
            {
                case "head": head = offset; break;
                case "hhea": hhea = offset; break;
                case "hmtx": hmtx = offset; break;
                case "cmap": cmap = offset; break;
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0) return null;
        int ascent = S16(span, hhea + 4), descent = S16(span, hhea + 6);
        int metricsCount = U16(span, hhea + 34);
        var height = ascent - descent;
        if (height <= 0 || metricsCount <= 0) return null;
        var scale = RasterSize / (float)height;

        var map = ReadCmap(span, cmap);
        if (map == null) return null;
        var advances = new Dictionary<int, float>(map.Count + 1) { [-1] = AdvanceOf(data, hmtx, metricsCount, scale, 0) };
        foreach (var (cp, glyph) in map) advances[cp] = AdvanceOf(data, hmtx, metricsCount, scale, glyph);
        return new FontMetrics(advances, EstimatedAdvance, null);
    }

    private static float AdvanceOf(byte[] data, int hmtx, int metricsCount, float scale, int glyph)
    {
        var index = Math.Min(glyph, metricsCount - 1);
        var units = U16(data, hmtx + index * 4);
        return MathF.Floor(units * scale) / RasterSize;
    }

    /// <summary>Code points to glyphs from the Unicode basic-plane subtable (format 4).</summary>
    private static Dictionary<int, int>? ReadCmap(ReadOnlySpan<byte> span, int cmap)
    {
        int count = U16(span, cmap + 2);
        var sub = -1;
        for (var i = 0; i < count; i++)
        {
            var rec = cmap + 4 + i * 8;
            int platform = U16(span, rec), encoding = U16(span, rec + 2);
            var offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(span.Slice(rec + 4, 4));
            if (U16(span, offset) != 4) continue;
            if ((platform == 3 && encoding == 1) || platform == 0) { sub = offset; break; }
        }
        if (sub < 0) return null;
        var segments = U16(span, sub + 6) / 2;
        var ends = sub + 14;
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        var map = new Dictionary<int, int>();
        for (var s = 0; s < segments; s++)
        {
            int end = U16(span, ends + s * 2), start = U16(span, starts + s * 2);
            int delta = S16(span, deltas + s * 2), rangeOffset = U16(span, rangeOffsets + s * 2);
            if (start > end || start == 0xFFFF) continue;
            for (var c = start; c <= end; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    var at = rangeOffsets + s * 2 + rangeOffset + 2 * (c - start);
                    glyph = U16(span, at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) map[c] = glyph;
            }
        }
        return map;
    }

    private static int U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16BigEndian(s.Slice(at, 2));
    private static int S16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadInt16BigEndian(s.Slice(at, 2));
}
