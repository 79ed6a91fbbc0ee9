using LivroVivo.App.Script;
using LivroVivo.Platform;

namespace LivroVivo.App;

/// <summary>The desktop window of a run: the display check and the windowed frame loop.</summary>
internal static class WindowHost
{
    public const string Title = "LivroVivo";

    public static bool HasDisplay(out string reason)
    {
#if HAS_DESKTOP_HOST
        return LivroVivo.Platform.Desktop.DesktopHost.HasDisplay(out reason);
#else
        reason = "this build has no desktop window";
        return false;
#endif
    }

    /// <summary>Runs until the window closes, the script is done (when it ends the run) or the seconds ran out.</summary>
    public static int Run(Engine engine, AppOptions options, ScriptRunner? script)
    {
#if HAS_DESKTOP_HOST
        var host = new LivroVivo.Platform.Desktop.DesktopHost(engine, options.Width, options.Height, Title);
        return host.Run(script, options.Seconds);
#else
        _ = (engine, options, script);
        return AppRunner.NoDisplay;
#endif
    }
}
