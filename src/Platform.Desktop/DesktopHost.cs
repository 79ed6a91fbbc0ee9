using Raylib_cs;
using System.Diagnostics;

namespace LivroVivo.Platform.Desktop;

/// <summary>
/// Runs the engine in a desktop window: a resizable window (with 4x multisampling on a graphics card, without it on
/// a software rasteriser unless asked), the engine stepped once a frame by
/// the measured frame time, the window's mouse and keys fed in, the scene drawn and its sounds played. Everything
/// the window holds on the graphics card and the sound card is made after the window opens and released before it
/// closes.
/// </summary>
public sealed unsafe class DesktopHost : IScreenCapture
{
    /// <summary>Longest frame step the engine is given; a stall (a dragged window, a slow first frame) does not leap ahead.</summary>
    public const float MaxFrameStep = 0.1f;

    /// <summary>When set, every frame steps the engine by exactly this many seconds, however long it took (a recording
    /// under a virtual screen keeps the scene's time even when saving each picture slows the frames down).</summary>
    public float? FixedStep { get; init; }

    private readonly Engine _engine;
    private readonly int _width, _height;
    private readonly string _title;
    private bool _drawing;
    private SceneRenderer? _renderer;
    private FrameStats? _stats;
    private long _drawTicks;
    private SceneWarmUp? _warmUp;
    // Bound once: a method group handed to the engine each frame would make a new delegate every frame.
    private readonly Action _drawFrame;

    /// <summary>Multisampling: on, off, or null to choose by the renderer found at start.</summary>
    public bool? Multisampling { get; init; }

    /// <summary>The 3D view's render scale (0.25 to 1), or null to choose it by the renderer (see <see cref="Platform.Desktop.RenderScale"/>).</summary>
    public float? RenderScale { get; init; }

    /// <summary>Whether a scene is built once ahead on a worker while the loading pause before it runs (see <see cref="SceneWarmUp"/>).</summary>
    public bool WarmScenes { get; init; } = true;

    /// <summary>A file for the frame statistics written each second, or null.</summary>
    public string? StatsFile { get; init; }

    /// <summary>
    /// The sound device of the run, opened already (on any thread: it needs no window), or null for the host to open
    /// it once the window is open. The host swaps it in for the engine's device and closes it when the run ends, also
    /// when the window does not open.
    /// </summary>
    public DesktopAudioDevice? Audio { get; init; }

    /// <summary>Where the start's stages are marked (window open, renderer ready, first frame shown), or null.</summary>
    public StartupTimeline? Startup { get; init; }

    /// <summary>Told whether the window now covers the screen, each time the full-screen key switched it.</summary>
    public Action<bool>? FullScreenChanged { get; init; }

    /// <summary>Whether the window drew with multisampling (known once it opened).</summary>
    public bool MultisamplingUsed { get; private set; }

    /// <summary>The OpenGL renderer's name (known once the window opened).</summary>
    public string RendererName { get; private set; } = "";

    public DesktopHost(Engine engine, int width, int height, string title)
    {
        _engine = engine;
        _width = width > 0 ? width : 1280;
        _height = height > 0 ? height : 720;
        _title = title;
        _drawFrame = DrawFrame;
    }

    /// <summary>
    /// Whether a window can be opened. On Linux and the BSDs it takes an X display that answers; the native window
    /// library crashes the process when it cannot open one, so this is asked before touching it.
    /// </summary>
    public static bool HasDisplay(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return HasDisplay(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"),
            DisplayProbe.TimeLimit, out reason);
    }

    /// <summary>As <see cref="HasDisplay(out string)"/> for the given display names, each step within <paramref name="limit"/>:
    /// a display that takes the connection and never answers is given up after it.</summary>
    public static bool HasDisplay(string? display, string? wayland, TimeSpan limit, out string reason)
    {
        reason = "";
        switch (XDisplayCheck.Ask(display, limit))
        {
            case XDisplayCheck.Answer.Opened: return true;
            case XDisplayCheck.Answer.Silent:
                reason = DisplayProbe.Silent(display!, limit);
                return false;
            default: return DisplayProbe.CanOpen(display, wayland, limit, out reason);
        }
    }

    /// <summary>
    /// Opens the window and runs frames until the window closes, the hook is finished, or <paramref name="seconds"/>
    /// of frame time have run. Loads the first scene when the engine has none. Returns 0, or 1 when the window could
    /// not be opened (no display, or the window library refused).
    /// </summary>
    public int Run(IFrameHook? hook, double? seconds)
    {
        var opening = WindowOpening.Open(new WindowRequest(_width, _height, _title, Multisampling, _engine.Clock.TargetFrameRate, _engine.AssetsRoot));
        if (opening.Reason.Length == 0) Startup?.Mark("window");
        return Run(opening, hook, seconds);
    }

