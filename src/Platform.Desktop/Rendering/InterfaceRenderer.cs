using Raylib_cs;
using System.Numerics;

namespace LivroVivo.Platform.Desktop;

/// <summary>
/// Draws the user interface over the 3D view in the interface's draw order: images (flat shapes with outline and
/// soft shadow, or sprite textures), raw images and texts aligned in their rectangles. An element turned about z
/// (for example a pop-up that shakes) is drawn turned about its pivot, together with its children.
/// </summary>
internal sealed class InterfaceRenderer : IDisposable
{
    /// <summary>Offset of a drop shadow in reference pixels (right and down) and how far its soft edge spreads.</summary>
    private static readonly Vector2 ShadowOffset = new(4, -7);
    private const float ShadowSpread = 3f;
    private const float ShadowAlpha = 0.1f;
    private static readonly Color ShadowColor = Color.FromHex("#2E3A59");

    private readonly GpuTextures _textures;
    private readonly FontSet _fonts;
    private readonly Painter2D _painter = new();
    private readonly TextCache _texts;

    public InterfaceRenderer(GpuTextures textures, FontSet fonts, TextCache? texts = null)
    {
        _textures = textures;
        _fonts = fonts;
        _texts = texts ?? new TextCache(fonts);
    }

    private ListView<UIElement> _order;
    private int _first;
    private bool _prepared;

    /// <summary>
    /// Looks over this frame's interface before anything is drawn: true when an opaque element fills the whole
    /// screen, so that nothing drawn before it (the 3D view, the elements under it) can be seen.
    /// </summary>
    public bool Prepare(Engine engine)
    {
        _order = engine.Interface.DrawOrder;
        _first = 0;
        _prepared = true;
        var screen = new Rect(0, 0, engine.Screen.Width, engine.Screen.Height);
        for (var i = _order.Count - 1; i >= 0; i--)
        {
            if (!Covers(_order[i], screen)) continue;
            _first = i;
            return true;
        }
        return false;
    }

    private static bool Covers(UIElement element, Rect screen)
    {
        if (element is not Image image || image.Color.A < 1f) return false;
        var shape = image.Sprite?.Shape ?? SpriteShape.Rectangle;
        var square = shape == SpriteShape.Rectangle || (shape == SpriteShape.RoundedRectangle && image.Sprite!.Roundness <= 0);
        if (!square) return false;
        if (image.OutlineWidth > 0 && image.OutlineColor.A > 0 && image.OutlineColor.A < 1f) return false;
        var rect = element.Layout(out _);
        if (rect.X > screen.X || rect.Y > screen.Y || rect.X + rect.Width < screen.Width || rect.Y + rect.Height < screen.Height) return false;
        return TurnOf(element) == Matrix3x2.Identity;
    }

    public void Draw(Engine engine)
    {
        if (!_prepared) Prepare(engine);
        _prepared = false;
        _painter.ScreenHeight = engine.Screen.Height;
        // Each element is laid out once a frame: a picture looks at the places of the ones drawn after it.
        if (_rects.Length < _order.Count)
        {
            _rects = new Rect[_order.Count];
            _scales = new float[_order.Count];
        }
        for (var i = _first; i < _order.Count; i++) _rects[i] = _order[i].Layout(out _scales[i]);
        try
        {
            for (var i = _first; i < _order.Count; i++)
            {
                var element = _order[i];
                var rect = _rects[i];
                var scale = _scales[i];
                _painter.Map = TurnOf(element);
                switch (element)
                {
                    case Image image: DrawImage(image, rect, scale, CoveredLater(i, image, rect)); break;
                    case RawImage raw: DrawRaw(raw, rect); break;
                    case UIText text: DrawText(text, rect, scale); break;
                }
            }
        }
        finally
        {
            // Whatever is drawn after the interface (the statistics readout) uses the library's own program.
            _painter.Map = Matrix3x2.Identity;
            _painter.Finish();
        }
    }

