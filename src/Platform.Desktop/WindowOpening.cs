using Raylib_cs;

namespace LivroVivo.Platform.Desktop;

/// <summary>What a window is opened with: its size and title, multisampling (null to choose by the renderer), the
/// frame rate it is capped at (0 or less: in step with the screen), the assets folder whose font is rasterised
/// while it opens (null: the renderer rasterises it later), and whether it covers the whole screen (a borderless
/// window at the display's size; the size given is then the one it takes when switched to a window), and the icon
/// the desktop shows for it (square RGBA pixels, row 0 at the top, made on the window's thread while it opens; null:
/// none).</summary>
public sealed record WindowRequest(int Width, int Height, string Title, bool? Multisampling, int FrameRate, string? AssetsRoot = null,
    bool FullScreen = false, Func<(byte[] Rgba, int Size)>? Icon = null);

/// <summary>
/// How opening a window went: whether it opened and with what (renderer name, multisampling), or why not. Opening
/// writes no log line itself, since it may run while another thread is busy with the engine; the host says it.
/// </summary>
public sealed class WindowOpening
{
    private WindowOpening(bool opened, string reason, string renderer, bool multisampling, int frameRate)
    {
        Opened = opened;
        Reason = reason;
        RendererName = renderer;
        MultisamplingUsed = multisampling;
        FrameRate = frameRate;
    }

    public bool Opened { get; }
    /// <summary>Why the display could not be used ("" when it could, even if the window library then refused).</summary>
    public string Reason { get; }
    public string RendererName { get; }
    public bool MultisamplingUsed { get; }
    /// <summary>The frame rate the window was capped at when it opened.</summary>
    public int FrameRate { get; }

    /// <summary>The app's font being rasterised while the window opened, or null.</summary>
    internal Task<FontRaster?>? Font { get; set; }

    /// <summary>The rasterised font (waiting for it), once; null when none was started or it could not be made.</summary>
    internal FontRaster? TakeFont()
    {
        var task = Font;
        Font = null;
        if (task == null) return null;
        try { return task.GetAwaiter().GetResult(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    /// <summary>
    /// Asks the display first (the window library crashes the process on a display it cannot open), then opens the
    /// window as <see cref="OpenOnDisplay"/> does.
    /// </summary>
    public static WindowOpening Open(WindowRequest request)
    {
        return DesktopHost.HasDisplay(out var reason) ? OpenOnDisplay(request) : NoDisplay(reason, request);
    }

    /// <summary>A window that did not open because the display did not answer, for the reason given.</summary>
    public static WindowOpening NoDisplay(string reason, WindowRequest request) => new(false, reason, "", false, request.FrameRate);

    /// <summary>
    /// Opens the window on a display that has just answered <see cref="DesktopHost.HasDisplay"/>: the process
    /// environment is readied for the window library and the driver, and the window opens without multisampling
    /// unless asked, and again with it on a graphics card when nothing was asked, since only a new window can change
    /// it and a software rasteriser pays for every extra sample. Call on the thread that will make every later window
    /// and graphics call.
    /// </summary>
    public static WindowOpening OpenOnDisplay(WindowRequest request)
    {
        // The font needs no window: it is rasterised on a worker while the window opens.
        var font = request.AssetsRoot is { } assets ? FontRaster.Start(assets) : null;
        var width = request.Width > 0 ? request.Width : 1280;
        var height = request.Height > 0 ? request.Height : 720;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        GraphicsInfo.SetRasteriserThreads(GraphicsInfo.DefaultRasteriserThreads);
        GraphicsInfo.SkipComposeTable();
        var opened = TryOpen(width, height, request, request.Multisampling == true);
        var renderer = "";
        var multisampling = false;
        if (opened)
        {
            renderer = GraphicsInfo.Renderer();
            multisampling = request.Multisampling == true;
            if (request.Multisampling == null && renderer.Length > 0 && !GraphicsInfo.IsSoftware(renderer))
            {
                Raylib.CloseWindow();
                opened = TryOpen(width, height, request, true);
                multisampling = opened;
            }
        }
        return new WindowOpening(opened, "", renderer, multisampling, request.FrameRate) { Font = font };
    }

    private static bool TryOpen(int width, int height, WindowRequest request, bool multisampling)
    {
        var rate = request.FrameRate;
        var flags = ConfigFlags.ResizableWindow;
        if (multisampling) flags |= ConfigFlags.Msaa4xHint;
        if (rate <= 0) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, request.Title);
        if (!Raylib.IsWindowReady()) return false;
        if (request.Icon != null) SetIcon(request.Icon);
        if (request.FullScreen) FullScreen.CoverOnOpening();
        // Escape is a key the app reads (going back), not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(rate > 0 ? rate : 0);
        return true;
    }

    private static unsafe void SetIcon(Func<(byte[] Rgba, int Size)> icon)
    {
        var (rgba, size) = icon();
        if (size <= 0 || rgba.Length != size * size * 4) return;
        fixed (byte* pixels = rgba)
        {
            // The window library copies the pixels.
            Raylib.SetWindowIcon(new Raylib_cs.Image { Data = pixels, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }
}
