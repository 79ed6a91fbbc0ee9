/*
 * Checks how a window run ends when it has no X display to draw on, either from the start or after
 * the display goes away. The first case sets the display variables of this test process and calls
 * the app through AppRun. The second starts the built app as a child process on its own virtual
 * server, waits for a line that proves the window runs, stops the server and then reads the exit
 * code, the output and the settings file. XvfbFactAttribute decides whether tests that need that
 * server run at all.
 */
using System.Diagnostics;

namespace LivroVivo.App.Tests;

/// <summary>A fact that needs the virtual X server: where it is not installed, the test is skipped and says so.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public const string Server = "/usr/bin/Xvfb";

    public XvfbFactAttribute()
    {
        // xUnit skips a test whose Skip is not null and shows the text as the reason, so leaving
        // it unset is what lets the test run.
        if (!OperatingSystem.IsLinux() || !File.Exists(Server)) Skip = $"skipped: no virtual X server at {Server} (apt-get install xvfb)";
    }
}

/// <summary>The window's display missing, named but not there, or going away mid-run (tried on a virtual X server).</summary>
public class DisplayLossTests
{
    [Theory]
    [InlineData(null, null, "neither DISPLAY nor WAYLAND_DISPLAY")]
    [InlineData(":9985", null, "DISPLAY=:9985 does not answer")]
    [InlineData("", "wayland-1", "only a Wayland display is set")]
    public void A_window_run_without_a_display_that_opens_exits_4_with_the_window_help(string? display, string? wayland, string reason)
    {
        if (!OperatingSystem.IsLinux()) return;
        // Environment variables belong to the whole process, so both are kept here and put back in
        // the finally block; otherwise later tests would inherit a display that does not answer.
        var saved = (Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
            using var run = new AppRun().Run(["--seconds", "1", "--data-dir", Path.Combine(Path.GetTempPath(), "never-made")]);
            Assert.Equal(AppRunner.NoDisplay, run.ExitCode);
            Assert.Contains(reason, run.Errors);
            Assert.Contains("--headless --seconds 10", run.Errors);
            Assert.Contains("xvfb-run", run.Errors);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", saved.Item1);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", saved.Item2);
        }
    }

    [XvfbFact]
    public void A_display_lost_mid_run_ends_the_run_with_exit_3_and_a_clear_line_and_the_settings_intact()
    {
        using var run = new AppRun();
        Directory.CreateDirectory(run.DataDir);
        var settings = Path.Combine(run.DataDir, "settings.json");
        // There is no Sound key here, so the comparison at the end shows both that the app saved
        // and that the two older keys outlived the lost display.
        File.WriteAllText(settings, "{\"livro1\":\"on\",\"livro3\":\"on\"}");

        using var server = VirtualDisplay.Start(1280, 720);
        using var app = new Process();
        try
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "LivroVivo.dll"), "--seconds", "60", "--data-dir", run.DataDir })
                start.ArgumentList.Add(a);
            start.Environment["DISPLAY"] = server.Name;
            // With the Wayland variable gone, the virtual server is the only display the child is
            // told about.
            start.Environment.Remove("WAYLAND_DISPLAY");
            app.StartInfo = start;
            var lines = new List<string>();
            // The handler runs on another thread than the test, hence the lock around the list; a
            // null Data marks the end of the stream.
            app.OutputDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
            app.Start();
            app.BeginOutputReadLine();
            app.BeginErrorReadLine();
            // The home screen says the sound setting once its first frames have run in the window.
            Assert.True(SpinWait.SpinUntil(() => { lock (lines) return lines.Contains("Sound on"); }, TimeSpan.FromSeconds(60)), "the window did not open");

            server.Stop();
            Assert.True(app.WaitForExit(TimeSpan.FromSeconds(60)), "the app went on without its display");
            // The timed wait can return before the last output has been handed to the handler. The
            // wait without a limit also waits for the redirected streams to end, so the error line
            // is in the list when it is looked for.
            app.WaitForExit();

            Assert.Equal(3, app.ExitCode);
            lock (lines) Assert.Contains(lines, l => l.StartsWith("ERROR: The display was lost", StringComparison.Ordinal));
            Assert.Equal("{\"livro1\":\"on\",\"livro3\":\"on\",\"Sound\":\"on\"}\n", File.ReadAllText(settings));
        }
        finally
        {
            // HasExited throws InvalidOperationException when the process was never started, and
            // that must not hide the failure that led here.
            try { if (!app.HasExited) app.Kill(); } catch (InvalidOperationException) { }
        }
    }
}
