using LivroVivo.App;
using LivroVivo.Vision.Photos;
using OpenCvSharp;
using System.Globalization;

namespace LivroVivo.Benchmarks;

/// <summary>
/// "recognition-video [SHEETS] [SEED]": clips at 30 frames a second played to the app's own scan screen through
/// `--camera FILE`, headless, as a child would show them to a webcam, with fresh sensor noise and hand tremor in every
/// frame and the smear of each frame's movement. For each of the five pages: the page waved into view from beside the
/// picture (moving up to 20 pixels a frame, so smeared up to 20 pixels), held for two seconds and taken away; the
/// time from the first frame where the whole page is in view to the volume opening ("loadBook") must be at most
/// half a second. For each of SHEETS page-like sheets: the sheet held and waved about for 20 seconds, which must open
/// nothing.
/// </summary>
public static class RecognitionVideo
{
    public const string Verb = "recognition-video";

    private const int Fps = 30;
    private const float MaxSpeed = 20; // pixels a frame, at 640 wide

    public static int Run(string[] args)
    {
        int Arg(int i, int fallback) => args.Length > i && int.TryParse(args[i], out var v) ? v : fallback;
        var sheets = Arg(0, 10);
        var seed = Arg(1, 7);
        OpenCvSharp.Cv2.SetNumThreads(1);
        Console.WriteLine($"load: {File.ReadAllText("/proc/loadavg").Trim()} on {Environment.ProcessorCount} cores");
        var folder = Directory.CreateTempSubdirectory("livrovivo-clips-").FullName;
        var met = true;
        var live = new List<double>();
        int followed = 0, pictures = 0;
        using var recogniser = new LivroVivo.Platform.Vision.PageRecogniser(Enumerable.Range(1, 5).Select(PagePhotos.Reference));
        try
        {
            for (var v = 1; v <= 5; v++)
            {
                var clip = Path.Combine(folder, $"page{v}.avi");
                var inView = Waved(clip, v, seed + v, out var taken);
                // The same clip straight to the recogniser, every other frame as the app takes them: the time a
                // picture takes while a page is being followed from one picture to the next.
                recogniser.Forget();
                var trace = new List<string>();
                recogniser.Rejected = trace.Add;
                foreach (var picture in taken)
                {
                    trace.Clear();
                    var clock = System.Diagnostics.Stopwatch.StartNew();
                    var seen = recogniser.Recognise(picture);
                    live.Add(clock.Elapsed.TotalMilliseconds);
                    pictures++;
                    if (seen != null && !trace.Any(t => t.StartsWith("features", StringComparison.Ordinal))) followed++;
                }
                recogniser.Rejected = null;
                var opened = Opened(clip, folder, 4.5);
                var late = opened == null ? double.NaN : opened.Value.Time - inView;
                var ok = opened?.Book == $"livro{v}" && late <= 0.5;
                met &= ok;
                Console.WriteLine($"page {v} waved in: whole page in view at {inView:0.00} s; " +
                    (opened == null ? "NOTHING OPENED" : $"{opened.Value.Book} opened at {opened.Value.Time:0.00} s, {late:0.00} s after") + (ok ? "" : "  (GOAL MISSED)"));
                File.Delete(clip);
            }
            var unlocked = 0;
            for (var s = 0; s < sheets; s++)
            {
                var clip = Path.Combine(folder, $"sheet{s}.avi");
                Sheet(clip, seed * 100 + s);
                var opened = Opened(clip, folder, 20);
                if (opened != null)
                {
                    unlocked++;
                    Console.WriteLine($"page-like sheet {s} OPENED {opened.Value.Book} at {opened.Value.Time:0.00} s");
                }
                File.Delete(clip);
            }
            live.Sort();
            Console.WriteLine($"pictures of the waved pages, looked at in turn: {pictures}, {followed} of them followed from the picture before; " +
                $"time per 640x480 picture on one core ({RecognitionRate.BuildName}): median {live[live.Count / 2]:0.0} ms, p95 {live[(int)(live.Count * 0.95)]:0.0} ms");
            Console.WriteLine($"page-like sheets held and waved for 20 s: {sheets}; a volume opened by: {unlocked}");
            met &= unlocked == 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        Console.WriteLine($"load: {File.ReadAllText("/proc/loadavg").Trim()}");
        Console.WriteLine(met ? "every goal met" : "some goals missed");
        return 0;
    }

    /// <summary>Writes the clip of a page waved in from the left, held and taken away to the right; gives the time
    /// of the first frame with the whole page in view.</summary>
    private static double Waved(string path, int volume, int seed, out List<LivroVivo.Platform.CameraPicture> taken)
    {
        taken = new();
        var random = new Random(seed);
        var frames = new List<PhotoShot>();
        var start = new PhotoShot(volume, Coverage: 0.3f, Tilt: 20, Rotation: 8, Noise: 4, Light: 0.9f, Seed: seed, AtY: 240);
        // Half a second of desk, then in from beyond the left edge, speeding up and slowing down, to the middle.
        var x = -200f;
        var speed = 0f;
        double inView = double.NaN;
        var n = 0;
        void Add(PhotoShot shot) => frames.Add(shot with { Frame = ++n });
        for (var i = 0; i < Fps / 2; i++) Add(start with { Volume = 0, Scene = Scenery.Desk });
        while (x < 320)
        {
            speed = Math.Min(MaxSpeed, speed + 2.5f);
            if (320 - x < speed * speed / 5) speed = Math.Max(3, speed - 4);
            x = Math.Min(320, x + speed);
            Add(Tremble(start, random) with { AtX = x, Motion = speed, MotionAngle = 0 });
        }
        for (var i = 0; i < 2 * Fps; i++) Add(Tremble(start, random) with { AtX = 320 + Jitter(random), Motion = Math.Abs(Jitter(random)) });
        speed = 0;
        while (x < 900)
        {
            speed = Math.Min(MaxSpeed, speed + 2.5f);
            x += speed;
            Add(Tremble(start, random) with { AtX = x, Motion = speed });
        }
        using var writer = new VideoWriter(path, FourCC.MJPG, Fps, new OpenCvSharp.Size(PagePhotos.Width, PagePhotos.Height));
        for (var f = 0; f < frames.Count; f++)
        {
            var picture = PagePhotos.Take(frames[f], out var corners);
            if (double.IsNaN(inView) && corners != null && corners.All(c => c.X >= 0 && c.Y >= 0 && c.X < PagePhotos.Width && c.Y < PagePhotos.Height))
                inView = f / (double)Fps;
            Write(writer, picture);
            if (f % 2 == 0) taken.Add(new LivroVivo.Platform.CameraPicture(picture.Width, picture.Height, picture.Rgb, f / (double)Fps));
        }
        return inView;
    }

    /// <summary>Writes 20 seconds of a page-like sheet held up and waved about: round and back, nearer and farther,
    /// leaning this way and that, at up to 20 pixels a frame.</summary>
    private static void Sheet(string path, int seed)
    {
        var random = new Random(seed);
        using var writer = new VideoWriter(path, FourCC.MJPG, Fps, new OpenCvSharp.Size(PagePhotos.Width, PagePhotos.Height));
        double px = 320, py = 240;
        for (var f = 0; f < 20 * Fps; f++)
        {
            var t = f / (double)Fps;
            var x = 320 + 200 * Math.Sin(t * 1.3) * Math.Sin(t * 0.31);
            var y = 240 + 120 * Math.Sin(t * 0.9 + 1);
            var dx = x - px;
            var dy = y - py;
            px = x;
            py = y;
            var shot = new PhotoShot(0, Scene: Scenery.PageLike, Seed: seed, Frame: f + 1, AtX: (float)x, AtY: (float)y,
                Coverage: (float)(0.25 + 0.15 * Math.Sin(t * 0.7)), Tilt: (float)(30 + 25 * Math.Sin(t * 0.5)), Rotation: (float)(15 * Math.Sin(t * 0.4)),
                Noise: 4, Motion: (float)Math.Min(MaxSpeed, Math.Sqrt(dx * dx + dy * dy)), MotionAngle: (float)(Math.Atan2(dy, dx) * 180 / Math.PI));
            Write(writer, PagePhotos.Take(Tremble(shot, random), out _));
        }
    }

    private static float Jitter(Random random) => (float)(random.NextDouble() * 3 - 1.5);

    /// <summary>A hand never holds still: a little lean and turn, different each frame.</summary>
    private static PhotoShot Tremble(PhotoShot shot, Random random) => shot with
    {
        Tilt = shot.Tilt + Jitter(random),
        Rotation = shot.Rotation + Jitter(random) * 0.5f,
    };

    private static void Write(VideoWriter writer, LivroVivo.Platform.CameraPicture picture)
    {
        using var rgb = Mat.FromPixelData(picture.Height, picture.Width, MatType.CV_8UC3, picture.Rgb);
        using var bgr = new Mat();
        Cv2.CvtColor(rgb, bgr, ColorConversionCodes.RGB2BGR);
        writer.Write(bgr);
    }

    /// <summary>Plays the clip to the scan screen, headless at 60 frames a second, for the given seconds; the
    /// first volume that opened and when, or null.</summary>
    private static (string Book, double Time)? Opened(string clip, string folder, double seconds)
    {
        var log = Path.Combine(folder, "run.tsv");
        var output = new StringWriter();
        var code = AppRunner.Run(["--headless", "--scene", "Scan", "--seconds", seconds.ToString(CultureInfo.InvariantCulture),
            "--camera", clip, "--data-dir", Path.Combine(folder, "data-" + Path.GetFileNameWithoutExtension(clip)), "--log", log], output);
        if (code != 0) Console.WriteLine($"  the run of {Path.GetFileName(clip)} ended with {code}: {output}");
        foreach (var line in File.ReadLines(log))
        {
            var cells = line.Split('\t');
            if (cells.Length >= 4 && cells[3].StartsWith("loadBook ", StringComparison.Ordinal))
                return (cells[3]["loadBook ".Length..], double.Parse(cells[1], CultureInfo.InvariantCulture));
        }
        return null;
    }
}
