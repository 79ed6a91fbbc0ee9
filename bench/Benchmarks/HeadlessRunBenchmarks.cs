using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using LivroVivo.App;

namespace LivroVivo.Benchmarks;

/// <summary>
/// Whole headless runs of the app as the command line starts them: 300 seconds of scene time at 60 frames a second
/// must take well under 15 seconds. The idle run stays in one scene (the home screen, and the house, the busiest
/// scene); the scripted run scans a page of volume 4 and lets its activity run, so the script runner, scene changes
/// and analytics are in the measure.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3)]
public class HeadlessRunBenchmarks
{
    private const string ScanScript = "0.5 tap BtScan\n+0 wait scene name: Scan\n+0.5 recognise livro4\n+3 store\n";

    private string _folder = null!;

    /// <summary>"Main" idles on the home screen; "Quadrim" in the house; "scan" is the scripted run from home.</summary>
    [Params("Main", "Quadrim", "scan")]
    public string Case = "Main";

    private string DataDir => Path.Combine(_folder, "data");

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("livrovivo-bench-").FullName;
        File.WriteAllText(Path.Combine(_folder, "scan.txt"), ScanScript);
    }

    [IterationSetup]
    public void FreshData()
    {
        if (Directory.Exists(DataDir)) Directory.Delete(DataDir, recursive: true);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public int For300Seconds() => AppRunner.Run(Case == "scan"
        ? ["--headless", "--seconds", "300", "--data-dir", DataDir, "--script", Path.Combine(_folder, "scan.txt")]
        : ["--headless", "--seconds", "300", "--scene", Case, "--data-dir", DataDir], TextWriter.Null);
}
