using System.Runtime.InteropServices;

namespace LivroVivo.Platform.Desktop;

/// <summary>
/// What happens when the X display goes away while the window is open (the server stops, the session ends). The X
/// library then calls its input-output error handler and ends the process itself; the handler set here writes a clear
/// error line first and ends the run with <see cref="ExitCode"/>. The settings need no saving at that moment: every
/// change was already written whole when it was made.
/// </summary>
internal static unsafe class DisplayLoss
{
    /// <summary>The app's exit code for a run stopped by a failure.</summary>
    public const int ExitCode = 3;

    private static ConsoleLog? _log;
    private static bool _installed;

    /// <summary>Sets the handler once the window is open (the window library has loaded the X library by then).</summary>
    public static void Watch(ConsoleLog log)
    {
        _log = log;
        if (_installed || !OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return;
        if (!NativeLibrary.TryGetExport(x11, "XSetIOErrorHandler", out var set)) return;
        ((delegate* unmanaged<delegate* unmanaged<IntPtr, int>, IntPtr>)set)(&OnLost);
        _installed = true;
    }

    [UnmanagedCallersOnly]
    private static int OnLost(IntPtr display)
    {
        try { _log?.Error("The display was lost while the window was open; the run stops here and the settings are as last saved."); }
        catch (Exception) { /* nothing may escape into the X library */ }
        Environment.Exit(ExitCode);
        return 0;
    }
}
