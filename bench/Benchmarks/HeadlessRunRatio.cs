using System.Diagnostics;
using System.Globalization;

namespace LivroVivo.Benchmarks;

/// <summary>
/// Whole headless runs of the built app, each a new process on a fresh data folder, start-up included:
/// <c>--headless --seconds 3000 --scene NAME</c> for the home screen and the house in turn, so both see the same
/// load on a shared machine. Prints the wall time of each scene (median and range), the house over the home screen
/// (the ratio of the medians) and the load average before and after. A cold run cannot be repeated inside one
/// process, so this is a verb of its own rather than a BenchmarkDotNet class.
/// </summary>
public static class HeadlessRunRatio
{
    public const string Verb = "headless-ratio";
    private static readonly string[] Scenes = ["Main", "Quadrim"];

    /// <summary>headless-ratio [rounds] [path to LivroVivo.dll] [seconds of scene time]</summary>
    public static int Run(string[] args)
    {
        var rounds = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 10;
        var app = Path.GetFullPath(args.Length > 1 ? args[1] : StartupStages.DefaultApp);
        var seconds = args.Length > 2 && double.TryParse(args[2], CultureInfo.InvariantCulture, out var s) && s > 0 ? s : 3000;
        if (!File.Exists(app))
        {
            Console.Error.WriteLine($"{app} not found: build it first (dotnet build src/App -c Release), or give its path.");
            return 1;
        }
        var times = Scenes.ToDictionary(name => name, _ => new List<double>());
        var loadBefore = Load();
        var work = Directory.CreateTempSubdirectory("livrovivo-headless-ratio-");
        try
        {
            // One round of each first, not counted: it warms the disk cache.
            for (var round = 0; round <= rounds; round++)
                foreach (var scene in Scenes)
                {
                    var data = Path.Combine(work.FullName, $"data-{scene}-{round}");
                    var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                    foreach (var a in new[] { app, "--headless", "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--scene", scene, "--data-dir", data })
                        start.ArgumentList.Add(a);
                    var clock = Stopwatch.StartNew();
                    using (var process = Process.Start(start)!)
                    {
                        process.StandardOutput.ReadToEnd();
                        process.StandardError.ReadToEnd();
                        process.WaitForExit();
                        if (process.ExitCode != 0)
                        {
                            Console.Error.WriteLine($"{scene}: the run ended with exit code {process.ExitCode}");
                            return 1;
                        }
                    }
                    if (round > 0) times[scene].Add(clock.Elapsed.TotalSeconds);
                }
        }
        finally { work.Delete(recursive: true); }

        Console.WriteLine($"{rounds} rounds of {seconds.ToString(CultureInfo.InvariantCulture)} s of headless scene time with {Path.GetFileName(app)}, in turn; load average {loadBefore} before, {Load()} after");
        SpreadTable.Write("scene", "s", Scenes, times, "0.00");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"house / home (medians): {SpreadTable.Median(times["Quadrim"]) / SpreadTable.Median(times["Main"]):0.00}"));
        return 0;
    }

    private static string Load()
    {
        try { return string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
        catch (UnauthorizedAccessException) { return "unknown"; }
    }
}
