/*
 * Checks the choice between window and full screen twice: as a plain decision and in the running
 * app. The theory feeds parsed options, a settings store and a build default to
 * WindowMode.FullScreen and compares the answer. The other test runs the built app on a virtual
 * display with a script that presses F11 twice, then judges the result by the sizes of the
 * screenshots, the printed lines and the saved settings.
 */
using LivroVivo.Platform;
using System.Buffers.Binary;
using System.Diagnostics;

namespace LivroVivo.App.Tests;

/// <summary>Whether a window run covers the screen, and the full-screen key switching it in a real window.</summary>
public class FullScreenTests
{
    /// <summary>
    /// The rows pit one source against the next. A kept "sideways" is neither on nor off, so the
    /// build default of true decides; a size or a script beats a kept "on", yet loses to an
    /// explicit --fullscreen.
    /// </summary>
    [Theory]
    [InlineData("", null, false, false)]
    [InlineData("", null, true, true)]
    [InlineData("", "on", false, true)]
    [InlineData("", "off", true, false)]
    [InlineData("", "sideways", true, true)]
    [InlineData("--windowed", "on", true, false)]
    [InlineData("--fullscreen", "off", false, true)]
    [InlineData("--width 800 --height 600", "on", true, false)]
    [InlineData("--script s.txt", "on", true, false)]
    [InlineData("--script s.txt --fullscreen", "off", false, true)]
    public void The_command_line_wins_then_a_size_or_a_script_then_the_kept_choice_then_the_build(string line, string? kept,
        bool buildDefault, bool fullScreen)
    {
        var options = CommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        var settings = new SettingsStore();
        // With null nothing is stored, which is a different case from a stored value that cannot
        // be used.
        if (kept != null) settings.SetString(WindowMode.Key, kept);
        Assert.Equal(fullScreen, WindowMode.FullScreen(options, settings, buildDefault));
    }

    [XvfbFact]
    public void Full_screen_covers_the_display_and_the_key_switches_to_the_window_and_back_keeping_the_choice()
    {
        using var run = new AppRun();
        // A time with a plus counts from the line before, so each switch gets half a second to
        // take effect before its screenshot. The picture names are relative to the script's
        // folder, where the sizes are read below.
        var script = run.WriteFile("switch.txt",
            "1 screenshot full.png\n+0.2 key F11\n+0.5 screenshot window.png\n+0.2 store\n+0.2 key F11\n+0.5 screenshot again.png\n");
        // The display is larger than the 1280x720 window, so the size of a screenshot is enough to
        // tell the two modes apart.
        using var display = VirtualDisplay.Start(1600, 900);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "LivroVivo.dll"), "--fullscreen", "--script", script, "--data-dir", run.DataDir })
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display.Name;
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var app = Process.Start(start)!;
        // Both streams are read while the app runs, since a child whose output pipe fills up would
        // block and never end.
        var output = app.StandardOutput.ReadToEndAsync();
        _ = app.StandardError.ReadToEndAsync();
        var ended = app.WaitForExit(TimeSpan.FromSeconds(120));
        if (!ended) app.Kill(entireProcessTree: true);
        Assert.True(ended, "the window run did not end");
        Assert.Equal(0, app.ExitCode);
        var lines = output.Result.Split('\n');

        Assert.Equal((1600, 900), SizeOf(Path.Combine(run.Folder, "full.png")));
        Assert.Equal((1280, 720), SizeOf(Path.Combine(run.Folder, "window.png")));
        Assert.Equal((1600, 900), SizeOf(Path.Combine(run.Folder, "again.png")));
        Assert.Contains("Window 1600x900, full screen", lines);
        Assert.Contains(lines, l => l.StartsWith("store ", StringComparison.Ordinal) && l.Contains("\"TelaCheia\":\"off\""));
        // Exactly two such lines in this order: the first F11 leaves full screen and the second
        // returns to it.
        Assert.Equal(["TelaCheia off", "TelaCheia on"], lines.Where(l => l.StartsWith("TelaCheia", StringComparison.Ordinal)));
        Assert.Contains("\"TelaCheia\":\"on\"", File.ReadAllText(Path.Combine(run.DataDir, "settings.json")));
    }

    /// <summary>
    /// Reads the size without decoding the picture. A PNG has an 8-byte signature, then a 4-byte
    /// length and the 4-byte name IHDR, so the width starts at byte 16 and the height at byte 20,
    /// both big-endian.
    /// </summary>
    private static (int, int) SizeOf(string png)
    {
        var header = File.ReadAllBytes(png).AsSpan(16, 8);
        return (BinaryPrimitives.ReadInt32BigEndian(header), BinaryPrimitives.ReadInt32BigEndian(header[4..]));
    }
}
