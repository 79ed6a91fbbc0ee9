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
    private const string Usage = "usage: make-video LOG OUT.avi [--fps 25] [--seconds S] [--still STILL.png] [--size 1280x720]";

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        var rest = args.Length > 0 && args[0] == Verb ? args[1..] : args;
        var positional = new List<string>();
        double fps = 25;
        double? seconds = null;
        string? still = null;
        int width = 1280, height = 720;
        for (var i = 0; i < rest.Length; i++)
        {
            string Next() => i + 1 < rest.Length ? rest[++i] : throw new FormatException($"{rest[i]} needs a value");
            try
            {
                switch (rest[i])
                {
                    case "--fps": fps = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--seconds": seconds = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--still": still = Next(); break;
                    case "--size":
                        var parts = Next().Split('x');
                        width = int.Parse(parts[0], CultureInfo.InvariantCulture);
                        height = int.Parse(parts[1], CultureInfo.InvariantCulture);
                        break;
                    default: positional.Add(rest[i]); break;
                }
            }
            catch (Exception e) when (e is FormatException or OverflowException or IndexOutOfRangeException)
            {
                errors.WriteLine($"ERROR: {Verb}: {e.Message}. {Usage}");
                return AppRunner.BadInput;
            }
        }
        if (positional.Count != 2 || fps <= 0 || width <= 0 || height <= 0)
        {
            errors.WriteLine($"ERROR: {Verb}: {Usage}");
            return AppRunner.BadInput;
        }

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
