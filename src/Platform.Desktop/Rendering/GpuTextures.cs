using Raylib_cs;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace LivroVivo.Platform.Desktop;

/// <summary>
/// The window's copies of the engine's textures: uploaded the first time one is drawn and again when its
/// <see cref="Texture.Version"/> changes, and released once not drawn for a while (<see cref="Sweep"/>); pictures of
/// flat shapes for the 3D view; a white texture for everything untextured. A file that cannot be read writes one
/// error line and is drawn white.
/// </summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    private const int ShapeSize = 128;

    private readonly ConsoleLog _log;
    private readonly string _assetsRoot;
    private readonly Dictionary<Texture, (Texture2D Gpu, int Version, int LastUsed)> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture> _unused = new();

    /// <summary>The frame being drawn, counted by the renderer: what a texture was last drawn at.</summary>
    public int Frame { get; set; }

    /// <summary>How many of the engine's textures are uploaded now.</summary>
    public int Count => _textures.Count;
    private readonly Dictionary<(SpriteShape, int, int), Texture2D> _shapes = new();
    private readonly HashSet<Texture> _failed = new(ReferenceEqualityComparer.Instance);
    private Texture2D? _dot;

    public GpuTextures(ConsoleLog log, string assetsRoot)
    {
        _log = log;
        _assetsRoot = assetsRoot;
        White = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>The library's own 1 x 1 white texture (never unloaded here).</summary>
    public Texture2D White { get; }

    /// <summary>The GPU texture of an engine texture; white when there is none or it cannot be made.</summary>
    public Texture2D Get(Texture? texture)
    {
        if (texture == null || _failed.Contains(texture)) return White;
        ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(_textures, texture);
        if (!Unsafe.IsNullRef(ref entry))
        {
            entry.LastUsed = Frame;
            if (entry.Version == texture.Version) return entry.Gpu;
            if (texture.FilePath == null && entry.Gpu.Width == texture.Width && entry.Gpu.Height == texture.Height)
            {
                Raylib.UpdateTexture(entry.Gpu, texture.Pixels);
                entry.Version = texture.Version;
                return entry.Gpu;
            }
            Raylib.UnloadTexture(entry.Gpu);
            _textures.Remove(texture);
        }
        var gpu = Upload(texture);
        if (gpu == null)
        {
            _failed.Add(texture);
            return White;
        }
        _textures[texture] = (gpu.Value, texture.Version, Frame);
        return gpu.Value;
    }

    /// <summary>Releases the engine's textures that have not been drawn for more than <paramref name="frames"/> frames.</summary>
    public void Sweep(int frames)
    {
        _unused.Clear();
        foreach (var (texture, entry) in _textures)
            if (Frame - entry.LastUsed > frames) _unused.Add(texture);
        foreach (var texture in _unused)
        {
            Raylib.UnloadTexture(_textures[texture].Gpu);
            _textures.Remove(texture);
        }
        _unused.Clear();
    }

    private Texture2D? Upload(Texture texture)
    {
        Texture2D gpu;
        if (texture.FilePath != null)
        {
            var path = Path.IsPathRooted(texture.FilePath) ? texture.FilePath : Path.Combine(_assetsRoot, texture.FilePath);
            if (!File.Exists(path))
            {
                _log.Error($"Texture '{texture.Name}': file '{path}' not found; drawn plain.");
                return null;
            }
            gpu = Raylib.LoadTexture(path);
        }
        else
        {
            if (texture.Width <= 0 || texture.Height <= 0 || texture.Pixels.Length < texture.Width * texture.Height * 4)
            {
                _log.Error($"Texture '{texture.Name}' has no pixels ({texture.Width} x {texture.Height}); drawn plain.");
                return null;
            }
            gpu = FromPixels(texture.Pixels, texture.Width, texture.Height);
        }
        if (gpu.Id == 0)
        {
            _log.Error($"Texture '{texture.Name}' could not be uploaded; drawn plain.");
            return null;
        }
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    private static Texture2D FromPixels(byte[] pixels, int width, int height)
    {
        fixed (byte* p = pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.LoadTextureFromImage(image);
        }
    }

    /// <summary>A white picture of a flat shape with the given width over height, for sprites in the 3D view.</summary>
    public Texture2D Shape(SpriteShape shape, float roundness, float aspect)
    {
        if (shape == SpriteShape.Rectangle || shape == SpriteShape.Texture) return White;
        aspect = float.IsFinite(aspect) ? Math.Clamp(MathF.Abs(aspect), 0.1f, 10f) : 1f;
        var key = (shape, (int)MathF.Round(roundness * 100), (int)MathF.Round(aspect * 20));
        if (_shapes.TryGetValue(key, out var tex)) return tex;
        int w = ShapeSize, h = ShapeSize;
        if (aspect >= 1) w = (int)MathF.Round(ShapeSize * aspect); else h = (int)MathF.Round(ShapeSize / aspect);
        tex = FromPixels(ShapeMask.Render(shape, roundness, w, h), w, h);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        _shapes[key] = tex;
        return tex;
    }

    /// <summary>The soft round dot particles are drawn with.</summary>
    public Texture2D Dot
    {
        get
        {
            if (_dot is { } d) return d;
            const int size = 64;
            var tex = FromPixels(ShapeMask.SoftDot(size), size, size);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            _dot = tex;
            return tex;
        }
    }

    public void Dispose()
    {
        foreach (var (gpu, _, _) in _textures.Values) Raylib.UnloadTexture(gpu);
        foreach (var tex in _shapes.Values) Raylib.UnloadTexture(tex);
        if (_dot is { } d) Raylib.UnloadTexture(d);
        _textures.Clear();
        _shapes.Clear();
        _dot = null;
    }
}