    private Rect[] _rects = Array.Empty<Rect>();
    private float[] _scales = Array.Empty<float>();

    /// <summary>How many elements after a picture are looked at for an opaque picture drawn over it.</summary>
    private const int CoverLookahead = 6;

    /// <summary>
    /// The part of a picture's rectangle that an opaque picture drawn soon after, over the same rectangle and turned
    /// the same way, covers (for example a locked cover laid over a cover); empty when none does.
    /// </summary>
    private Rect CoveredLater(int index, Image image, Rect rect)
    {
        if (image.Sprite is not { Shape: SpriteShape.Texture, Texture: not null } || image.OutlineWidth > 0) return default;
        var last = Math.Min(_order.Count - 1, index + CoverLookahead);
        for (var j = index + 1; j <= last; j++)
        {
            if (_order[j] is not Image { Sprite: { Shape: SpriteShape.Texture, Texture: { } over } } later || later.Color.A < 1f) continue;
            if (later.PreserveAspect != image.PreserveAspect || _rects[j] != rect) continue;
            if (TurnOf(later) != _painter.Map) continue;
            var gpu = _textures.Get(over);
            return Interior(over, later.PreserveAspect ? Fit(rect, gpu.Width, gpu.Height) : rect);
        }
        return default;
    }

    private readonly Dictionary<Texture, (int Version, Rectangle Part)> _interiors = new(ReferenceEqualityComparer.Instance);

    /// <summary>Where a picture drawn over a screen rectangle is opaque for certain (empty when it is not known to be anywhere).</summary>
    private Rect Interior(Texture texture, Rect dest)
    {
        if (!_interiors.TryGetValue(texture, out var known) || known.Version != texture.Version)
        {
            // Pictures read from files keep no pixels here: nothing is known to be opaque.
            known = (texture.Version, texture.FilePath == null ? OpaqueInterior.Find(texture.Pixels, texture.Width, texture.Height) : default);
            _interiors[texture] = known;
        }
        var part = known.Part;
        if (part.Width <= 0 || part.Height <= 0) return default;
        var top = dest.Y + dest.Height;
        return new Rect(dest.X + part.X * dest.Width, top - (part.Y + part.Height) * dest.Height, part.Width * dest.Width, part.Height * dest.Height);
    }

    /// <summary>The turn of an element and its interface parents about their pivots (identity when none is turned).</summary>
    private static Matrix3x2 TurnOf(UIElement element)
    {
        var map = Matrix3x2.Identity;
        for (var obj = element.Object; obj != null; obj = obj.Parent)
        {
            var rotation = obj.Transform.LocalRotation;
            if (rotation == Quaternion.Identity) continue;
            var ui = obj.GetComponent<UIElement>();
            if (ui == null) continue;
            var degrees = EulerMath.ToEuler(rotation).Z;
            if (degrees == 0) continue;
            var r = ui.Layout(out _);
            var pivot = r.Min + r.Size * ui.Pivot;
            map *= Matrix3x2.CreateRotation(degrees * EulerMath.Deg2Rad, pivot);
        }
        return map;
    }

