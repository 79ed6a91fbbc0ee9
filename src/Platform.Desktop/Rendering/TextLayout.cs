using System.Numerics;

namespace LivroVivo.Platform.Desktop;

/// <summary>
/// Breaks a text into lines that fit a width (at spaces, and at line breaks in the text) and places the lines in a
/// rectangle by an anchor. Widths come from a measuring function, so the layout works without a window.
/// </summary>
public static class TextLayout
{
    /// <summary>Height of a line over the font size.</summary>
    public const float LineSpacing = 1.15f;

    /// <summary>The lines of a text; a word longer than the width stays whole on its own line. A width of 0 or less does not wrap.</summary>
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

    /// <summary>Horizontal place of a line in 0 (left), 0.5 (centre) or 1 (right), and vertical place of the block (0 bottom, 1 top).</summary>
    public static Vector2 AnchorFraction(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => new(0, 1),
        TextAnchor.UpperCenter => new(0.5f, 1),
        TextAnchor.UpperRight => new(1, 1),
        TextAnchor.MiddleLeft => new(0, 0.5f),
        TextAnchor.MiddleCenter => new(0.5f, 0.5f),
        TextAnchor.MiddleRight => new(1, 0.5f),
        TextAnchor.LowerLeft => new(0, 0),
        TextAnchor.LowerCenter => new(0.5f, 0),
        _ => new(1, 0),
    };

    /// <summary>
    /// The top-left corner of each line (y up) for lines of the given widths set in a rectangle by an anchor,
    /// each line <paramref name="lineHeight"/> tall.
    /// </summary>
    public static Vector2[] Place(IReadOnlyList<float> widths, float lineHeight, Rect rect, TextAnchor anchor)
    {
        var corners = new Vector2[widths.Count];
        Place(widths, lineHeight, rect, anchor, corners);
        return corners;
    }

    /// <summary>The same corners written into a buffer of at least as many entries as there are lines.</summary>
    public static void Place(IReadOnlyList<float> widths, float lineHeight, Rect rect, TextAnchor anchor, Span<Vector2> corners)
    {
        var f = AnchorFraction(anchor);
        var block = widths.Count * lineHeight;
        // The block's top: at the top for upper anchors, centred, or resting on the bottom.
        var top = rect.Y + block + (rect.Height - block) * f.Y;
        for (var i = 0; i < widths.Count; i++)
            corners[i] = new Vector2(rect.X + (rect.Width - widths[i]) * f.X, top - i * lineHeight);
    }
}
