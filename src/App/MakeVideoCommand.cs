using System.Globalization;
using LivroVivo.Platform.Vision;

namespace LivroVivo.App;

/// <summary>
/// "make-video LOG OUT.avi [--fps 25] [--seconds S] [--still STILL.png] [--size 1280x720]": encodes the screenshots
/// of a recorded window run into a clip. LOG is the run's --log file; each "screenshot FILE saved" line gives a
/// picture and the run time it was taken at. Frame i of the clip (at i/fps seconds) shows the last picture taken by
/// then, so a slow screenshot repeats a picture instead of putting the video out of time with its sound.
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

    public const double MaxFps = 1000;

    /// <summary>The verb: its arguments and options, read from the command line's table.</summary>
    public static readonly Verb<Options> Command = new(
        "encodes the screenshots of a window run (its --log file) into a clip: each frame shows the last screenshot taken by its time",
        new CommandSyntax<Options>(Verb, new Options(),
        [
            new("--fps", "N", "frames per second of the clip (default 25)", (o, v) => o with { Fps = OptionValue.Positive(v, MaxFps) }),
            new("--seconds", "S", "length of the clip (default: up to the last screenshot)", (o, v) => o with { Seconds = OptionValue.Seconds(v) }),
            new("--still", "PNG", "also writes the clip's first picture to PNG", (o, v) => o with { Still = OptionValue.Text(v) }),
            new("--size", "WxH", "size of the clip in pixels (default 1280x720)", (o, v) =>
            {
                var (w, h) = OptionValue.Size(v, CommandLine.MaxScreenSide);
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
        var positional = new[] { o.Log, o.Output };
        double fps = o.Fps;
        var (seconds, still, width, height) = (o.Seconds, o.Still, o.Width, o.Height);

        var shots = new List<(double Time, string File)>();
        try
        {
            foreach (var line in File.ReadLines(positional[0]))
            {
                var cells = line.Split('\t');
                if (cells.Length < 4 || !cells[3].StartsWith("screenshot ", StringComparison.Ordinal) || !cells[3].EndsWith(" saved", StringComparison.Ordinal)) continue;
                if (!double.TryParse(cells[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var t)) continue;
                shots.Add((t, cells[3]["screenshot ".Length..^" saved".Length]));
            }
        }
        catch (IOException e)
        {
            errors.WriteLine($"ERROR: {Verb}: the log '{positional[0]}' cannot be read ({e.Message}).");
            return AppRunner.BadInput;
        }
        if (shots.Count == 0)
        {
            errors.WriteLine($"ERROR: {Verb}: the log '{positional[0]}' has no saved screenshots.");
            return AppRunner.BadInput;
        }

        var length = seconds ?? shots[^1].Time;
        var frames = (int)Math.Round(length * fps);
        var pictures = PicturesFor(shots, fps, frames);
        var problem = VideoEncoder.Encode(pictures, positional[1], fps, width, height, still);
        if (problem != null)
        {
            errors.WriteLine($"ERROR: {Verb}: {problem}.");
            return AppRunner.Failed;
        }
        output.WriteLine($"{Verb}: {frames} frames from {shots.Select(s => s.File).Distinct().Count()} pictures, {fps.ToString(CultureInfo.InvariantCulture)} fps -> {positional[1]}");
        return AppRunner.Ok;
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
