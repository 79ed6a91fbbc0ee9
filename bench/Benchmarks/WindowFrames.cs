using System.Diagnostics;
using System.Globalization;

namespace LivroVivo.Benchmarks;

/// <summary>
/// Frame times of the window under a virtual screen, from the built app's frame statistics. "window-frames" runs
/// every scene as a child plays it (the house in a room, the globe turning after its start button, the magic
/// animals in 3D and plain) and gives, over seconds 6 to 13, the mean frame rate and processor time a frame, the
/// longest frame and the highest 99th percentile of any second, and the peak resident memory of the run.
/// "scene-opening" starts on the home screen with every volume unlocked, opens each activity, the scan screen and
/// the help screen in turn and goes back home each time, and gives the longest frame of the seconds each scene
/// opened in. Both name the machine's load average before and after. The window cannot run inside a
/// BenchmarkDotNet process, so these are verbs of their own.
/// </summary>
public static class WindowFrames
{
    public const string Verb = "window-frames";
    public const string OpeningVerb = "scene-opening";

    private const int From = 6, To = 13;

    private static readonly (string Name, string Scene, string? Script)[] Runs =
    [
        ("Main", "Main", null), ("Scan", "Scan", null), ("Quadrim (in a room)", "Quadrim", "0.5 tap BtStart\n"),
        ("PlanetaBichos", "PlanetaBichos", null), ("Anaglifo (3D)", "Anaglifo", null),
        ("Anaglifo (plain)", "Anaglifo", "0.5 tap BtOculos\n"), ("Ovo", "Ovo", null),
        ("WorldExplorer (turning)", "WorldExplorer", "0.5 tap BtStart\n"), ("Ajuda", "Ajuda", null), ("Sandbox", "Sandbox", null),
    ];

    private static readonly string[] Openings = ["BtLivro1", "BtLivro2", "BtLivro3", "BtLivro4", "BtLivro5", "BtScan", "BtAjuda"];

