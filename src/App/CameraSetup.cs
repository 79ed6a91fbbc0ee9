using System.Runtime.CompilerServices;
using LivroVivo.Platform;
using LivroVivo.Platform.Vision;
using LivroVivo.Game.Shell;
using LivroVivo.Game.Shell.Scan;

namespace LivroVivo.App;

/// <summary>
/// Opens the camera asked for with <c>--camera</c> and teaches the recogniser the five printed pages. When that
/// cannot be done (no native library, no such webcam or file, a file that is no picture or video) one error line
/// says why, and the scan screen keeps its page tray. The vision library is touched only from here, and only when
/// a camera is asked for.
/// </summary>
internal static class CameraSetup
{
    public static PageCamera? Open(string name, bool deterministic, ConsoleLog log)
    {
        if (!NativeVision.Available)
        {
            log.Error($"camera: '{name}' cannot be used: {NativeVision.Problem}; the scan screen shows its page tray.");
            return null;
        }
        return OpenWithVision(name, deterministic, log);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static PageCamera? OpenWithVision(string name, bool deterministic, ConsoleLog log)
    {
        var source = CameraSources.Open(name, out var problem);
        if (source == null)
        {
            log.Error($"camera: {problem}; the scan screen shows its page tray.");
            return null;
        }
        var recogniser = new PageRecogniser(References());
        log.Info($"camera: {source.Description} is the scanner's eye; pictures stay in memory and are never stored.");
        return new PageCamera(source, recogniser, deterministic, log);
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
