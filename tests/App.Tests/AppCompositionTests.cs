/*
 * Builds the app with AppComposition.Create, or runs it whole through AppRun, and checks the files
 * and messages it leaves behind. Each test owns an AppRun, whose temporary folder is deleted on
 * disposal, so files have to be read before the test ends. Apps built directly sit in using blocks
 * of their own, because the final settings.json and the freed data folder are checked only once
 * those apps are disposed.
 */
using LivroVivo.Platform;

namespace LivroVivo.App.Tests;

public class AppCompositionTests
{
    [Fact]
    public void A_run_keeps_settings_and_usage_events_in_the_data_folder_and_uses_the_screen_and_seed_asked_for()
    {
        using var run = new AppRun();
        var extra = Path.Combine(run.Folder, "events.jsonl");
        var options = CommandLine.Parse(["--headless", "--seconds", "1", "--data-dir", run.DataDir, "--analytics", extra,
            "--width", "800", "--height", "600", "--seed", "5"]);
        using (var app = AppComposition.Create(options, TextWriter.Null, TestScenes.Create()))
        {
            var engine = app.Engine;
            Assert.Equal((800, 600), (engine.Screen.Width, engine.Screen.Height));
            // A new Random(5) gives the same first number only while nothing has drawn from the
            // engine's generator, so a draw added during creation would break this line.
            Assert.Equal(new Random(5).Next(), engine.Random.Next());
            Assert.IsType<LoggedBrowser>(engine.Services);
            Assert.IsType<SilentAudioDevice>(engine.AudioDevice);

            engine.Settings.SetString("livro2", "on");
            engine.Analytics.LogEvent("app_open", "success", "magic animals");
        }
        Assert.Equal("{\"livro2\":\"on\"}", File.ReadAllText(Path.Combine(run.DataDir, "settings.json")).Trim());
        var events = File.ReadAllText(Path.Combine(run.DataDir, "analytics.jsonl"));
        Assert.Contains("\"event\":\"app_open\"", events);
        // The file given with --analytics repeats the one in the data folder byte for byte; it
        // does not replace it.
        Assert.Equal(events, File.ReadAllText(extra));
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_stops_the_run_with_exit_1()
    {
        using var run = new AppRun();
        File.WriteAllText(Path.Combine(run.Folder, "taken"), "a file, not a folder");
        // The log's parent, "taken", is a plain file, so run.tsv cannot be created under it
        // whatever rights the user has.
        run.Run(["--headless", "--seconds", "1", "--data-dir", run.DataDir, "--log", Path.Combine(run.Folder, "taken", "run.tsv")]);
        Assert.Equal(1, run.ExitCode);
        Assert.StartsWith("ERROR: --log ", run.Errors);
    }

    [Fact]
    public void A_second_run_on_the_same_data_folder_is_told_another_copy_is_open_and_both_runs_changes_are_kept()
    {
        using var run = new AppRun();
        var options = CommandLine.Parse(["--headless", "--seconds", "1", "--data-dir", run.DataDir]);
        var settingsFile = Path.Combine(run.DataDir, "settings.json");
        using (var first = AppComposition.Create(options, TextWriter.Null, TestScenes.Create()))
        {
            first.Engine.Settings.SetString("livro1", "on");
            var output = new StringWriter();
            using (var second = AppComposition.Create(options, output, TestScenes.Create()))
            {
                Assert.Contains("another copy of the app is using the data folder", output.ToString());
                Assert.True(second.Engine.Settings.AnotherCopyOpen);
                // The first app is still open here, so its change must be stored before it is
                // disposed.
                Assert.Equal("on", second.Engine.Settings.GetString("livro1"));
                second.Engine.Settings.SetString("livro5", "on");
                second.Engine.Settings.DeleteKey("livro1");
            }
            // The first app set livro1 and has not been told of the second's changes. Writing out
            // only its own view would bring livro1 back and lose livro5; the expected file has
            // livro5 and livro2 alone.
            first.Engine.Settings.SetString("livro2", "on");
        }
        // The second run's unlock stays, and so does its removal of a key: the later change of a key wins.
        Assert.Equal("{\"livro5\":\"on\",\"livro2\":\"on\"}", File.ReadAllText(settingsFile).Trim());

        // Once the first run has ended, the folder is free again.
        var later = new StringWriter();
        using (AppComposition.Create(options, later, TestScenes.Create())) Assert.DoesNotContain("another copy", later.ToString());
    }

    [Fact]
    public void The_home_screen_tells_the_grown_ups_once_that_another_copy_is_open_and_its_unlock_is_kept()
    {
        using var run = new AppRun();
        // Held through both runs below. Usings end in reverse order, so the lock goes before
        // AppRun deletes the folder.
        using var other = LivroVivo.Platform.DataFolderLock.TryTake(run.DataDir, out _, out _);
        Assert.NotNull(other);

        run.RunGame("--headless", "--scene", "Main", "--seconds", "1", "--data-dir", run.DataDir);

        Assert.Equal(0, run.ExitCode);
        Assert.Single(run.Lines, "notice: another copy of the app is open");
        // ErrorLines come from the printed log, not from stderr: the notice is an error line
        // there, yet the exit code stays 0.
        Assert.Contains(run.ErrorLines, l => l.Contains("another copy of the app is using the data folder", StringComparison.Ordinal));

        // A page scanned in this copy unlocks its volume for good, while the other still holds the folder.
        run.RunGame("--headless", "--scene", "Scan", "--seconds", "4", "--data-dir", run.DataDir, "--script", run.WriteFile("s.txt", "0.2 recognise livro4\n"));
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("\"livro4\":\"on\"", File.ReadAllText(Path.Combine(run.DataDir, "settings.json")));
    }
}
