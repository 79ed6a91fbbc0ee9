using Raylib_cs;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace LivroVivo.Platform.Desktop;

/// <summary>
/// Keeps the sound libraries from writing to the terminal while the sound card is opened: ALSA prints a dozen lines
/// of its configuration search when a machine has no card, and the window library one warning more. The device
/// says in one line of its own whether sound will be heard.
/// </summary>
internal static unsafe class SoundLibraryQuiet
{
    private static bool _alsaQuiet;

    /// <summary>Opens the sound card with the libraries' own messages off; true when it is ready.</summary>
    public static bool InitAudioDevice()
    {
        QuietAlsa();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            Raylib.InitAudioDevice();
            return Raylib.IsAudioDeviceReady();
        }
        finally { Raylib.SetTraceLogLevel(TraceLogLevel.Warning); }
    }

    /// <summary>ALSA's error handler replaced by one that drops the messages (where ALSA is there at all).</summary>
    private static void QuietAlsa()
    {
        if (_alsaQuiet || !OperatingSystem.IsLinux()) return;
        _alsaQuiet = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var set)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)set)(&Drop);
    }

    // The handler is variadic in C; the fixed arguments are all it reads, so it may ignore the rest.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Drop(nint file, int line, nint function, int err, nint format) { }
}
