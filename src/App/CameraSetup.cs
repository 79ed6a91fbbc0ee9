using LivroVivo.Game.Shell;
using LivroVivo.Game.Shell.Scan;
using LivroVivo.Platform;
using LivroVivo.Platform.Vision;
using System.Runtime.CompilerServices;

namespace LivroVivo.App;

/// <summary>
/// Chooses the scanner's camera and teaches the recogniser the five printed pages. With <c>--camera</c> it opens the
/// camera named; with <c>--camera none</c> the scan screen keeps its page tray; without it, a window run opens the
/// first webcam of the machine that gives a picture, and a headless run (which must stay the same from run to run)
/// looks for none. One line says which camera is used, or why the tray stands in. Opening a webcam has a time
/// limit, so a camera that is busy or never answers costs a few seconds and one line, never a hang. The vision
/// library is touched only from here, and only when a camera is asked for or there is a webcam to try.
/// </summary>
internal static class CameraSetup
{
    /// <summary>The value of <c>--camera</c> that keeps the page tray.</summary>
    public const string None = "none";

    /// <summary>How long a webcam has to open and give its first picture.</summary>
    public static readonly TimeSpan OpenLimit = TimeSpan.FromSeconds(4);

    /// <summary>At most this many webcam devices are tried when none is named.</summary>
    public const int MaxDevicesTried = 4;

    private const string Tray = "the scan screen shows its page tray";

    /// <summary>The scanner's camera for a run, or null for the tray.</summary>
    public static PageCamera? Choose(string? asked, bool headless, ConsoleLog log, string devicesFolder = "/dev")
    {
        if (string.Equals(asked, None, StringComparison.Ordinal))
        {
            log.Info($"camera: none asked for; {Tray}.");
            return null;
        }
        if (asked != null) return Open(asked, headless, log);
        if (headless) return null;
        var devices = WebcamDevices(devicesFolder);
        if (devices.Count == 0)
        {
            log.Info($"camera: no webcam on this machine; {Tray}.");
            return null;
        }
        if (!NativeVision.Available)
        {
            log.Info($"camera: the webcam is not used: {NativeVision.Problem}; {Tray}.");
            return null;
        }
        return OpenFirstWorking(devices, log);
    }

    /// <summary>Opens the camera asked for with <c>--camera</c>.</summary>
    public static PageCamera? Open(string name, bool deterministic, ConsoleLog log)
    {
        if (!NativeVision.Available)
        {
            log.Error($"camera: '{name}' cannot be used: {NativeVision.Problem}; {Tray}.");
            return null;
        }
        return OpenWithVision(name, deterministic, log);
    }

    /// <summary>The webcam devices (/dev/video0, /dev/video1, ...) in the order of their numbers.</summary>
    public static List<string> WebcamDevices(string folder)
    {
        var found = new List<(int Number, string Path)>();
        try
        {
            foreach (var path in Directory.EnumerateFileSystemEntries(folder, "video*"))
                if (int.TryParse(Path.GetFileName(path)["video".Length..], System.Globalization.NumberStyles.None,
                        System.Globalization.CultureInfo.InvariantCulture, out var n))
                    found.Add((n, path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return found.OrderBy(d => d.Number).Take(MaxDevicesTried).Select(d => d.Path).ToList();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static PageCamera? OpenFirstWorking(List<string> devices, ConsoleLog log)
    {
        var reasons = new List<string>();
        foreach (var device in devices)
        {
            var source = OpenInTime(device, waitForPicture: true, out var problem);
            if (source != null) return Teach(source, log);
            reasons.Add($"{device}: {problem}");
        }
        log.Info($"camera: no webcam gives a picture ({string.Join("; ", reasons)}); {Tray}.");
        return null;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static PageCamera? OpenWithVision(string name, bool deterministic, ConsoleLog log)
    {
        var source = OpenInTime(name, waitForPicture: false, out var problem);
        if (source == null)
        {
            log.Error($"camera: {problem}; {Tray}.");
            return null;
        }
        return Teach(source, log, deterministic);
    }

    private static PageCamera Teach(ICameraSource source, ConsoleLog log, bool deterministic = false)
    {
        var recogniser = new PageRecogniser(References());
        log.Info($"camera: {source.Description} is the scanner's eye; pictures stay in memory and are never stored.");
        return new PageCamera(source, recogniser, deterministic, log);
    }

    /// <summary>
    /// Opens the camera on a worker within <see cref="OpenLimit"/>; a webcam tried unasked must also give a picture
    /// by then. One that answers too late is closed as soon as it does.
    /// </summary>
    private static ICameraSource? OpenInTime(string name, bool waitForPicture, out string? problem)
    {
        var device = name.StartsWith("/dev/", StringComparison.Ordinal);
        if (device && !CanRead(name, out problem)) return null;
        var attempt = Task.Run(() =>
        {
            var source = CameraSources.Open(name, out var why);
            if (source == null || !waitForPicture) return (source, why);
            var until = DateTime.UtcNow + OpenLimit;
            while (DateTime.UtcNow < until)
            {
                if (source.Take(0) != null)
                {
                    source.Stop();
                    return (source, (string?)null);
                }
                Thread.Sleep(20);
            }
            why = source.Problem ?? "it gave no picture";
            source.Dispose();
            return (null, why);
        });
        if (!attempt.Wait(OpenLimit + (waitForPicture ? OpenLimit : TimeSpan.Zero)))
        {
            _ = attempt.ContinueWith(t => t.Result.source?.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
            problem = $"'{name}' did not answer within {OpenLimit.TotalSeconds:0} s (is another program using it?)";
            return null;
        }
        (var opened, problem) = attempt.Result;
        return opened;
    }

    /// <summary>Whether this user may read the device; a webcam without the permission says so in words.</summary>
    private static bool CanRead(string device, out string? problem)
    {
        problem = null;
        if (!File.Exists(device) && !Directory.Exists(device)) return true; // the camera library says what is missing
        try
        {
            using var handle = File.OpenHandle(device, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, FileOptions.None);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            problem = $"'{device}' may not be opened by this user (add the user to the 'video' group)";
            return false;
        }
        catch (IOException e)
        {
            problem = $"'{device}' cannot be opened: {e.Message}";
            return false;
        }
    }

    /// <summary>The printed pages as the recogniser learns them, in volume order.</summary>
    public static IEnumerable<PageRecogniser.Reference> References()
    {
        for (var v = 1; v <= 5; v++)
        {
            var page = PrintedPage.Render(v, PrintedPage.ReferenceWidth);
            yield return new PageRecogniser.Reference(VolumeTable.Rows[v - 1].Key, page.Pixels, page.Width, page.Height);
        }
    }
}
