using System.Runtime.InteropServices;
using System.Text;

namespace LivroVivo.Platform.Desktop;

/// <summary>
/// The quick way to know that a display on this machine answers: the X library opens a connection to it and closes
/// it again, which is what the window library does first, in a millisecond or two. It is tried only for a display
/// whose server socket is on this machine; when it says no (or the X library is not there) the full probe is asked,
/// which also says why.
/// </summary>
internal static unsafe class XDisplayCheck
{
    private static readonly object Gate = new();

    /// <summary>What asking the X library gave.</summary>
    public enum Answer { Opened, NotOpened, Silent }

    /// <summary>
    /// Whether the X library opened and closed <paramref name="display"/> within <paramref name="limit"/>. The library
    /// waits for ever on a server that takes the connection and says nothing, so it is asked on a thread of its own;
    /// one that does not come back in time is left waiting (the app exits without a window anyway) and the answer is
    /// <see cref="Answer.Silent"/>.
    /// </summary>
    public static Answer Ask(string? display, TimeSpan limit)
    {
        var result = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try { result.TrySetResult(Opens(display)); }
            catch (Exception e) { result.TrySetException(e); }
        })
        { IsBackground = true, Name = "display check" };
        thread.Start();
        if (!result.Task.Wait(limit)) return Answer.Silent;
        return result.Task.Result ? Answer.Opened : Answer.NotOpened;
    }

    /// <summary>True when the X library opened and closed <paramref name="display"/>; false when it could not, or was not tried.</summary>
    public static bool Opens(string? display)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(display)) return false;
        if (!DisplayProbe.TryParse(display, out var host, out var number) || host is not ("" or "unix")) return false;
        if (!File.Exists($"/tmp/.X11-unix/X{number}")) return false;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return false;
        if (!NativeLibrary.TryGetExport(lib, "XInitThreads", out var init)
            || !NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close)) return false;
        var name = Encoding.UTF8.GetBytes(display + "\0");
        lock (Gate)
        {
            // Thread support is the first thing asked of the X library, as the window library asks it later.
            ((delegate* unmanaged<int>)init)();
            nint connection;
            fixed (byte* text = name) connection = ((delegate* unmanaged<byte*, nint>)open)(text);
            if (connection == 0) return false;
            ((delegate* unmanaged<nint, int>)close)(connection);
            return true;
        }
    }
}