    private void DrawImage(Image image, Rect rect, float scale, Rect coveredBy)
    {
        var alpha = image.Color.A;
        if (alpha <= 0 || rect.Width <= 0 || rect.Height <= 0) return;
        var sprite = image.Sprite;
        if (sprite is { Shape: SpriteShape.Texture, Texture: { } texture })
        {
            var gpu = _textures.Get(texture);
            var dest = image.PreserveAspect ? Fit(rect, gpu.Width, gpu.Height) : rect;
            var full = new Rectangle(0, 0, 1, 1);
            // The picture drawn opaque over its own shadow hides the shadow's middle.
            if (image.DropShadow)
                _painter.TextureExcept(gpu, full, Offset(dest, ShadowOffset * scale), RaylibColors.From(ShadowColor, 0.3f * alpha),
                    alpha >= 1f ? Interior(texture, dest) : default);
            _painter.TextureExcept(gpu, full, dest, RaylibColors.From(image.Color), coveredBy);
            if (image.OutlineWidth > 0) Outline(SpriteShape.Rectangle, dest, 0, image.OutlineWidth * scale, image.OutlineColor, alpha);
            return;
        }
        var shape = sprite?.Shape ?? SpriteShape.Rectangle;
        if (shape == SpriteShape.Texture) shape = SpriteShape.Rectangle;
        var radius = ShapeOutline.CornerRadius(sprite?.Roundness ?? 0, rect.Size);
        var width = image.OutlineWidth * scale;
        if (image.DropShadow)
        {
            // An opaque shape (its fill and any outline) covers the middle of its own shadow.
            var opaque = image.Color.A >= 1f && (width <= 0 || image.OutlineColor.A <= 0 || image.OutlineColor.A >= 1f);
            Shadow(shape, rect, radius, scale, alpha, opaque);
        }
        Span<Vector2> first = stackalloc Vector2[ShapeOutline.MaxPoints];
        if (width > 0 && image.OutlineColor.A > 0)
        {
            var inner = first[..ShapeOutline.Points(shape, ShapeOutline.Inset(rect, width), MathF.Max(0, radius - width), first, out var innerCentre)];
            _painter.Fill(inner, innerCentre, RaylibColors.From(image.Color));
            Span<Vector2> second = stackalloc Vector2[ShapeOutline.MaxPoints];
            var outer = second[..ShapeOutline.Points(shape, rect, radius, second, out _)];
            _painter.Ring(outer, inner, RaylibColors.From(image.OutlineColor, alpha));
        }
        else
        {
            var outline = first[..ShapeOutline.Points(shape, rect, radius, first, out var centre)];
            _painter.Fill(outline, centre, RaylibColors.From(image.Color));
        }
    }

    /// <summary>
    /// A soft drop shadow: the shape moved right and down, in three widening layers of faint colour. Where the
    /// shape's outline grows without changing its form (rectangles, rounded rectangles, ellipses) the layers are
    /// drawn as one pass: the outer band, the middle band and the middle, each as dark as the layers stacked there,
    /// so every pixel is blended once. When the shape drawn next is opaque and convex, the part of the middle it
    /// covers is left out.
    /// </summary>
    private void Shadow(SpriteShape shape, Rect rect, float radius, float scale, float alpha, bool shapeIsOpaque)
    {
        var offset = Offset(rect, ShadowOffset * scale);
        var layer = RaylibColors.From(ShadowColor, ShadowAlpha * alpha);
        Span<Vector2> buffer = stackalloc Vector2[ShapeOutline.MaxPoints];
        if (!ShadowBands.Nests(shape))
        {
            for (var i = 0; i < ShadowBands.Layers; i++)
            {
                var grow = i * ShadowSpread * scale;
                var pts = buffer[..ShapeOutline.Points(shape, ShapeOutline.Inset(offset, -grow), radius + grow, buffer, out var centre)];
                _painter.Fill(pts, centre, layer);
            }
            return;
        }
        Span<Vector2> other = stackalloc Vector2[ShapeOutline.MaxPoints];
        var outer = buffer[..ShapeOutline.Points(shape, ShapeOutline.Inset(offset, -(ShadowBands.Layers - 1) * ShadowSpread * scale),
            radius + (ShadowBands.Layers - 1) * ShadowSpread * scale, buffer, out _)];
        for (var band = ShadowBands.Layers - 1; band > 0; band--)
        {
            var grow = (band - 1) * ShadowSpread * scale;
            var inner = other[..ShapeOutline.Points(shape, ShapeOutline.Inset(offset, -grow), radius + grow, other, out _)];
            _painter.Ring(outer, inner, ShadowBands.Stacked(layer, ShadowBands.Layers - band));
            // This band's inner outline is the next one's outer.
            var swap = buffer;
            buffer = other;
            other = swap;
            outer = inner;
        }
        var middle = ShadowBands.Stacked(layer, ShadowBands.Layers);
        if (!shapeIsOpaque)
        {
            _painter.Fill(outer, offset.Center, middle);
            return;
        }
        Span<Vector2> hole = stackalloc Vector2[ShapeOutline.MaxPoints];
        var covered = hole[..ShapeOutline.Points(shape, rect, radius, hole, out _)];
        var size = ConvexDifference.BufferSize(outer.Length, covered.Length);
        Span<Vector2> rest = stackalloc Vector2[size];
        Span<Vector2> spare = stackalloc Vector2[size];
        Span<Vector2> piece = stackalloc Vector2[size];
        var pieces = new ConvexDifference(outer, covered, rest, spare);
        for (var n = pieces.Next(piece); n > 0; n = pieces.Next(piece))
        {
            var points = piece[..n];
            var centre = Vector2.Zero;
            foreach (var p in points) centre += p;
            _painter.Fill(points, centre / n, middle);
        }
    }

