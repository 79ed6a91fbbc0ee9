using System.Numerics;

namespace LivroVivo.Platform.Desktop;

/// <summary>
/// Places the lines of a text in a rectangle by an anchor; the lines themselves are broken by
/// <see cref="FontMetrics.Wrap(string, float, Func{string, float})"/>.
/// </summary>
public static class TextLayout
{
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
