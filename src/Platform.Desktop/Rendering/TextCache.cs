using Raylib_cs;
using System.Numerics;

namespace LivroVivo.Platform.Desktop;

/// <summary>
/// The laid-out lines and glyph rectangles of each text on show, kept while its words, wrapping width and size stay
/// the same, so that drawing a text every frame measures nothing and makes no garbage. Texts not drawn for a few
/// seconds are forgotten.
/// </summary>
internal sealed class TextCache
{
    /// <summary>One glyph: its line, its rectangle in the font texture (pixels) and its place from the line's top-left corner.</summary>
    public readonly record struct Glyph(int Line, Rectangle Source, Rectangle Dest);

    public sealed class Layout
    {
        internal string Text = "";
        internal float WrapWidth, Size;
        internal int LastFrame;
        public readonly List<float> Widths = new();
        public readonly List<Glyph> Glyphs = new();
        public Vector2[] Corners = Array.Empty<Vector2>();
        /// <summary>The size the text was laid out at, and its widths and glyphs there.</summary>
        internal float BuiltSize;
        internal readonly List<float> BuiltWidths = new();
        internal readonly List<Glyph> BuiltGlyphs = new();
    }

    private const int ForgetAfterFrames = 600;

    private readonly FontSet _fonts;
    private readonly Dictionary<object, Layout> _layouts = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> _stale = new();
    private int _frame;

    public TextCache(FontSet fonts) => _fonts = fonts;

    /// <summary>The layout of a text drawn by <paramref name="owner"/>, made anew only when the text, width or size changed.</summary>
    public Layout Get(object owner, string text, float wrapWidth, float size)
    {
        if (!_layouts.TryGetValue(owner, out var layout))
        {
            layout = new Layout();
            _layouts[owner] = layout;
            Build(layout, text, wrapWidth, size);
        }
        else if (!string.Equals(layout.Text, text, StringComparison.Ordinal) || !SameWrap(layout, wrapWidth, size))
            Build(layout, text, wrapWidth, size);
        else if (layout.Size != size) Rescale(layout, wrapWidth, size);
        layout.LastFrame = _frame;
        return layout;
    }

    /// <summary>
    /// Whether the lines break in the same places: the same wrapping width for the size. Every measure of the font
    /// grows in step with the size, so a text that only grows or shrinks with its box (a pulsing button) keeps its
    /// lines and only its glyphs are scaled.
    /// </summary>
    private static bool SameWrap(Layout layout, float wrapWidth, float size)
    {
        if (layout.WrapWidth == wrapWidth && layout.Size == size) return true;
        if (wrapWidth <= 0 || layout.WrapWidth <= 0) return wrapWidth <= 0 && layout.WrapWidth <= 0;
        if (size <= 0 || layout.Size <= 0) return false;
        var was = layout.WrapWidth / layout.Size;
        var now = wrapWidth / size;
        return MathF.Abs(now - was) <= 1e-4f * was;
    }

    /// <summary>The glyphs and widths of the layout at another size, from those it was made at (no garbage).</summary>
    private static void Rescale(Layout layout, float wrapWidth, float size)
    {
        var k = size / layout.BuiltSize;
        for (var i = 0; i < layout.Widths.Count; i++) layout.Widths[i] = layout.BuiltWidths[i] * k;
        for (var i = 0; i < layout.Glyphs.Count; i++)
        {
            var g = layout.BuiltGlyphs[i];
            var d = g.Dest;
            layout.Glyphs[i] = g with { Dest = new Rectangle(d.X * k, d.Y * k, d.Width * k, d.Height * k) };
        }
        layout.Size = size;
        layout.WrapWidth = wrapWidth;
    }

    private void Build(Layout layout, string text, float wrapWidth, float size)
    {
        layout.Text = text;
        layout.WrapWidth = wrapWidth;
        layout.Size = size;
        layout.Widths.Clear();
        layout.Glyphs.Clear();
        var lines = FontMetrics.Wrap(text, wrapWidth, line => _fonts.Measure(line, size));
        for (var i = 0; i < lines.Count; i++)
        {
            layout.Widths.Add(_fonts.Measure(lines[i], size));
            var line = i;
            _fonts.Glyphs(lines[i], size, (src, dst) => layout.Glyphs.Add(new Glyph(line, src, dst)));
        }
        if (layout.Corners.Length < lines.Count) layout.Corners = new Vector2[lines.Count];
        layout.BuiltSize = size;
        layout.BuiltWidths.Clear();
        layout.BuiltWidths.AddRange(layout.Widths);
        layout.BuiltGlyphs.Clear();
        layout.BuiltGlyphs.AddRange(layout.Glyphs);
    }

    /// <summary>Ends a frame; now and then forgets the layouts of texts no longer drawn.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % ForgetAfterFrames != 0) return;
        _stale.Clear();
        foreach (var (owner, layout) in _layouts)
            if (_frame - layout.LastFrame > ForgetAfterFrames) _stale.Add(owner);
        foreach (var owner in _stale) _layouts.Remove(owner);
        _stale.Clear();
    }
}
