using LivroVivo.Platform;
using System.Reflection;

namespace LivroVivo.App;

/// <summary>
/// Whether a window run covers the screen. Asked on the command line (--fullscreen, --windowed), that is what it
/// does; a run given a size or a script (whose points are for that size) opens a window of that size; otherwise the
/// choice kept in the settings ("TelaCheia" = "on" or "off", set when F11 switches), and without one the build's
/// own default: full screen for the packages, a window for a development build.
/// </summary>
public static class WindowMode
{
    public const string Key = "TelaCheia";
    public const string OnValue = "on";
    public const string OffValue = "off";

    /// <summary>The build's default, stamped by the packaging (FullScreenByDefault=true).</summary>
    public static bool BuildDefault { get; } =
        typeof(WindowMode).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Any(a => a.Key == "FullScreenByDefault" && string.Equals(a.Value, "true", StringComparison.OrdinalIgnoreCase));

    public static bool FullScreen(AppOptions options, SettingsStore settings, bool buildDefault)
    {
        if (options.FullScreen is { } asked) return asked;
        if (options.SizeGiven || options.ScriptFile != null) return false;
        return settings.GetString(Key) switch
        {
            OnValue => true,
            OffValue => false,
            _ => buildDefault,
        };
    }

    /// <summary>Keeps the choice F11 made, with a log line.</summary>
    public static void Keep(SettingsStore settings, ConsoleLog log, bool fullScreen)
    {
        settings.SetString(Key, fullScreen ? OnValue : OffValue);
        log.Info(fullScreen ? "TelaCheia on" : "TelaCheia off");
    }
}
