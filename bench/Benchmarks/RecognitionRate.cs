using LivroVivo.Platform.Vision;
using LivroVivo.Vision.Photos;
using System.Diagnostics;

namespace LivroVivo.Benchmarks;

/// <summary>
/// "recognition-rate [PER-CONDITION] [DISTRACTORS] [SEED]": the recogniser over generated photo sets, one set per
/// hard condition (moving, steeply tilted, far, upside down, out of focus, all at once), each over the five pages,
/// and a set of pictures with no page (desks, real photographs, prints and screens of them, sheets drawn to look
/// like pages). For each set: how many pages were recognised as the right volume, as a wrong one or not at all,
/// against the set's goal; for the pictures without a page, how many had a page found in them (the goal is none);
/// and the time per picture on one core (median and 95th percentile), each picture looked at as a still, afresh.
/// </summary>
public static class RecognitionRate
{
    public const string Verb = "recognition-rate";

    private sealed record Condition(string Name, double Goal, Func<Random, int, PhotoShot> Shot);

    private static float Between(Random r, double lo, double hi) => (float)(lo + r.NextDouble() * (hi - lo));

    /// <summary>Mild noise, light and compression, as every photo has some of them.</summary>
    private static PhotoShot Mild(Random r, int volume) => new(volume,
        Rotation: Between(r, 0, 360), Noise: Between(r, 1, 6), Light: Between(r, 0.6, 1.3),
        Jpeg: r.Next(2) == 0 ? r.Next(50, 95) : 0, Seed: r.Next(), MotionAngle: Between(r, 0, 180));

    private static readonly Condition[] Conditions =
    [
        new("earlier mixed set (tilt up to 50°, 20-100% of the picture, blur up to 1.5)", 0.98, (r, v) => Mild(r, v) with
        {
            Tilt = Between(r, 0, 50), Coverage = Between(r, 0.2, 1), Blur = Between(r, 0, 1.5), Light = Between(r, 0.4, 1.5),
            Hand = r.Next(3) == 0 ? Between(r, 0, 0.3) : 0,
        }),
        new("motion blur 10-20 px", 0.95, (r, v) => Mild(r, v) with { Motion = Between(r, 10, 20), Tilt = Between(r, 0, 30), Coverage = Between(r, 0.2, 0.6) }),
        new("tilt 55-65°", 0.95, (r, v) => Mild(r, v) with { Tilt = Between(r, 55, 65), Coverage = Between(r, 0.2, 0.5) }),
        new("tilt 70°", 0.60, (r, v) => Mild(r, v) with { Tilt = 70, Coverage = Between(r, 0.2, 0.5) }),
        new("page at 7% of the picture", 0.95, (r, v) => Mild(r, v) with { Coverage = 0.07f, Tilt = Between(r, 0, 30) }),
        new("page at 5% of the picture", 0.60, (r, v) => Mild(r, v) with { Coverage = 0.05f, Tilt = Between(r, 0, 30) }),
        new("upside down, tilt 50°, 25% of the picture", 0.98, (r, v) => Mild(r, v) with { Rotation = Between(r, 170, 190), Tilt = 50, Coverage = 0.25f }),
        new("defocus radius 3-6 px", 0.98, (r, v) => Mild(r, v) with { Defocus = Between(r, 3, 6), Tilt = Between(r, 0, 30), Coverage = Between(r, 0.2, 0.8) }),
        new("all at once, at random (tilt 0-65°, 7-100%, motion 0-20 px, defocus 0-6 px, hand, light)", 0.95, (r, v) => Mild(r, v) with
        {
            Tilt = Between(r, 0, 65), Coverage = (float)Math.Exp(Between(r, Math.Log(0.07), 0)), Motion = Between(r, 0, 20),
            Defocus = Between(r, 0, 6), Light = Between(r, 0.4, 1.5), Hand = r.Next(3) == 0 ? Between(r, 0, 0.3) : 0,
        }),
    ];

