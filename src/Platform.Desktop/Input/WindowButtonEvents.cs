using Raylib_cs;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace LivroVivo.Platform.Desktop;

/// <summary>
/// Collects the window's left-button presses and releases as they arrive, between frames. The window library keeps
/// only whether the button is down when a frame begins, so a click whose press and release come in the same frame
/// (a touchpad's tap, a touch screen) would leave no trace; its own button handler is therefore wrapped: each event
/// goes to it as before and is also queued here. The handler is found in the library's symbol table; where it
/// cannot be (another build of the library, another system), one line says so and the button is sampled as before.
/// </summary>
internal static unsafe class WindowButtonEvents
{
    private const int LeftButton = 0, Press = 1, Release = 0;
    private const string SetHandler = "glfwSetMouseButtonCallback";
    private const string Anchor = "InitWindow";

    private static readonly List<bool> Queue = new(16);
    private static readonly List<bool> Taken = new(16);
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _previous;
    private static nint _window;
    private static bool _tried;
    private static bool _hooked;

    /// <summary>Whether the events are collected (else only the sampled state is known).</summary>
    public static bool Collecting => _hooked;

    /// <summary>Wraps the handler of the open window, once per window; false where it cannot.</summary>
    public static bool Hook(ConsoleLog? log)
    {
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0) return false;
        if (_hooked && window == _window) return true;
        if (_tried && !_hooked) return false;
        _tried = true;
        if (!TryFindSetHandler(out var set, out var why))
        {
            log?.Info($"Window input: quick clicks are sampled once a frame ({why}).");
            return false;
        }
        var setter = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)set;
        _previous = setter(window, &OnButton);
        _window = window;
        _hooked = true;
        Queue.Clear();
        return true;
    }

    /// <summary>The events since the last call, a press as true, oldest first; the list is reused.</summary>
    public static IReadOnlyList<bool> Take()
    {
        Taken.Clear();
        Taken.AddRange(Queue);
        Queue.Clear();
        return Taken;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (_previous != null) _previous(window, button, action, mods);
        if (button != LeftButton || (action != Press && action != Release)) return;
        if (Queue.Count < 64) Queue.Add(action == Press);
    }

    private static bool TryFindSetHandler(out nint set, out string why)
    {
        set = 0;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) { why = "no symbol table is read on this system"; return false; }
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
                || !NativeLibrary.TryGetExport(library, Anchor, out var anchor))
            { why = "the window library is not loaded"; return false; }
            if (dladdr(anchor, out var info) == 0 || info.FileName == 0 || info.Base == 0)
            { why = "the window library's file is not known"; return false; }
            var path = Marshal.PtrToStringUTF8(info.FileName) ?? "";
            var symbols = ElfSymbols.Find(File.ReadAllBytes(path), [SetHandler, Anchor]);
            // The table must place the exported function where the loader put it, or its offsets are not this file's.
            if (!symbols.TryGetValue(SetHandler, out var offset) || !symbols.TryGetValue(Anchor, out var anchorOffset)
                || info.Base + (nint)anchorOffset != anchor)
            { why = $"{Path.GetFileName(path)} has no usable symbol table"; return false; }
            set = info.Base + (nint)offset;
            why = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            why = e.Message;
            return false;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint Base;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    private static extern int dladdr(nint address, out DlInfo info);
}
