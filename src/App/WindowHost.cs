using LivroVivo.App.Script;
using LivroVivo.Platform;
using LivroVivo.Platform.Desktop;

namespace LivroVivo.App;

/// <summary>The desktop window of a run: the display check and the windowed frame loop.</summary>
internal static class WindowHost
{
    public const string Title = "LivroVivo";

    public static bool HasDisplay(out string reason) => DesktopHost.HasDisplay(out reason);

    /// <summary>Runs until the window closes, the script is done (when it ends the run) or the seconds ran out.</summary>
    public static int Run(Engine engine, AppOptions options, IFrameHook? hooks, StartupTimeline? startup = null,
        Action? buildFirstScene = null)
    {
        // Videos are decoded only in the window; the decoder's native library loads when a clip is first opened.
        var headlessVideo = engine.Video;
        using var video = new LivroVivo.Platform.Vision.VideoDevice(engine.AssetsRoot);
        engine.Video = video;
        try
        {
            var host = new DesktopHost(engine, options.Width, options.Height, Title)
            {
                FixedStep = 1f / options.FixedFps, Multisampling = options.Msaa, StatsFile = options.StatsFile, Startup = startup,
                PrepareWhileOpening = buildFirstScene,
            };
            return host.Run(hooks, options.Seconds);
        }
        finally { engine.Video = headlessVideo; }
    }
}
