using Raylib_cs;
using System.Numerics;

namespace LivroVivo.Platform.Desktop;

/// <summary>
/// The app's font (Comic Neue from the assets' fonts folder) loaded large with the Portuguese letters, and the
/// measuring and drawing of lines of text with it. A missing, empty or damaged font file (looked over before the
/// library reads it) writes one error line and the library's small built-in font is used instead.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    /// <summary>Pixel size the glyphs are rasterised at; text is drawn scaled down from it.</summary>
    public const int BaseSize = 96;
    public const string RegularFile = "ComicNeue-Regular.otf";
    public const string BoldFile = "ComicNeue-Bold.otf";

    private readonly bool _owned;

    /// <param name="log">Where a missing or unreadable font is reported.</param>
    /// <param name="assetsRoot">The assets folder the font is read from.</param>
    /// <param name="raster">The font rasterised already (while the window opened), or null to rasterise it now; one made
    /// from another file than this folder's is freed and the font made again.</param>
    public FontSet(ConsoleLog log, string assetsRoot, FontRaster? raster = null)
    {
        var path = FontRaster.FileUnder(assetsRoot);
        Font = Raylib.GetFontDefault();
        if (path == null)
        {
            raster?.Dispose();
            log.Error($"Font '{Path.Combine(assetsRoot, "fonts", RegularFile)}' not found; texts use the built-in font.");
            return;
        }
        if (raster != null && raster.Path != path)
        {
            raster.Dispose();
            raster = null;
        }
        string? problem = null;
        raster ??= FontRaster.Make(path, FontCodepoints.All(), out problem);
        var font = raster?.Upload() ?? default;
        if (font.GlyphCount == 0 || font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            if (font.GlyphCount > 0) Raylib.UnloadFont(font);
            log.Error($"Font '{path}' cannot be used ({problem ?? "the font library could not read it"}); texts use the built-in font.");
            return;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        Font = font;
        _owned = true;
    }

    public Font Font { get; }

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
