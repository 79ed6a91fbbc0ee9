using OpenCvSharp;

namespace LivroVivo.Platform.Vision;

/// <summary>
/// Whether OpenCV's native library loads on this machine. Asked once; the answer says what is missing when it does not,
/// so a caller can fall back with one clear line.
/// </summary>
public static class NativeVision
{
    private static readonly Lazy<string?> Failure = new(Probe);

    /// <summary>True when the native library loaded.</summary>
    public static bool Available => Failure.Value is null;

    /// <summary>Why the native library did not load (null when it did).</summary>
    public static string? Problem => Failure.Value;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    /// <summary>
    /// The video decoder prints a line on standard error for every damaged picture (a file cut short gives hundreds);
    /// the readers say what went wrong in one error line of their own, so the decoder is told to keep quiet. OpenCV
    /// reads the setting from the process's environment when it first opens a video.
    /// </summary>
    private static void QuietDecoder()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("OPENCV_FFMPEG_LOGLEVEL") != null) return;
        try { SetEnv("OPENCV_FFMPEG_LOGLEVEL", "-8", 0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    private static string? Probe()
    {
        QuietDecoder();
        try
        {
            using var probe = new Mat(1, 1, MatType.CV_8UC1, Scalar.All(0));
            return probe.Empty() ? "the OpenCV native library returned an empty picture" : null;
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or BadImageFormatException or EntryPointNotFoundException)
        {
            var inner = e.InnerException?.Message ?? e.Message;
            return "the OpenCV native library could not load (install the Debian package libgtk-3-0): " + inner;
        }
    }
}
