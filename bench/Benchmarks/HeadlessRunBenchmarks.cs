using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using LivroVivo.App;

namespace LivroVivo.Benchmarks;

/// <summary>
/// Whole headless runs of the app as the command line starts them: 300 seconds of scene time at 60 frames a second
/// must take well under 15 seconds. One run idles on the home screen; the other plays a script that scans a page
/// of volume 4 and lets its activity run, so the script runner, scene changes and analytics are in the measure.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3)]
public class HeadlessRunBenchmarks
{
    private string _folder = null!;
    private string _script = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("livrovivo-bench-").FullName;
        _script = Path.Combine(_folder, "scan.txt");
        File.WriteAllText(_script, "0.5 tap BtScan\n+0 wait scene name: Scan\n+0.5 recognise livro4\n+3 store\n");
    }

    [IterationSetup]
    public void FreshData()
    {
        var data = Path.Combine(_folder, "data");
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public int HomeScreenFor300Seconds() =>
        AppRunner.Run(["--headless", "--seconds", "300", "--data-dir", Path.Combine(_folder, "data")], TextWriter.Null);

    [Benchmark]
    public int ScanAndActivityFor300Seconds() =>
        AppRunner.Run(["--headless", "--seconds", "300", "--data-dir", Path.Combine(_folder, "data"), "--script", _script], TextWriter.Null);
}