    /// <summary>
    /// Runs frames, as <see cref="Run(IFrameHook?, double?)"/> does, in a window already opened on this thread (by a
    /// <see cref="WindowThread"/>, which calls this on it).
    /// </summary>
    public int Run(WindowOpening opening, IFrameHook? hook, double? seconds)
    {
        RendererName = opening.RendererName;
        MultisamplingUsed = opening.MultisamplingUsed;
        if (opening.Reason.Length > 0 || !opening.Opened)
        {
            Audio?.Dispose();
            opening.TakeFont()?.Dispose();
            _engine.Log.Error(opening.Reason.Length > 0 ? $"The window could not be opened: {opening.Reason}." : "The window could not be opened.");
            return 1;
        }
        var rate = opening.FrameRate;
        DisplayLoss.Watch(_engine.Log);

        var previousDevice = _engine.AudioDevice;
        var audio = Audio;
        if (audio == null)
        {
            audio = new DesktopAudioDevice(_engine.Log, _engine.AssetsRoot);
            Startup?.Mark("audio");
        }
        _engine.AudioDevice = audio;
        _renderer = new SceneRenderer(_engine.Log, _engine.AssetsRoot, opening.TakeFont())
        {
            RequestedScale = RenderScale, Software = GraphicsInfo.IsSoftware(opening.RendererName),
        };
        Startup?.Mark("renderer");
        _stats = new FrameStats(_engine.Log, StatsFile) { Startup = Startup };
        _renderer.Counts = _stats.Counts;
        if (WarmScenes) _engine.WarmUp = _warmUp = new SceneWarmUp(_engine, _renderer.Expect);
        try
        {
            UpdateScreenSize();
            _engine.Log.Info($"Window {_engine.Screen.Width}x{_engine.Screen.Height}{(FullScreen.IsOn ? ", full screen" : "")}");
            if (_engine.Scene == null && _engine.PendingScene == null && _engine.Scenes.FirstScene is { } first)
                _engine.LoadSceneNow(first);
            var elapsed = 0.0;
            var firstFrame = true;
            var lastShown = Stopwatch.GetTimestamp();
            while (!Raylib.WindowShouldClose())
            {
                if (hook?.Finished == true) break;
                if (seconds is { } limit && elapsed >= limit) break;
                UpdateScreenSize();
                _engine.Screen.HasFocus = Raylib.IsWindowFocused();
                // The app may change its frame rate while it runs (a video plays at its own rate).
                if (_engine.Clock.TargetFrameRate != rate)
                {
                    rate = _engine.Clock.TargetFrameRate;
                    Raylib.SetTargetFPS(rate > 0 ? rate : 0);
                }
                DesktopInput.Read(_engine.Feed, _engine.Screen.Height, _engine.Log);
                if (Raylib.IsKeyPressed(KeyboardKey.F3)) _stats.Showing = !_stats.Showing;
                hook?.BeforeFrame(_engine);
                if (_engine.Feed.KeysPressed.Contains(FullScreen.Key))
                {
                    FullScreen.Toggle();
                    UpdateScreenSize();
                    FullScreenChanged?.Invoke(FullScreen.IsOn);
                }
                var step = FixedStep is { } fixedStep && fixedStep > 0 ? fixedStep : FrameStep(firstFrame, rate);
                firstFrame = false;
                _drawing = false;
                _stats.Counts.Clear();
                _drawTicks = 0;
                var bytes = GC.GetAllocatedBytesForCurrentThread();
                var t0 = Stopwatch.GetTimestamp();
                _engine.Step(step, _drawFrame);
                if (!_drawing) { Raylib.BeginDrawing(); _drawing = true; Raylib.ClearBackground(Raylib_cs.Color.Black); }
                var t1 = Stopwatch.GetTimestamp();
                Rlgl.DrawRenderBatchActive();
                _stats.DrawReadout();
                hook?.AfterFrame(_engine, this);
                var t2 = Stopwatch.GetTimestamp();
                Raylib.EndDrawing();
                _drawing = false;
                var t3 = Stopwatch.GetTimestamp();
                _stats.Frame(_engine.Scene?.Name ?? "", t1 - t0 - _drawTicks, _drawTicks + (t2 - t1), t3 - t2,
                    GC.GetAllocatedBytesForCurrentThread() - bytes, t3 - lastShown);
                lastShown = t3;
                elapsed += step;
            }
        }
        finally
        {
            if (_engine.WarmUp == _warmUp) _engine.WarmUp = null;
            _warmUp?.Dispose();
            _warmUp = null;
            if (_drawing) { Raylib.EndDrawing(); _drawing = false; }
            _engine.AudioDevice = previousDevice is DesktopAudioDevice ? new SilentAudioDevice() : previousDevice;
            audio.Dispose();
            _renderer.Dispose();
            _renderer = null;
            _stats.Dispose();
            _stats = null;
            Raylib.CloseWindow();
        }
        return 0;
    }

    private static float FrameStep(bool firstFrame, int rate)
    {
        var nominal = 1f / (rate > 0 ? rate : 60);
        if (firstFrame) return nominal;
        var t = Raylib.GetFrameTime();
        if (!float.IsFinite(t) || t <= 0) return nominal;
        return MathF.Min(t, MaxFrameStep);
    }

    private void UpdateScreenSize()
    {
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        if (w > 0) _engine.Screen.Width = w;
        if (h > 0) _engine.Screen.Height = h;
    }

    private void DrawFrame()
    {
        if (_drawing) return;
        var start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        _drawing = true;
        _renderer?.Draw(_engine);
        _drawTicks = Stopwatch.GetTimestamp() - start;
    }

    /// <summary>
    /// Writes what the window shows to a PNG file, creating its folders. It reads the picture being drawn, so call it
    /// from the frame hook's after-frame moment. Returns false with an error line on failure.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        try
        {
            if (!Raylib.IsWindowReady())
            {
                _engine.Log.Error($"Screenshot '{path}' not saved: no window is open.");
                return false;
            }
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            try
            {
                // Blending leaves the screen's alpha below 1 in places; a picture of the screen is opaque.
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
                if (!Raylib.ExportImage(image, full))
                {
                    _engine.Log.Error($"Screenshot '{full}' could not be written.");
                    return false;
                }
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _engine.Log.Error($"Screenshot '{path}' not saved: {e.Message}");
            return false;
        }
    }
}