    /// <summary>window-frames [WxH] [path to LivroVivo.dll] [extra app arguments...]</summary>
    public static int Run(string[] args)
    {
        if (!Setup(args, out var width, out var height, out var app, out var extra)) return 1;
        var work = Directory.CreateTempSubdirectory("livrovivo-window-frames-");
        try
        {
            Console.WriteLine($"window at {width}x{height}, seconds {From} to {To} of each run; load average {Load()}");
            Console.WriteLine("| scene | fps | cpu ms / frame | longest frame, ms | p99, ms | peak resident, MB | triangles |");
            Console.WriteLine("|---|---|---|---|---|---|---|");
            foreach (var (name, scene, script) in Runs)
            {
                var rows = RunApp(work.FullName, app, width, height, 15, ["--scene", scene, .. extra], script, name);
                var steady = rows.Where(r => r.Number >= From && r.Number <= To).ToList();
                if (steady.Count == 0)
                {
                    Console.Error.WriteLine($"{name}: no seconds in the statistics file (did the window open?)");
                    return 1;
                }
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"| {name} | {steady.Average(r => r.Fps):0.0} | {steady.Average(r => r.CpuMs):0.0} | {steady.Max(r => r.MaxMs):0.0} | {steady.Max(r => r.P99Ms):0.0} | {rows.Max(r => r.PeakMb):0} | {steady[^1].Triangles:0} |"));
            }
            Console.WriteLine($"load average after: {Load()}");
        }
        finally { work.Delete(recursive: true); }
        return 0;
    }

    /// <summary>scene-opening [WxH] [path to LivroVivo.dll] [extra app arguments...]</summary>
    public static int RunOpenings(string[] args)
    {
        if (!Setup(args, out var width, out var height, out var app, out var extra)) return 1;
        var work = Directory.CreateTempSubdirectory("livrovivo-scene-opening-");
        try
        {
            // Every volume unlocked, so that each cover opens its activity.
            var data = Path.Combine(work.FullName, "data-opening");
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "settings.json"), "{\"livro1\":\"on\",\"livro2\":\"on\",\"livro3\":\"on\",\"livro4\":\"on\",\"livro5\":\"on\"}");
            var script = new System.Text.StringBuilder("1 wait-active BtLivro1 true\n");
            foreach (var button in Openings)
                script.Append($"+2 tap {button}\n+5 tap BtHome\n+0.5 wait-active BtLivro1 true\n");
            script.Append("+2 key Escape\n");
            Console.WriteLine($"window at {width}x{height}, from the home screen into each scene and back; load average {Load()}");
            var rows = RunApp(work.FullName, app, width, height, null, extra, script.ToString(), "opening", data);
            if (rows.Count == 0)
            {
                Console.Error.WriteLine("no seconds in the statistics file (did the window open?)");
                return 1;
            }
            Console.WriteLine("| scene | longest frame in the seconds it opened and left, ms | p99 there, ms | peak resident, MB |");
            Console.WriteLine("|---|---|---|---|");
            // A scene's seconds, and the second before it (the one its opening frame may fall at the end of).
            for (var i = 0; i < rows.Count;)
            {
                var j = i;
                while (j < rows.Count && rows[j].Scene == rows[i].Scene) j++;
                var span = rows.Skip(Math.Max(0, i - 1)).Take(j - i + 1).ToList();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"| {rows[i].Scene} (second {rows[i].Number}) | {span.Max(r => r.MaxMs):0.0} | {span.Max(r => r.P99Ms):0.0} | {span.Max(r => r.PeakMb):0} |"));
                i = j;
            }
            Console.WriteLine($"load average after: {Load()}");
        }
        finally { work.Delete(recursive: true); }
        return 0;
    }

    private static bool Setup(string[] args, out int width, out int height, out string app, out string[] extra)
    {
        width = 1920;
        height = 1080;
        var rest = args.ToList();
        if (rest.Count > 0 && rest[0].Split('x') is [var w, var h] && int.TryParse(w, out var wi) && int.TryParse(h, out var hi))
        {
            (width, height) = (wi, hi);
            rest.RemoveAt(0);
        }
        app = Path.GetFullPath(StartupStages.DefaultApp);
        if (rest.Count > 0 && rest[0].EndsWith(".dll", StringComparison.Ordinal))
        {
            app = Path.GetFullPath(rest[0]);
            rest.RemoveAt(0);
        }
        extra = rest.ToArray();
        if (File.Exists(app)) return true;
        Console.Error.WriteLine($"{app} not found: build it first (dotnet build src/App -c Release), or give its path.");
        return false;
    }

    private readonly record struct StatsSecond(int Number, string Scene, double Fps, double CpuMs, double MaxMs, double P99Ms, double PeakMb, double Triangles);

    private static List<StatsSecond> RunApp(string work, string app, int width, int height, int? seconds, string[] args, string? script,
        string name, string? data = null)
    {
        var file = string.Concat(name.Where(char.IsLetterOrDigit));
        var stats = Path.Combine(work, file + ".tsv");
        var line = new List<string> { "-a", "-s", $"-screen 0 {width}x{height}x24", "dotnet", app, "--width", $"{width}", "--height", $"{height}",
            "--stats", stats, "--data-dir", data ?? Path.Combine(work, "data-" + file) };
        if (seconds is { } s) line.AddRange(["--seconds", s.ToString(CultureInfo.InvariantCulture)]);
        if (script != null)
        {
            var path = Path.Combine(work, file + ".txt");
            File.WriteAllText(path, script);
            line.AddRange(["--script", path]);
        }
        line.AddRange(args);
        var start = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in line) start.ArgumentList.Add(a);
        using (var process = Process.Start(start)!)
        {
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            process.WaitForExit();
            _ = output.Result;
            _ = errors.Result;
        }
        if (!File.Exists(stats)) return [];
        var header = File.ReadLines(stats).First().Split('\t');
        int Col(string c) => Array.IndexOf(header, c);
        var (fps, cpu, max, p99, peak, tris) = (Col("fps"), Col("cpu_ms"), Col("max_ms"), Col("p99_ms"), Col("peak_rss_mb"), Col("triangles"));
        double D(string[] f, int i) => i >= 0 && i < f.Length ? double.Parse(f[i], CultureInfo.InvariantCulture) : 0;
        return File.ReadLines(stats).Skip(1).Where(l => l.Length > 0 && char.IsDigit(l[0])).Select(l => l.Split('\t'))
            .Select(f => new StatsSecond(int.Parse(f[0], CultureInfo.InvariantCulture), f[1], D(f, fps), D(f, cpu), D(f, max), D(f, p99), D(f, peak), D(f, tris)))
            .ToList();
    }

    private static string Load()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
    }
}
