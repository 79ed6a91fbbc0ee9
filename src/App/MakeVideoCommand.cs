using LivroVivo.Platform;
using LivroVivo.Platform.Vision;
using System.Globalization;

namespace LivroVivo.App;

/// <summary>
/// "make-video LOG OUT.avi [--fps 25] [--seconds S] [--still STILL.png] [--size 1280x720]": encodes the screenshots
/// of a recorded window run into a clip. LOG is the run's --log file; each "screenshot FILE saved" line gives a
/// picture and the run time it was taken at. Frame i of the clip (at i/fps seconds) shows the last picture taken by
/// then, so a slow screenshot repeats a picture instead of putting the video out of time with its sound. The clip
/// (and its still) is encoded into a temporary file beside it and renamed over OUT only once whole, so a failed run
/// leaves an existing clip as it was.
/// </summary>
public static class MakeVideoCommand
{
    public const string Verb = "make-video";
    /// <summary>What the verb is asked: the log, the clip, and how to encode it.</summary>
    public sealed record Options
    {
        public string Log { get; init; } = "";
        public string Output { get; init; } = "";
        public double Fps { get; init; } = 25;
        public double? Seconds { get; init; }
        public string? Still { get; init; }
        public int Width { get; init; } = 1280;
        public int Height { get; init; } = 720;
    }

    public const double MaxFps = 120;
    /// <summary>The longest clip made: an hour.</summary>
    public const double MaxSeconds = 3600;
    public const int MaxSide = 8192;
    /// <summary>A log larger than this is not read.</summary>
    public const long MaxLogBytes = 64L * 1024 * 1024;

    /// <summary>The verb: its arguments and options, read from the command line's table.</summary>
    public static readonly Verb<Options> Command = new(
        "encodes the screenshots of a window run (its --log file) into a clip: each frame shows the last screenshot taken by its time",
        new CommandSyntax<Options>(Verb, new Options(),
        [
            new("--fps", "N", "frames per second of the clip (default 25)", (o, v) => o with { Fps = OptionValue.Positive(v, MaxFps) }),
            new("--seconds", "S", "length of the clip (default: up to the last screenshot)", (o, v) => o with { Seconds = ClipSeconds(v) }),
            new("--still", "PNG", "also writes the clip's first picture to PNG", (o, v) => o with { Still = OptionValue.Text(v) }),
            new("--size", "WxH", "size of the clip in pixels (default 1280x720)", (o, v) =>
            {
                var (w, h) = OptionValue.Size(v, MaxSide);
                return o with { Width = w, Height = h };
            }),
        ],
        [
            new("LOG", true, "the --log file of a window run that took screenshots", (o, v) => o with { Log = OptionValue.Text(v) }),
            new("OUT.avi", true, "the clip to write (MPEG-4 in AVI)", (o, v) => o with { Output = OptionValue.Text(v) }),
        ]),
        Encode);

    public static int Run(string[] args, TextWriter output, TextWriter errors) => Command.Run(args, output, errors);

