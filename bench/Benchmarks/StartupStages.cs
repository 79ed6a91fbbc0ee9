using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace LivroVivo.Benchmarks;

/// <summary>
/// Cold starts of the built app in the window under a virtual screen, each a new process on a fresh data folder:
/// the stages listed in the frame statistics file in the order they happened (app code reached, scenes, engine,
/// first scene built and sound device opened on the app's thread; window open on the window's thread; renderer
/// ready; first frame shown), as the median and the range over the runs, in milliseconds after the process started. A start cannot be repeated inside one process, so this is a verb of its own rather than a
/// BenchmarkDotNet class.
/// </summary>
public static partial class StartupStages
{
    public const string Verb = "startup";
    public const string DefaultApp = "src/App/bin/Release/net10.0/LivroVivo.dll";

    [GeneratedRegex(@"(\S+) (\d+) ms \(\+\d+\)")]
    private static partial Regex Stage();

    /// <summary>startup [runs] [path to LivroVivo.dll, or to a published app's LivroVivo executable]</summary>
    public static int Run(string[] args)
    {
        var runs = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 9;
        var app = Path.GetFullPath(args.Length > 1 ? args[1] : DefaultApp);
        if (!File.Exists(app))
        {
            Console.Error.WriteLine($"{app} not found: build it first (dotnet build src/App -c Release), or give its path.");
            return 1;
        }
        var stages = new List<string>();
        var times = new Dictionary<string, List<double>>();
        var work = Directory.CreateTempSubdirectory("livrovivo-startup-");
        try
        {
            for (var i = 0; i <= runs; i++)
            {
                var stats = Path.Combine(work.FullName, $"stats{i}.tsv");
                var data = Path.Combine(work.FullName, $"data{i}");
                var start = new ProcessStartInfo("xvfb-run")
                {
                    RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
                };
                // A dll runs on the installed runtime; a published app's executable on the runtime it carries.
                var command = app.EndsWith(".dll", StringComparison.OrdinalIgnoreCase) ? new[] { "dotnet", app } : new[] { app };
                foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24" }.Concat(command).Concat(["--seconds", "0.3", "--stats", stats, "--data-dir", data]))
                    start.ArgumentList.Add(a);
                using (var process = Process.Start(start)!)
                {
                    process.StandardOutput.ReadToEnd();
                    process.StandardError.ReadToEnd();
                    process.WaitForExit();
                }
                // The first run warms the disk cache and is not counted.
                if (i == 0) continue;
                var line = File.Exists(stats) ? File.ReadLines(stats).FirstOrDefault(l => l.StartsWith("# startup:", StringComparison.Ordinal)) : null;
                if (line == null)
                {
                    Console.Error.WriteLine($"run {i}: no start-up line in the statistics file (did the window open?)");
                    return 1;
                }
                foreach (Match m in Stage().Matches(line))
                {
                    var name = m.Groups[1].Value;
                    if (!times.TryGetValue(name, out var list)) { times[name] = list = new(); stages.Add(name); }
                    list.Add(double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
                }
            }
        }
        finally { work.Delete(recursive: true); }

        Console.WriteLine($"{runs} cold starts of {Path.GetFileName(app)}; ms after the process started");
        SpreadTable.Write("stage", "", stages, times, "0");
        return 0;
    }
}
