using LivroVivo.Platform;
using System.Collections.Concurrent;

namespace LivroVivo.Game.Common;

/// <summary>
/// How a caption is set on the caption bar, in reference pixels of a 1280 x 720 screen (the bar scales with the
/// screen like the rest of the interface): one line at the bar's size when it fits, else wrapped into two; a line
/// that still does not fit in two is set smaller, down to <see cref="MinFontSize"/>.
/// </summary>
public sealed class CaptionLayout
{
    public const float FontSize = 40;
    public const float MinFontSize = 32;
    public const int MaxLines = 2;
    /// <summary>Space kept free between the bar and the screen's edges.</summary>
    public const float EdgeMargin = 24;
    public const float PaddingX = 28, PaddingY = 12;
    /// <summary>The widest a line may be: the screen less the margins and the plate's padding.</summary>
    public const float MaxTextWidth = Screen.ReferenceWidth - 2 * EdgeMargin - 2 * PaddingX;

    private static readonly ConcurrentDictionary<string, FontMetrics> Fonts = new(StringComparer.Ordinal);

    private CaptionLayout(IReadOnlyList<string> lines, float fontSize, float textWidth, bool fits)
    {
        Lines = lines;
        Text = string.Join("\n", lines);
        Size = fontSize;
        TextWidth = textWidth;
        Fits = fits;
    }

    public IReadOnlyList<string> Lines { get; }
    /// <summary>Font size in reference pixels.</summary>
    public float Size { get; }
    /// <summary>Width of the widest line, in reference pixels.</summary>
    public float TextWidth { get; }
    /// <summary>False when even at the smallest size the caption needs more than two lines or a word is wider than the screen.</summary>
    public bool Fits { get; }

    public float PlateWidth => TextWidth + 2 * PaddingX;
    public float PlateHeight => Lines.Count * Size * FontMetrics.LineSpacing + 2 * PaddingY;
    /// <summary>The lines joined by line breaks, as the label shows them.</summary>
    public string Text { get; }

    /// <summary>The metrics of the app's font in an assets folder (the bold face the window draws with), read once.</summary>
    public static FontMetrics FontIn(string assetsRoot) => Fonts.GetOrAdd(assetsRoot, root =>
    {
        var bold = Path.Combine(root, "fonts", "ComicNeue-Bold.otf");
        return FontMetrics.Load(File.Exists(bold) ? bold : Path.Combine(root, "fonts", "ComicNeue-Regular.otf"));
    });

    /// <summary>Sets a caption with the font's widths.</summary>
    public static CaptionLayout Fit(string text, FontMetrics font)
    {
        text = text.Trim();
        CaptionLayout? last = null;
        for (var size = FontSize; size >= MinFontSize - 0.01f; size -= 4)
        {
            last = Wrap(text, font, size);
            if (last.Fits) return last;
        }
        return last!;
    }

    private static CaptionLayout Wrap(string text, FontMetrics font, float size)
    {
        var lines = font.Wrap(text, size, MaxTextWidth);
        var widest = 0f;
        foreach (var l in lines) widest = MathF.Max(widest, font.Measure(l, size));
        var fits = lines.Count <= MaxLines && widest <= MaxTextWidth;
        return new CaptionLayout(lines, size, widest, fits);
    }
}