    private static int Encode(Options o, TextWriter output, TextWriter errors)
    {
        var (logFile, clip, fps) = (o.Log, o.Output, o.Fps);
        var (seconds, still, width, height) = (o.Seconds, o.Still, o.Width, o.Height);
        foreach (var (what, path) in new[] { ("the clip", clip), ("the still", still) })
        {
            var status = path == null ? default : FileStat.Of(path, followLinks: false);
            if (status.Kind is FileKind.Missing or FileKind.Regular or FileKind.Link) continue;
            errors.WriteLine($"ERROR: {Verb}: {what} '{path}' is {status.Describe()}, not a file; nothing was written.");
            return AppRunner.BadInput;
        }

        var bytes = BoundedFile.Read(logFile, MaxLogBytes, out var unreadable);
        if (bytes == null)
        {
            errors.WriteLine($"ERROR: {Verb}: the log '{logFile}' {unreadable}; nothing was written.");
            return AppRunner.BadInput;
        }
        var shots = new List<(double Time, string File)>();
        using (var reader = new StringReader(System.Text.Encoding.UTF8.GetString(bytes)))
        {
            for (var line = reader.ReadLine(); line != null; line = reader.ReadLine())
            {
                var cells = line.Split('\t');
                if (cells.Length < 4 || !cells[3].StartsWith("screenshot ", StringComparison.Ordinal) || !cells[3].EndsWith(" saved", StringComparison.Ordinal)) continue;
                // A time that is no time of a run (not a number, negative, past a day) is not a screenshot's.
                if (!double.TryParse(cells[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var t) || !double.IsFinite(t) || t < 0 || t > 24 * 3600) continue;
                if (shots.Count > 0 && t < shots[^1].Time) continue;
                shots.Add((t, cells[3]["screenshot ".Length..^" saved".Length]));
            }
        }
        if (shots.Count == 0)
        {
            errors.WriteLine($"ERROR: {Verb}: the log '{logFile}' has no saved screenshots.");
            return AppRunner.BadInput;
        }

        var length = seconds ?? shots[^1].Time;
        if (length > MaxSeconds)
        {
            errors.WriteLine($"ERROR: {Verb}: the screenshots of '{logFile}' run for {Text(length)} s, longer than a clip may be ({MaxSeconds} s); give --seconds.");
            return AppRunner.BadInput;
        }
        var frames = Math.Max(1, (int)Math.Round(length * fps));
        var pictures = PicturesFor(shots, fps, frames);
        var problem = EncodeWhole(pictures, clip, fps, width, height, still);
        if (problem != null)
        {
            errors.WriteLine($"ERROR: {Verb}: {problem}; '{clip}' is as it was.");
            return AppRunner.Failed;
        }
        output.WriteLine($"{Verb}: {frames} frames from {shots.Select(s => s.File).Distinct().Count()} pictures, {Text(fps)} fps -> {clip}");
        return AppRunner.Ok;
    }

    /// <summary>A clip's length: more than 0 and at most <see cref="MaxSeconds"/>.</summary>
    private static double ClipSeconds(string text)
    {
        var s = OptionValue.Seconds(text);
        if (s <= 0 || s > MaxSeconds) throw new OptionValueException($"must be more than 0 and at most {Text(MaxSeconds)} (an hour), not {text}");
        return s;
    }

    private static string Text(double value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Encodes into temporary files beside the clip and the still and renames them over both once whole;
    /// null on success, else what went wrong (the temporary files are gone).</summary>
    private static string? EncodeWhole(IReadOnlyList<string> pictures, string output, double fps, int width, int height, string? still)
    {
        string Temp(string path) =>
            Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, $".{Path.GetFileNameWithoutExtension(path)}.{Environment.ProcessId}.tmp{Path.GetExtension(path)}");
        var tempClip = Temp(output);
        var tempStill = still == null ? null : Temp(still);
        try
        {
            var problem = VideoEncoder.Encode(pictures, tempClip, fps, width, height, tempStill);
            if (problem != null) return problem;
            if (tempStill != null) File.Move(tempStill, still!, overwrite: true);
            File.Move(tempClip, output, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or OpenCvSharp.OpenCVException)
        {
            return $"the clip could not be written ({BoundedFile.OneLine(e.Message)})";
        }
        finally
        {
            foreach (var temp in new[] { tempClip, tempStill })
            {
                try { if (temp != null && File.Exists(temp)) File.Delete(temp); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
    }

    /// <summary>
    /// The picture of each video frame: frame i (centred at (i + 0.5)/fps seconds) shows the last screenshot taken by
    /// then; frames before the first screenshot show the first. The screenshots are in the order they were taken.
    /// </summary>
    internal static List<string> PicturesFor(IReadOnlyList<(double Time, string File)> shots, double fps, int frames)
    {
        var pictures = new List<string>(frames);
        var next = 0;
        for (var i = 0; i < frames; i++)
        {
            var at = (i + 0.5) / fps;
            while (next + 1 < shots.Count && shots[next + 1].Time <= at) next++;
            pictures.Add(shots[next].File);
        }
        return pictures;
    }
}
