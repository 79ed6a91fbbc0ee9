using System.Numerics;
using Raylib_cs;

namespace LivroVivo.Platform.Desktop;

/// <summary>
/// The app's font (Comic Neue from the assets' fonts folder) loaded large with the Portuguese letters, and the
/// measuring and drawing of lines of text with it. A missing font file writes an error line and the library's
/// small built-in font is used instead.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    /// <summary>Pixel size the glyphs are rasterised at; text is drawn scaled down from it.</summary>
    public const int BaseSize = 96;
    public const string RegularFile = "ComicNeue-Regular.otf";
    public const string BoldFile = "ComicNeue-Bold.otf";

    private readonly bool _owned;

    public FontSet(ConsoleLog log, string assetsRoot)
    {
        var path = Path.Combine(assetsRoot, "fonts", BoldFile);
        if (!File.Exists(path)) path = Path.Combine(assetsRoot, "fonts", RegularFile);
        Font = Raylib.GetFontDefault();
        if (!File.Exists(path))
        {
            log.Error($"Font '{Path.Combine(assetsRoot, "fonts", RegularFile)}' not found; texts use the built-in font.");
            return;
        }
        var font = Load(path, FontCodepoints.All());
        if (font.GlyphCount == 0 || font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            log.Error($"Font '{path}' could not be read; texts use the built-in font.");
            return;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        Font = font;
        _owned = true;
    }

    public Font Font { get; }

    /// <summary>
    /// Rasterises the glyphs into an atlas packed as the library packs it (4 pixels of padding) and uploads it with its
    /// smaller levels made on the processor, which a software rasteriser would take a tenth of a second over. A font
    /// that cannot be read gives an empty font.
    /// </summary>
    private static Font Load(string path, int[] codepoints)
    {
        const int padding = 4;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return default; }
        Font font = default;
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, bytes.Length, BaseSize, cps, codepoints.Length, FontType.Default);
            if (glyphs == null) return default;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, padding, 0);
            if (atlas.Data == null || recs == null)
            {
                Raylib.UnloadFontData(glyphs, codepoints.Length);
                if (recs != null) Raylib.MemFree(recs);
                Raylib.UnloadImage(atlas);
                return default;
            }
            var withLevels = WithMipLevels(atlas);
            font.BaseSize = BaseSize;
            font.GlyphCount = codepoints.Length;
            font.GlyphPadding = padding;
            font.Glyphs = glyphs;
            font.Recs = recs;
            font.Texture = Raylib.LoadTextureFromImage(withLevels);
            Raylib.UnloadImage(withLevels);
        }
        return font;
    }

    /// <summary>The atlas (two bytes a pixel, grey and alpha) with every smaller level after it; frees the atlas.</summary>
    private static Raylib_cs.Image WithMipLevels(Raylib_cs.Image atlas)
    {
        const int channels = 2;
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Width <= 0 || atlas.Height <= 0) return atlas;
        var size = MipChain.Size(atlas.Width, atlas.Height, channels);
        var chain = (byte*)Raylib.MemAlloc((uint)size);
        if (chain == null) return atlas;
        var first = (long)atlas.Width * atlas.Height * channels;
        Buffer.MemoryCopy(atlas.Data, chain, size, first);
        MipChain.Fill(new Span<byte>(chain, (int)size), atlas.Width, atlas.Height, channels);
        var result = atlas;
        result.Data = chain;
        result.Mipmaps = MipChain.Levels(atlas.Width, atlas.Height);
        Raylib.UnloadImage(atlas);
        return result;
    }

    /// <summary>Extra space between letters at a size: the built-in font needs some, the loaded one none.</summary>
    public float Spacing(float size) => _owned ? 0f : size / 10f;

    public float Measure(string line, float size) => line.Length == 0 ? 0 : Raylib.MeasureTextEx(Font, line, size, Spacing(size)).X;

    /// <summary>
    /// Calls <paramref name="quad"/> for each glyph of a line: the glyph's rectangle in the font texture (pixels) and
    /// where it goes relative to the line's top-left corner, in units of the size, x right and y down.
    /// </summary>
    public void Glyphs(string line, float size, Action<Rectangle, Rectangle> quad)
    {
        var scale = size / Font.BaseSize;
        var pen = 0f;
        var padding = Font.GlyphPadding;
        for (var i = 0; i < line.Length; i++)
        {
            int cp = line[i];
            if (char.IsHighSurrogate(line[i]) && i + 1 < line.Length) { cp = char.ConvertToUtf32(line[i], line[i + 1]); i++; }
            var index = Raylib.GetGlyphIndex(Font, cp);
            var glyph = Font.Glyphs[index];
            var rec = Font.Recs[index];
            if (cp != ' ' && cp != '\t')
            {
                var src = new Rectangle(rec.X - padding, rec.Y - padding, rec.Width + 2 * padding, rec.Height + 2 * padding);
                var dst = new Rectangle(pen + (glyph.OffsetX - padding) * scale, (glyph.OffsetY - padding) * scale,
                    (rec.Width + 2 * padding) * scale, (rec.Height + 2 * padding) * scale);
                quad(src, dst);
            }
            pen += (glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX) * scale + Spacing(size);
        }
    }

    public Vector2 TextureSize => new(Font.Texture.Width, Font.Texture.Height);

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }
}
