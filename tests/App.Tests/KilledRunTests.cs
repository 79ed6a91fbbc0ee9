using System.Diagnostics;
using System.Text.Json;

namespace LivroVivo.App.Tests;

/// <summary>Runs of the real app killed at random moments while they save, alone and two at a time on one data folder.</summary>
public class KilledRunTests
{
    private static Process Start(string dataDir, int seed)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // The fast monkey on the home screen switches the sound on and off and holds the erase button: a save
        // every few frames.
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "LivroVivo.dll"), "--headless", "--seconds", "3600",
                     "--scene", "Main", "--monkey", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--monkey-fast", "--data-dir", dataDir })
            start.ArgumentList.Add(a);
        var p = Process.Start(start)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    [Fact]
    public void A_run_killed_while_saving_never_leaves_the_settings_file_empty_or_broken()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var run = new AppRun();
        var settings = Path.Combine(run.DataDir, "settings.json");
        var random = new Random(13);
        for (var i = 0; i < 12; i++)
        {
            var pair = i % 3 == 2;
            var runs = pair ? new[] { Start(run.DataDir, i), Start(run.DataDir, 100 + i) } : [Start(run.DataDir, i)];
            try
            {
                // Past the start-up, into the saves.
                Assert.True(SpinWait.SpinUntil(() => File.Exists(settings), TimeSpan.FromSeconds(60)), "the run never saved");
                Thread.Sleep(random.Next(20, 400));
            }
            finally
            {
                foreach (var p in runs)
                {
                    try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
                    p.WaitForExit();
                    p.Dispose();
                }
            }

            var text = File.ReadAllText(settings);
            Assert.False(string.IsNullOrWhiteSpace(text), $"kill {i}: settings.json is empty");
            using var doc = JsonDocument.Parse(text);
            Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
            Assert.Empty(Directory.GetFiles(run.DataDir, "settings.json.unreadable-*"));
        }
    }
}