    /// <summary>A picture with no page: every kind of scenery, placed, tilted, moved and blurred as pages are.</summary>
    public static PhotoShot Distractor(Random r)
    {
        var scene = (Scenery)r.Next(5);
        if (scene == Scenery.Desk && r.Next(2) == 0) scene = Scenery.PageLike; // page-like sheets the most
        return Mild(r, 0) with
        {
            Scene = scene,
            Tilt = Between(r, 0, 65),
            Coverage = (float)Math.Exp(Between(r, Math.Log(0.05), 0.2)),
            Motion = r.Next(2) == 0 ? Between(r, 0, 20) : 0,
            Defocus = r.Next(3) == 0 ? Between(r, 0, 6) : 0,
            Light = Between(r, 0.4, 1.5),
        };
    }

    public static int Run(string[] args)
    {
        if (args.Length == 2 && args[0] == "show") return Show(args[1]);
        int Arg(int i, int fallback) => args.Length > i && int.TryParse(args[i], out var v) ? v : fallback;
        var perCondition = Arg(0, 100);
        var distractors = Arg(1, 1200);
        var seed = Arg(2, 4242);
        OpenCvSharp.Cv2.SetNumThreads(1);
        Console.WriteLine($"load: {File.ReadAllText("/proc/loadavg").Trim()} (1, 5 and 15 minute averages) on {Environment.ProcessorCount} cores");
        if (Distractors.Missing != null) Console.WriteLine("note: " + Distractors.Missing + "; the pictures without a page have no real photographs");
        else Console.WriteLine($"real photographs: {Distractors.Photos.Count} from {Distractors.PhotoFolder}");
        var learning = Stopwatch.StartNew();
        using var recogniser = new PageRecogniser(Enumerable.Range(1, 5).Select(PagePhotos.Reference));
        Console.WriteLine($"learning the five pages: {learning.Elapsed.TotalSeconds:0.0} s, {recogniser.FeatureCount} features");
        var verbose = Environment.GetEnvironmentVariable("RECOGNITION_TRACE") == "1";
        var trace = new List<string>();
        if (verbose) recogniser.Rejected = trace.Add;
        var times = new List<double>();
        var rows = new List<string>();
        var met = true;

        var cpuTimes = new List<double>();
        double Time(LivroVivo.Platform.CameraPicture picture, out LivroVivo.Platform.PageSighting? seen)
        {
            recogniser.Forget();
            trace.Clear();
            var cpu = ThreadCpuMs();
            var clock = Stopwatch.StartNew();
            seen = recogniser.Recognise(picture);
            var ms = clock.Elapsed.TotalMilliseconds;
            cpuTimes.Add(ThreadCpuMs() - cpu);
            times.Add(ms);
            return ms;
        }

        var only = Environment.GetEnvironmentVariable("RECOGNITION_ONLY");
        for (var c = 0; c < Conditions.Length; c++)
        {
            var condition = Conditions[c];
            if (only != null && !condition.Name.Contains(only, StringComparison.Ordinal)) continue;
            var random = new Random(seed * 31 + c);
            int right = 0, wrong = 0, missed = 0;
            for (var i = 0; i < perCondition; i++)
            {
                var shot = condition.Shot(random, i % 5 + 1);
                Time(PagePhotos.Take(shot, out _), out var seen);
                if (seen == null)
                {
                    missed++;
                    Console.WriteLine($"  not found: {shot}" + (verbose ? " [" + string.Join("; ", trace) + "]" : ""));
                }
                else if (seen.Page == $"livro{shot.Volume}")
                {
                    right++;
                    if (verbose) Console.WriteLine($"  found: [{string.Join("; ", trace)}]");
                }
                else
                {
                    wrong++;
                    Console.WriteLine($"  TAKEN FOR {seen.Page}: {shot}");
                }
            }
            var rate = right / (double)perCondition;
            var ok = rate >= condition.Goal && wrong == 0;
            met &= ok;
            rows.Add($"| {condition.Name} | {perCondition} | {right} ({100 * rate:0.0}%) | {wrong} | {missed} | {100 * condition.Goal:0}% | {(ok ? "met" : "MISSED")} |");
        }

        var ghosts = new Dictionary<Scenery, (int Count, int Found)>();
        var dr = new Random(seed * 31 + 999);
        for (var i = 0; i < distractors; i++)
        {
            var shot = Distractor(dr);
            Time(PagePhotos.Take(shot, out _), out var seen);
            var (n, f) = ghosts.GetValueOrDefault(shot.Scene);
            if (verbose && seen == null && trace.Count > 0) Console.WriteLine($"  turned down in {shot.Scene}: [{string.Join("; ", trace)}]");
            if (seen != null)
            {
                f++;
                Console.WriteLine($"  PAGE FOUND ({seen.Page}, {seen.Inliers} inliers) in: {shot}" + (verbose ? " [" + string.Join("; ", trace) + "]" : ""));
            }
            ghosts[shot.Scene] = (n + 1, f);
        }

        Console.WriteLine();
        Console.WriteLine("| Photos | Count | Right volume | Wrong volume | Not found | Goal | |");
        Console.WriteLine("|---|---|---|---|---|---|---|");
        foreach (var row in rows) Console.WriteLine(row);
        var found = ghosts.Values.Sum(g => g.Found);
        foreach (var (scene, (n, f)) in ghosts.OrderBy(g => g.Key))
            Console.WriteLine($"| no page: {scene} | {n} | | | | page found in none | {f} found |");
        Console.WriteLine($"pictures without a page: {distractors}; a page found in: {found}{(found == 0 ? "" : " (GOAL MISSED)")}");
        met &= found == 0;
        times.Sort();
        Console.WriteLine($"time per 640x480 picture on one core, each a still looked at afresh ({Build}): median {times[times.Count / 2]:0.0} ms, p95 {times[(int)(times.Count * 0.95)]:0.0} ms, over {times.Count} pictures");
        cpuTimes.Sort();
        Console.WriteLine($"the same, as processor time of the recognising thread (what a loaded machine does not stretch): median {cpuTimes[cpuTimes.Count / 2]:0.0} ms, p95 {cpuTimes[(int)(cpuTimes.Count * 0.95)]:0.0} ms");
        Console.WriteLine($"load: {File.ReadAllText("/proc/loadavg").Trim()}");
        Console.WriteLine(met ? "every goal met" : "some goals missed");
        return 0;
    }

    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>Processor time this thread has used, in milliseconds (Linux; NaN elsewhere).</summary>
    private static double ThreadCpuMs()
    {
        const int threadCpuTime = 3; // CLOCK_THREAD_CPUTIME_ID
        try
        {
            return ClockGetTime(threadCpuTime, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : double.NaN;
        }
        catch (DllNotFoundException)
        {
            return double.NaN;
        }
    }

    /// <summary>"recognition-rate show DIR": writes a few photos of each set to look at.</summary>
    private static int Show(string folder)
    {
        Directory.CreateDirectory(folder);
        void Write(string name, PhotoShot shot)
        {
            var p = PagePhotos.Take(shot, out _);
            using var rgb = OpenCvSharp.Mat.FromPixelData(p.Height, p.Width, OpenCvSharp.MatType.CV_8UC3, p.Rgb);
            using var bgr = new OpenCvSharp.Mat();
            OpenCvSharp.Cv2.CvtColor(rgb, bgr, OpenCvSharp.ColorConversionCodes.RGB2BGR);
            OpenCvSharp.Cv2.ImWrite(Path.Combine(folder, name + ".png"), bgr);
        }
        for (var c = 0; c < Conditions.Length; c++)
        {
            var random = new Random(c);
            for (var i = 0; i < 2; i++) Write($"set{c}-{i}", Conditions[c].Shot(random, i + 1));
        }
        var r = new Random(5);
        for (var i = 0; i < 12; i++) Write($"none-{i}", Distractor(r));
        return 0;
    }

    public static string BuildName => Build;

#if DEBUG
    private const string Build = "Debug build";
#else
    private const string Build = "Release build";
#endif
}
