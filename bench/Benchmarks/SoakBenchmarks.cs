using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using LivroVivo.App;
using LivroVivo.App.Script;
using LivroVivo.Game.Shell;
using LivroVivo.Platform;
using System.Diagnostics;

namespace LivroVivo.Benchmarks;

/// <summary>
/// An hour of scene time on each scene of the build under the seeded monkey at a child's pace, headless at 60
/// frames a second, as the app composes a run; play that leads to another scene is brought back after ten seconds. It reports, on the benchmark's output, how much the managed heap
/// grew from the end of the first five minutes to the end of the hour (goal: under 5 MB) and how the mean frame time
/// of the last ten minutes compares with that of the first ten after the warm-up (the drift; goal: no steady rise).
/// LIVROVIVO_SOAK_MINUTES shortens the run for a quick look.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 1)]
[MemoryDiagnoser]
public class SoakBenchmarks
{
    public const double GrowthGoalMegabytes = 5;

    [ParamsSource(nameof(Scenes))]
    public string Scene = "Main";

    public static IEnumerable<string> Scenes() => GameScenes.Create().Names;

    private static double Minutes =>
        double.TryParse(Environment.GetEnvironmentVariable("LIVROVIVO_SOAK_MINUTES"), System.Globalization.CultureInfo.InvariantCulture, out var m) && m > 0 ? m : 60;

    [Benchmark]
    public SoakResult OneHourUnderTheMonkey()
    {
        var result = SceneSoak.Run(Scene, Minutes, seed: 1);
        Console.WriteLine(result);
        return result;
    }
}

/// <summary>What a soak found: the heap growth after the warm-up and the mean frame times early and late.</summary>
public sealed record SoakResult(string Scene, double Minutes, long Frames, double GrowthMegabytes, double EarlyFrameMs, double LateFrameMs, int Errors)
{
    public double DriftPercent => EarlyFrameMs > 0 ? (LateFrameMs / EarlyFrameMs - 1) * 100 : 0;

    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"soak {Scene}: {Minutes:0.#} min, {Frames} frames; heap growth {GrowthMegabytes:0.00} MB " +
        $"({(GrowthMegabytes < SoakBenchmarks.GrowthGoalMegabytes ? "within" : "OVER")} the {SoakBenchmarks.GrowthGoalMegabytes} MB goal); " +
        $"mean frame {EarlyFrameMs:0.000} ms early, {LateFrameMs:0.000} ms late (drift {DriftPercent:+0.0;-0.0} %); {Errors} error lines");
}

public static class SceneSoak
{
    public static SoakResult Run(string scene, double minutes, int seed)
    {
        var folder = Directory.CreateTempSubdirectory("livrovivo-soak-").FullName;
        try
        {
            var options = LivroVivo.App.CommandLine.Parse(["--headless", "--seconds", "1", "--data-dir", Path.Combine(folder, "data")]);
            using var app = AppComposition.Create(options, TextWriter.Null, GameScenes.Create());
            var engine = app.Engine;
            var errors = 0;
            engine.Log.LineWritten += (kind, _) => { if (kind == LogKind.Error) errors++; };
            engine.LoadSceneNow(scene);
            var monkey = new Monkey(seed);

            const int fps = 60;
            var frames = (long)(minutes * 60 * fps);
            var warmUp = Math.Min(frames / 12, 5L * 60 * fps);           // five minutes of an hour
            var window = Math.Min((frames - warmUp) / 2, 10L * 60 * fps); // ten minutes early and late
            var watch = new Stopwatch();
            double early = 0, late = 0;
            long heapAfterWarmUp = 0;
            var away = 0;
            for (long i = 0; i < frames; i++)
            {
                if (i == warmUp) heapAfterWarmUp = Heap();
                // Play that leads to another scene comes back after ten seconds there: a scene left and opened
                // again and again is part of the soak.
                away = engine.Scene?.Name == scene ? 0 : away + 1;
                if (away > 10 * fps)
                {
                    engine.LoadSceneNow(scene);
                    away = 0;
                }
                monkey.BeforeFrame(engine);
                watch.Restart();
                engine.Step(1f / fps);
                watch.Stop();
                monkey.AfterFrame(engine, null);
                var ms = watch.Elapsed.TotalMilliseconds;
                if (i >= warmUp && i < warmUp + window) early += ms;
                if (i >= frames - window) late += ms;
            }
            var growth = (Heap() - heapAfterWarmUp) / (1024.0 * 1024.0);
            return new SoakResult(scene, minutes, frames, growth, window > 0 ? early / window : 0, window > 0 ? late / window : 0, errors);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    private static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
