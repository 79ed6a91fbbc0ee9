/*
 * Measures what a year of logged play costs to read. Setup writes one synthetic event file into a
 * temporary folder, and both benchmarks read that same file: one through the reader and summary
 * alone, the other through a whole engine showing the grown-ups' corner. Cleanup removes the
 * folder after the last run.
 */
using BenchmarkDotNet.Attributes;
using LivroVivo.Game.Shell;
using LivroVivo.Game.Shell.AreaDosPais;
using LivroVivo.Platform;

namespace LivroVivo.Benchmarks;

/// <summary>
/// A year of usage events (two hours of play every day: an engagement event a minute, the activities opened,
/// finished and scanned; about 55,000 lines, 6 MB): reading the file and summing it up, and opening the grown-ups'
/// corner on it, which reads the file on its first frame. The goal is the corner open within 100 ms.
/// </summary>
[MemoryDiagnoser]
public class UsageEventsBenchmarks
{
    public const double CornerGoalMilliseconds = 100;

    private string _folder = null!;
    private string _file = null!;
    /// <summary>
    /// Holds the engine of the latest corner run; the next run or Cleanup disposes it.
    /// </summary>
    private Engine? _engine;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("livrovivo-bench-usage-").FullName;
        _file = Path.Combine(_folder, "analytics.jsonl");
        var clock = new Clock { StartedAt = new DateTime(2025, 3, 2, 8, 0, 0) };
        var lines = new List<string>();
        var frame = 0L;
        for (var day = 0; day < 365; day++)
        {
            var start = clock.StartedAt.AddDays(day);
            for (var minute = 0; minute < 120; minute++)
            {
                var at = start.AddMinutes(minute);
                // Each day has five 24-minute blocks, and the starting row moves on by one a day:
                // day 2, minute 50 gives index 2 + 2 = 4, wrapped at the table's length.
                var row = VolumeTable.Rows[(day + minute / 24) % VolumeTable.Rows.Length];
                if (minute % 24 == 0)
                {
                    lines.Add(Line(++frame, at, "select_content", ("item_name", row.Key), ("item_category", "Volume Ligado"), ("value", "scan")));
                    lines.Add(Line(++frame, at, AnalyticsNames.AppOpen, (AnalyticsNames.Success, row.Activity)));
                }
                if (minute % 24 == 20) lines.Add(Line(++frame, at, AnalyticsNames.LevelEnd, (AnalyticsNames.LevelName, row.Activity)));
                lines.Add(Line(++frame, at, AnalyticsNames.UserEngagement, (AnalyticsNames.EngagementTime, "60000")));
            }
        }
        File.WriteAllLines(_file, lines);
    }

    /// <summary>
    /// Formats through the real client with a clock started at the event's time, then swaps the
    /// frame 0 it writes for the running number.
    /// </summary>
    private static string Line(long frame, DateTime at, string name, params (string, string)[] parameters)
    {
        var clock = new Clock { StartedAt = at };
        return AnalyticsClient.Line(clock, name, parameters).Replace("\"frame\":0", $"\"frame\":{frame}", StringComparison.Ordinal);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public int ReadAndSumAYear()
    {
        var read = UsageEventReader.ReadFile(_file);
        // The last generated day is 1 March 2026 (day index 364), so this evening falls after
        // every event.
        var summary = UsageSummary.Build(read.Events, new DateTime(2026, 3, 1, 20, 0, 0), _ => true);
        return summary.EventCount;
    }

    [Benchmark]
    public int OpenTheCornerOnAYear()
    {
        // Disposing the previous engine counts in the measured time.
        _engine?.Dispose();
        _engine = new Engine(GameScenes.Create(), log: new ConsoleLog());
        _engine.Clock.StartedAt = new DateTime(2026, 3, 1, 20, 0, 0);
        _engine.Analytics = new AnalyticsClient(_engine.Clock, _file, null, _engine.Log);
        _engine.LoadSceneNow(SceneNames.AreaDosPais);
        // Summary is read only after this step, because the first frame loads the file.
        _engine.Step(1f / 60f);
        return _engine.Scene!.FindComponent<AreaDosPaisController>()!.Summary!.EventCount;
    }
}
