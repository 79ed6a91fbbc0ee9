using Raylib_cs;

namespace LivroVivo.Platform.Desktop;

/// <summary>
/// The app's font rasterised on the processor, its atlas packed as the library packs it (4 pixels of padding) with
/// every smaller level made here too (a software rasteriser would take a tenth of a second over them), ready to be
/// uploaded on the window's thread. Needs no window, so it is made while the window opens.
/// </summary>
internal sealed unsafe class FontRaster : IDisposable
{
    public const int Padding = 4;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Raylib_cs.Image _atlas;
    private readonly int _count;

    private FontRaster(string path, GlyphInfo* glyphs, Rectangle* recs, Raylib_cs.Image atlas, int count)
    {
        Path = path;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
        _count = count;
    }

    /// <summary>The font file it was made from.</summary>
    public string Path { get; }

    /// <summary>The font file the app uses under an assets folder (the bold face, else the regular one), or null when neither is there.</summary>
    public static string? FileUnder(string assetsRoot)
    {
        var bold = System.IO.Path.Combine(assetsRoot, "fonts", FontSet.BoldFile);
        if (File.Exists(bold)) return bold;
        var regular = System.IO.Path.Combine(assetsRoot, "fonts", FontSet.RegularFile);
        return File.Exists(regular) ? regular : null;
    }

    /// <summary>Starts rasterising the app's font on a worker thread; the task gives null when there is none to read.</summary>
    public static Task<FontRaster?> Start(string assetsRoot) =>
        Task.Run(() => FileUnder(assetsRoot) is { } path ? Make(path, FontCodepoints.All(), out _) : null);

    /// <summary>Rasterises the glyphs of a font file at <see cref="FontSet.BaseSize"/>; null with the reason when the
    /// file cannot be read as a font. The file is looked over first: the library's reader would crash on a damaged one.</summary>
    public static FontRaster? Make(string path, int[] codepoints, out string? problem)
    {
        var bytes = BoundedFile.Read(path, FontFileCheck.MaxBytes, out problem);
        if (bytes == null) return null;
        problem = FontFileCheck.Problem(bytes);
        if (problem != null) return null;
        problem = "the font library could not read it";
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, bytes.Length, FontSet.BaseSize, cps, codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, FontSet.BaseSize, Padding, 0);
            if (atlas.Data == null || recs == null)
            {
                Raylib.UnloadFontData(glyphs, codepoints.Length);
                if (recs != null) Raylib.MemFree(recs);
                Raylib.UnloadImage(atlas);
                return null;
            }
            problem = null;
            return new FontRaster(path, glyphs, recs, WithMipLevels(atlas), codepoints.Length);
        }
    }

    /// <summary>
    /// Makes the font's texture (call with the window open, on its thread) and hands the glyphs over to the font,
    /// which the library's font unloading frees; the raster is empty afterwards.
    /// </summary>
    public Font Upload()
    {
        if (_glyphs == null) throw new InvalidOperationException("The font raster was already uploaded or freed.");
        Font font = default;
        font.BaseSize = FontSet.BaseSize;
        font.GlyphCount = _count;
        font.GlyphPadding = Padding;
        font.Glyphs = _glyphs;
        font.Recs = _recs;
        font.Texture = Raylib.LoadTextureFromImage(_atlas);
        Raylib.UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
        _atlas = default;
        return font;
    }

    /// <summary>Frees what was not uploaded.</summary>
    public void Dispose()
    {
        if (_glyphs == null) return;
        Raylib.UnloadFontData(_glyphs, _count);
        Raylib.MemFree(_recs);
        Raylib.UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
        _atlas = default;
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
}
