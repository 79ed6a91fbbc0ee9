using Raylib_cs;

namespace LivroVivo.Platform.Desktop;

/// <summary>
/// Full screen as a borderless window at the display's size, so the display keeps its own resolution; switching back
/// gives the window its earlier size and place. F11, or Enter with Alt held, switches (the window reads both as the
/// key <see cref="Key"/>, which a script can press too).
/// </summary>
public static class FullScreen
{
    /// <summary>The name of the key that switches between full screen and a window.</summary>
    public const string Key = "F11";

    /// <summary>Whether the window covers the screen. Call on the window's thread.</summary>
    public static bool IsOn => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Switches between full screen and the window. Call on the window's thread.</summary>
    public static void Toggle() => Raylib.ToggleBorderlessWindowed();

    /// <summary>
    /// Covers the screen with a window that has just opened, and waits (a tenth of a second at most) until the window
    /// library has been told the new size, so that the first frame is laid out and drawn at the display's size.
    /// </summary>
    internal static void CoverOnOpening()
    {
        Toggle();
        var monitor = Raylib.GetCurrentMonitor();
        var (width, height) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        for (var i = 0; i < 50 && (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height); i++)
        {
            Thread.Sleep(2);
            Raylib.PollInputEvents();
        }
    }

    /// <summary>Whether the keys of this frame ask to switch: F11, or Enter (either one) while an Alt key is held.</summary>
    public static bool Asked(bool f11, bool enter, bool alt) => f11 || (enter && alt);
}
