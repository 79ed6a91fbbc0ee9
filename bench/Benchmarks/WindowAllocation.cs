using System.Diagnostics;
using System.Globalization;

namespace LivroVivo.Benchmarks;

/// <summary>
/// Bytes allocated on the main thread per frame in steady play in the window, under a virtual screen: the built app
/// runs each scene (the house in a room, after its start button) and writes its frame statistics; the first seconds
/// (start and the runtime's own compiling) are left out, and the quietest and the mean of the rest are given. The
/// window cannot run inside a BenchmarkDotNet process, so this is a verb of its own.
/// </summary>
public static class WindowAllocation
{
    public const string Verb = "window-alloc";

    /// <summary>The second after which a scene's code is compiled for good.</summary>
    private const int SettledAfter = 15;

    private static readonly (string Scene, string? Script)[] Runs =
    [
        ("Main", null), ("Scan", null), ("Quadrim", "0.5 tap BtStart\n"), ("PlanetaBichos", null), ("Anaglifo", null), ("Ovo", null),
        ("WorldExplorer", null), ("Ajuda", null), ("Sandbox", null),
    ];

    /// <summary>window-alloc [seconds] [path to LivroVivo.dll]</summary>
    public static int Run(string[] args)
    {
        var seconds = args.Length > 0 && int.TryParse(args[0], out var s) && s >= 8 ? s : 15;
        var app = Path.GetFullPath(args.Length > 1 ? args[1] : StartupStages.DefaultApp);
        if (!File.Exists(app))
        {
            Console.Error.WriteLine($"{app} not found: build it first (dotnet build src/App -c Release), or give its path.");
            return 1;
        }
        var work = Directory.CreateTempSubdirectory("livrovivo-window-alloc-");
        try
        {
            Console.WriteLine($"bytes allocated per frame in the window, seconds 6 to {seconds} of each run");
            Console.WriteLine($"| scene | quietest second | mean | mean after second {SettledAfter} |");
            Console.WriteLine("|---|---|---|---|");
            foreach (var (scene, script) in Runs)
            {
                var stats = Path.Combine(work.FullName, scene + ".tsv");
                var args2 = new List<string> { "-a", "-s", "-screen 0 1280x720x24", "dotnet", app, "--scene", scene, "--seconds", seconds.ToString(CultureInfo.InvariantCulture),
                    "--stats", stats, "--data-dir", Path.Combine(work.FullName, "data-" + scene) };
                if (script != null)
                {
                    var file = Path.Combine(work.FullName, scene + ".txt");
                    File.WriteAllText(file, script);
                    args2.AddRange(["--script", file]);
                }
                var start = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                foreach (var a in args2) start.ArgumentList.Add(a);
                using (var process = Process.Start(start)!)
                {
                    process.StandardOutput.ReadToEnd();
                    process.StandardError.ReadToEnd();
                    process.WaitForExit();
                }
                var seconds2 = File.Exists(stats)
                    ? File.ReadLines(stats).Skip(1).Where(l => !l.StartsWith('#')).Select(l => l.Split('\t'))
                        .Where(f => f.Length > 7 && int.Parse(f[0], CultureInfo.InvariantCulture) > 5)
                        .Select(f => (Second: int.Parse(f[0], CultureInfo.InvariantCulture), Bytes: double.Parse(f[7], CultureInfo.InvariantCulture))).ToList()
                    : [];
                var bytes = seconds2.Select(x => x.Bytes).ToList();
                // The runtime finishes compiling the scene's code in its first 15 seconds or so.
                var settled = seconds2.Where(x => x.Second > SettledAfter).Select(x => x.Bytes).ToList();
                if (bytes.Count == 0)
                {
                    Console.Error.WriteLine($"{scene}: no steady seconds in the statistics file (did the window open?)");
                    return 1;
                }
                var late = settled.Count > 0 ? settled.Average().ToString("0.0", CultureInfo.InvariantCulture) : "-";
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {scene} | {bytes.Min():0} | {bytes.Average():0.0} | {late} |"));
            }
        }
        finally { work.Delete(recursive: true); }
        return 0;
    }
}
