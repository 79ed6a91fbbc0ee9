using System.Runtime.InteropServices;

namespace LivroVivo.Platform.Desktop;

/// <summary>
/// What the window draws with: the OpenGL renderer's name, and whether it is a software rasteriser (no graphics
/// card: every pixel is worked out by the processor), and the rasteriser's thread count set before the window
/// opens.
/// </summary>
public static class GraphicsInfo
{
    /// <summary>The environment variable Mesa's software rasteriser reads for its number of drawing threads.</summary>
    public const string ThreadsVariable = "LP_NUM_THREADS";

    /// <summary>
    /// The software rasteriser's threads when the environment does not say: enough to hold 60 frames a second in
    /// the house at 1280x720, and fewer than one a core, since each extra thread costs processor time to share out
    /// the same pixels.
    /// </summary>
    public const int DefaultRasteriserThreads = 4;

    private const uint GlRenderer = 0x1F01;

    /// <summary>True for the names of renderers that draw on the processor.</summary>
    public static bool IsSoftware(string renderer)
    {
        var r = renderer.ToLowerInvariant();
        return r.Contains("llvmpipe") || r.Contains("softpipe") || r.Contains("swrast") || r.Contains("software")
               || r.Contains("lavapipe") || r.Contains("swiftshader") || r.Contains("gdi generic");
    }

    /// <summary>Sets the rasteriser's thread count for the graphics context opened next, unless the environment already sets it.</summary>
    public static void SetRasteriserThreads(int threads)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ThreadsVariable))) return;
        var value = Math.Clamp(threads, 1, Math.Max(1, Environment.ProcessorCount)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        SetForDriver(ThreadsVariable, value);
    }

    // The driver reads the process's own environment, which the runtime's copy does not reach: both are set.
    private static void SetForDriver(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        try { _ = setenv(name, value, 0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>The environment variable naming the X compose table the window library's input method reads.</summary>
    public const string ComposeVariable = "XCOMPOSEFILE";

    /// <summary>
    /// Points the X input method at an empty compose table, unless the environment names one. The window library
    /// opens an input method when it starts, and parsing the locale's table of several thousand key sequences is a
    /// fifth of its start; the app reads keys and taps, never typed text, so it needs none of them.
    /// </summary>
    public static void SkipComposeTable()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (Environment.GetEnvironmentVariable(ComposeVariable) != null) return;
        SetForDriver(ComposeVariable, "/dev/null");
    }

    /// <summary>The name of the current OpenGL renderer ("" when it cannot be asked). Call with a window open.</summary>
    public static string Renderer()
    {
        try
        {
            var name = OperatingSystem.IsWindows() ? "opengl32.dll" : OperatingSystem.IsMacOS()
                ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
            if (!NativeLibrary.TryLoad(name, out var lib) || !NativeLibrary.TryGetExport(lib, "glGetString", out var fn)) return "";
            unsafe
            {
                var getString = (delegate* unmanaged<uint, byte*>)fn;
                var text = getString(GlRenderer);
                return text == null ? "" : Marshal.PtrToStringUTF8((nint)text) ?? "";
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return "";
        }
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);
}