    private void Outline(SpriteShape shape, Rect rect, float radius, float width, Color color, float alpha)
    {
        if (color.A <= 0) return;
        Span<Vector2> a = stackalloc Vector2[ShapeOutline.MaxPoints];
        Span<Vector2> b = stackalloc Vector2[ShapeOutline.MaxPoints];
        var outer = a[..ShapeOutline.Points(shape, rect, radius, a, out _)];
        var inner = b[..ShapeOutline.Points(shape, ShapeOutline.Inset(rect, width), MathF.Max(0, radius - width), b, out _)];
        _painter.Ring(outer, inner, RaylibColors.From(color, alpha));
    }

    private void DrawRaw(RawImage raw, Rect rect)
    {
        if (raw.Color.A <= 0 || rect.Width <= 0 || rect.Height <= 0) return;
        _painter.Texture(_textures.Get(raw.Texture), new Rectangle(0, 0, 1, 1), rect, RaylibColors.From(raw.Color));
    }

    private void DrawText(UIText text, Rect rect, float scale)
    {
        var shown = text.VisibleText;
        if (text.Color.A <= 0 || string.IsNullOrEmpty(shown)) return;
        var size = text.FontSize * scale;
        if (size < 1) return;
        var layout = _texts.Get(text, shown, text.Wrap ? rect.Width : 0, size);
        var lineHeight = size * FontMetrics.LineSpacing;
        var corners = layout.Corners;
        TextLayout.Place(layout.Widths, lineHeight, rect, text.Alignment, corners);
        var texture = _fonts.Font.Texture;
        var texSize = _fonts.TextureSize;
        var tint = RaylibColors.From(text.Color);
        var lift = new Vector2(0, (lineHeight - size) / 2);
        foreach (var (line, src, dst) in layout.Glyphs)
        {
            var corner = corners[line] - lift;
            var top = corner.Y - dst.Y;
            var dest = new Rect(corner.X + dst.X, top - dst.Height, dst.Width, dst.Height);
            var source = new Rectangle(src.X / texSize.X, src.Y / texSize.Y, src.Width / texSize.X, src.Height / texSize.Y);
            _painter.Texture(texture, source, dest, tint);
        }
    }

    public void Dispose() => _painter.Dispose();

    private static Rect Offset(Rect r, Vector2 by) => new(r.X + by.X, r.Y + by.Y, r.Width, r.Height);

    /// <summary>The largest rectangle of a picture's proportions centred in a rectangle.</summary>
    private static Rect Fit(Rect r, int width, int height)
    {
        if (width <= 0 || height <= 0) return r;
        var s = MathF.Min(r.Width / width, r.Height / height);
        var w = width * s;
        var h = height * s;
        return new Rect(r.Center.X - w / 2, r.Center.Y - h / 2, w, h);
    }
}
