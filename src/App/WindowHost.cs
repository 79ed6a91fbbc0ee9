using LivroVivo.App.Script;
using LivroVivo.Platform;
using LivroVivo.Platform.Desktop;

namespace LivroVivo.App;

/// <summary>The desktop window of a run: its window opened early on a thread of its own and the windowed frame loop.</summary>
internal static class WindowHost
{
    public const string Title = "LivroVivo";

    /// <summary>
    /// Starts the window's thread: it asks the display at once and opens the window when told to proceed, so that
    /// making the engine and building the first scene go on while the window library and the graphics driver start.
    /// The window's frame rate is the engine clock's first one.
    /// </summary>
    public static WindowThread Open(AppOptions options, StartupTimeline? startup) =>
        WindowThread.Start(new WindowRequest(options.Width, options.Height, Title, options.Msaa, new Clock().TargetFrameRate,
            Path.Combine(AppContext.BaseDirectory, "assets"), Icon: WindowIcon), startup);

    /// <summary>The app's icon at the size the desktop shows beside a window's title.</summary>
    private static (byte[] Rgba, int Size) WindowIcon()
    {
        var icon = LivroVivo.Game.Common.AppIcon.Render(64);
        return (icon.Pixels, icon.Width);
    }

    /// <summary>
    /// Builds the first scene (on this thread, while the window opens) and runs in the window opened by
    /// <see cref="Open"/> until the window closes, the script is done (when it ends the run) or the seconds ran out.
    /// </summary>
    public static int Run(Engine engine, AppOptions options, IFrameHook? hooks, WindowThread window, StartupTimeline? startup,
        Action buildFirstScene)
    {
        // Videos are decoded only in the window; the decoder's native library loads when a clip is first opened.
        var headlessVideo = engine.Video;
        using var video = new LivroVivo.Platform.Vision.VideoDevice(engine.AssetsRoot);
        engine.Video = video;
        try
        {
            buildFirstScene();
            // The sound device needs no window: it opens here while the window is still opening.
            var audio = new DesktopAudioDevice(engine.Log, engine.AssetsRoot);
            startup?.Mark("audio");
            var host = new DesktopHost(engine, options.Width, options.Height, Title)
            {
                FixedStep = 1f / options.FixedFps, Multisampling = options.Msaa, RenderScale = (float?)options.RenderScale, StatsFile = options.StatsFile, Startup = startup,
                Audio = audio, FullScreenChanged = on => WindowMode.Keep(engine.Settings, engine.Log, on),
            };
            return window.Run(opening => host.Run(opening, hooks, options.Seconds));
        }
        finally { engine.Video = headlessVideo; }
    }
}
