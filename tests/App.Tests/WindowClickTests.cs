using LivroVivo.App.Script;
using LivroVivo.Game.Shell;
using LivroVivo.Platform;
using System.Diagnostics;
using System.Globalization;

namespace LivroVivo.App.Tests;

/// <summary>A fact that sends real clicks to a real window on the virtual X server; skipped, saying why, where either is missing.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public const string Tool = "/usr/bin/xdotool";

    public XdotoolFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists(XvfbFactAttribute.Server)) Skip = $"skipped: no virtual X server at {XvfbFactAttribute.Server} (apt-get install xvfb)";
        else if (!File.Exists(Tool)) Skip = $"skipped: no {Tool} to send real clicks (apt-get install xdotool)";
    }
}

/// <summary>
/// Instant clicks (press and release sent together, as a touchpad's tap or a touch screen gives them) on the app's
/// window: none may be lost, on the interface or on a 3D object.
/// </summary>
public class WindowClickTests
{
    private const int Width = 1280, Height = 720;

    [XdotoolFact]
    public void Instant_clicks_switch_the_sound_open_the_scan_screen_and_hit_a_3D_animal()
    {
        using var run = new AppRun();
        using var window = WindowRun.Start(run.DataDir, "--scene", SceneNames.Main);
        window.WaitFor("Sound on");
        var settings = Path.Combine(run.DataDir, "settings.json");

        // Three taps on the sound button, each its own instant click: off, on, off.
        var sound = PointOf(SceneNames.Main, "BtSound");
        for (var i = 0; i < 3; i++)
        {
            window.Click(sound);
            Thread.Sleep(400);
        }
        Assert.True(SpinWait.SpinUntil(() => File.Exists(settings) && File.ReadAllText(settings).Contains("\"Sound\":\"off\""), TimeSpan.FromSeconds(10)),
            "three instant clicks on the sound button did not leave the sound off: " + (File.Exists(settings) ? File.ReadAllText(settings) : "no settings"));

        window.Click(PointOf(SceneNames.Main, "BtScan"));
        window.WaitFor("scene name: Scan");

        // The animals' scene says nothing as it opens: a one-line script tells when its frames are running.
        var ready = run.WriteFile("ready.txt", "1 field AnaglyphSwitch.IsOn\n");
        using var animals = WindowRun.Start(run.DataDir + "-3d", "--scene", "Anaglifo", "--script", ready);
        animals.WaitFor("field AnaglyphSwitch.IsOn = true");
        var butterfly = PointOf("Anaglifo", "Borboleta");
        animals.Click(butterfly);
        animals.WaitFor("Borboleta dançou");
    }

    /// <summary>The window pixel (from the top-left) where a script would touch the object, from the scene built without a window.</summary>
    private static (int X, int Y) PointOf(string scene, string name)
    {
        using var engine = new Engine(GameScenes.Create());
        engine.Screen.Width = Width;
        engine.Screen.Height = Height;
        engine.LoadSceneNow(scene);
        for (var i = 0; i < 30; i++) engine.Step(1f / 60f);
        var obj = SceneProbe.FindActive(engine.Scene, name) ?? throw new InvalidOperationException($"no {name} in {scene}");
        var p = SceneProbe.ScreenPointOf(engine, obj, out var why) ?? throw new InvalidOperationException(why);
        return ((int)MathF.Round(p.X), (int)MathF.Round(Height - p.Y));
    }

    /// <summary>The app in a window on a virtual X server of its own, the size of the window.</summary>
    private sealed class WindowRun : IDisposable
    {
        private readonly Process _server;
        private readonly Process _app = new();
        private readonly List<string> _lines = new();
        private readonly int _display;

        private WindowRun(int display, Process server)
        {
            _display = display;
            _server = server;
        }

        public static WindowRun Start(string dataDir, params string[] args)
        {
            // The server picks a free display itself and writes its number: stale locks of killed servers are no bother.
            var server = Process.Start(new ProcessStartInfo(XvfbFactAttribute.Server, $"-displayfd 1 -screen 0 {Width}x{Height}x24 -nolisten tcp")
            { RedirectStandardError = true, RedirectStandardOutput = true })!;
            var read = server.StandardOutput.ReadLineAsync();
            Assert.True(read.Wait(TimeSpan.FromSeconds(20)) && int.TryParse(read.Result, out _), "Xvfb did not start");
            var number = int.Parse(read.Result!, CultureInfo.InvariantCulture);
            var run = new WindowRun(number, server);
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "LivroVivo.dll"), "--seconds", "90", "--data-dir", dataDir,
                         "--width", Width.ToString(CultureInfo.InvariantCulture), "--height", Height.ToString(CultureInfo.InvariantCulture), "--camera", "none" }.Concat(args))
                start.ArgumentList.Add(a);
            start.Environment["DISPLAY"] = $":{number}";
            start.Environment.Remove("WAYLAND_DISPLAY");
            run._app.StartInfo = start;
            run._app.OutputDataReceived += (_, e) => { if (e.Data != null) lock (run._lines) run._lines.Add(e.Data); };
            run._app.Start();
            run._app.BeginOutputReadLine();
            run._app.BeginErrorReadLine();
            return run;
        }

        public void WaitFor(string line)
        {
            var seen = SpinWait.SpinUntil(() => { lock (_lines) return _lines.Contains(line); }, TimeSpan.FromSeconds(60));
            lock (_lines) Assert.True(seen, $"no line '{line}' in the window's log:\n{string.Join("\n", _lines)}");
        }

        /// <summary>Moves the pointer there, then one click whose press and release go out together.</summary>
        public void Click((int X, int Y) at)
        {
            Xdotool("mousemove", at.X.ToString(CultureInfo.InvariantCulture), at.Y.ToString(CultureInfo.InvariantCulture));
            Thread.Sleep(300); // the window sees the pointer arrive before the button
            Xdotool("click", "1");
        }

        private void Xdotool(params string[] args)
        {
            var start = new ProcessStartInfo(XdotoolFactAttribute.Tool) { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in args) start.ArgumentList.Add(a);
            start.Environment["DISPLAY"] = $":{_display}";
            using var tool = Process.Start(start)!;
            Assert.True(tool.WaitForExit(TimeSpan.FromSeconds(20)), "xdotool hung");
            Assert.Equal(0, tool.ExitCode);
        }

        public void Dispose()
        {
            try { if (!_app.HasExited) _app.Kill(); } catch (InvalidOperationException) { }
            _app.WaitForExit(10000);
            _app.Dispose();
            // A terminated server removes its lock and socket; a killed one would leave them behind.
            try { if (!_server.HasExited) Process.Start("kill", ["-TERM", _server.Id.ToString(CultureInfo.InvariantCulture)])?.WaitForExit(5000); }
            catch (System.ComponentModel.Win32Exception) { }
            if (!_server.WaitForExit(10000)) _server.Kill();
            _server.Dispose();
        }
    }
}
