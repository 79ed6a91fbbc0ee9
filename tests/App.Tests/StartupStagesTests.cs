using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace LivroVivo.App.Tests;

/// <summary>
/// A window run's statistics file lists the stages of its start in the order they happened: the app's thread makes the
/// engine, builds the first scene and opens the sound device while the window's thread opens the window, and the
/// renderer and the first frame come after both.
/// </summary>
public class StartupStagesTests
{
    [XvfbFact]
    public void The_stats_file_lists_every_stage_of_the_start_in_time_order_with_the_scene_and_the_window_both_ready_before_the_first_frame()
    {
        using var run = new AppRun();
        var stats = Path.Combine(run.DataDir, "stats.tsv");
        var start = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", Path.Combine(AppContext.BaseDirectory, "LivroVivo.dll"),
                     "--seconds", "0.3", "--data-dir", run.DataDir, "--stats", stats })
            start.ArgumentList.Add(a);
        using var app = Process.Start(start)!;
        var output = app.StandardOutput.ReadToEndAsync();
        var errors = app.StandardError.ReadToEndAsync();
        Assert.True(app.WaitForExit(TimeSpan.FromSeconds(120)), "the window run did not end");
        Assert.True(app.ExitCode == 0, $"exit {app.ExitCode}: {errors.Result} {output.Result}");

        var line = File.ReadLines(stats).Single(l => l.StartsWith("# startup:", StringComparison.Ordinal));
        var stages = Regex.Matches(line, @"(\S+) (\d+) ms \(\+\d+\)")
            .Select(m => (Name: m.Groups[1].Value, Ms: double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture))).ToList();
        Assert.Equal(["audio", "engine", "first-frame", "main", "prepared", "renderer", "scenes", "window"], stages.Select(s => s.Name).Order());
        for (var i = 1; i < stages.Count; i++) Assert.True(stages[i].Ms >= stages[i - 1].Ms, line);
        int At(string stage) => stages.FindIndex(s => s.Name == stage);
        foreach (var (before, after) in new[] { ("main", "scenes"), ("scenes", "engine"), ("engine", "prepared"), ("scenes", "window"),
                     ("prepared", "audio"), ("window", "renderer"), ("audio", "renderer"), ("renderer", "first-frame") })
            Assert.True(At(before) < At(after), $"{before} before {after}: {line}");
        // The home screen was built and ran: it says its sound setting in its first frames.
        Assert.Contains("Sound on", output.Result);
    }
}
