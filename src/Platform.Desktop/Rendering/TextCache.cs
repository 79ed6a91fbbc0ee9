using System.Numerics;
using Raylib_cs;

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
        else if (!string.Equals(layout.Text, text, StringComparison.Ordinal) || layout.WrapWidth != wrapWidth || layout.Size != size)
            Build(layout, text, wrapWidth, size);
        layout.LastFrame = _frame;
        return layout;
    }

    private void Build(Layout layout, string text, float wrapWidth, float size)
    {
        layout.Text = text;
        layout.WrapWidth = wrapWidth;
        layout.Size = size;
        layout.Widths.Clear();
        layout.Glyphs.Clear();
        var lines = TextLayout.Wrap(text, wrapWidth, line => _fonts.Measure(line, size));
        for (var i = 0; i < lines.Count; i++)
        {
            layout.Widths.Add(_fonts.Measure(lines[i], size));
            var line = i;
            _fonts.Glyphs(lines[i], size, (src, dst) => layout.Glyphs.Add(new Glyph(line, src, dst)));
        }
        if (layout.Corners.Length < lines.Count) layout.Corners = new Vector2[lines.Count];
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
