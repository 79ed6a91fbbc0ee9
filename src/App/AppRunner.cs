using LivroVivo.App.Script;
using LivroVivo.Game.Common;
using LivroVivo.Game.Shell;
using LivroVivo.Platform;

namespace LivroVivo.App;

/// <summary>
/// The app from its command line to its exit code, usable in-process: 0 after a run, 1 for a scene, script or
/// file that cannot be used, 2 for a command line that cannot be read, 3 when the run stopped on a failure that
/// nothing below caught (with an error line), 4 when the window cannot open for want of a display.
/// </summary>
public static class AppRunner
{
    public const int Ok = 0, BadInput = 1, BadCommandLine = 2, Failed = 3, NoDisplay = 4;

    /// <param name="args">The command line.</param>
    /// <param name="stdout">Where the log and messages go.</param>
    /// <param name="stderr">Where errors that stop the run go (stdout when null).</param>
    /// <param name="scenes">The scenes to run (the game's when null).</param>
    /// <param name="environment">Reads environment variables (the process's when null).</param>
    public static int Run(string[] args, TextWriter stdout, TextWriter? stderr = null, SceneRegistry? scenes = null,
        Func<string, string?>? environment = null)
    {
        var startup = new LivroVivo.Platform.Desktop.StartupTimeline();
        startup.Mark("main");
        stderr ??= stdout;
        if (CommandLine.VerbOf(args) is { } verb) return verb.Run(args, stdout, stderr);

        AppOptions options;
        try { options = CommandLine.Parse(args); }
        catch (CommandLineException e)
        {
            stderr.WriteLine($"ERROR: {e.Message} (--help lists the options)");
            return BadCommandLine;
        }
        if (options.ShowHelp)
        {
            stdout.WriteLine(CommandLine.Usage());
            return Ok;
        }
        if (options.ShowVersion)
        {
            stdout.WriteLine(AppVersion.Line);
            return Ok;
        }

        // A window run starts its window's thread here: it asks the display while the rest is checked, and opens the
        // window (once all is found right) while the engine is made and the first scene built.
        using var window = options.Headless ? null : WindowHost.Open(options, startup);

        scenes ??= GameScenes.Create();
        startup.Mark("scenes");
        var sceneName = options.Scene ?? scenes.FirstScene;
        if (sceneName == null) return Refuse(stderr, "the build has no scenes to run.");
        if (!scenes.Contains(sceneName))
            return Refuse(stderr, $"unknown scene '{sceneName}'; the scenes are: {string.Join(", ", scenes.Names)}.");

        try { OutputFiles.Check(options, DataFolder.Resolve(options.DataDir, environment)); }
        catch (CommandLineException e) { return Refuse(stderr, e.Message); }

        List<ScriptLine>? script = null;
        if (options.ScriptFile != null)
        {
            try { script = ScriptParser.ParseFile(options.ScriptFile, options.Width, options.Height); }
            catch (ScriptParseException e)
            {
                foreach (var error in e.Errors) stderr.WriteLine($"ERROR: script {e.SourceName} {error}");
                return BadInput;
            }
        }

        if (window != null && !window.HasDisplay(out var reason))
        {
            stderr.WriteLine($"ERROR: the window cannot open: {reason}.");
            stderr.WriteLine("  Run without a window:     dotnet run --project src/App -- --headless --seconds 10");
            stderr.WriteLine("  or under a virtual display: xvfb-run -s \"-screen 0 1280x720x24\" dotnet run --project src/App");
            return NoDisplay;
        }
        // The first scene's pictures are painted on worker threads while the engine is made.
        ArtWarmUp.Start(sceneName);

        // The window opens as soon as the settings are read (they keep whether it covers the screen), while the
        // engine is made.
        AppComposition app;
        try
        {
            app = AppComposition.Create(options, stdout, scenes, environment, stderr,
                settings => window?.Proceed(WindowMode.FullScreen(options, settings, WindowMode.BuildDefault)));
        }
        catch (CommandLineException e) { return Refuse(stderr, e.Message); }

        // Asking when the process started is slow; the window is opening by now.
        startup.ReadProcessStart();
        startup.Mark("engine");
        using (app)
        {
            var engine = app.Engine;
            var runner = script == null ? null : new ScriptRunner(script) { EndWhenDone = !options.Headless && options.Seconds == null };
            var monkey = options.MonkeySeed is { } seed ? new Monkey(seed, options.MonkeyFast ? MonkeyPace.Fast : MonkeyPace.Child) : null;
            // The script's own touches win over the monkey's in a frame where both press.
            var hook = FrameHooks.Of(monkey, runner);
            try
            {
                int code;
                if (options.Headless)
                {
                    engine.LoadSceneNow(sceneName);
                    new HeadlessHost(engine, options.Fps).Run(hook, options.Seconds!.Value);
                    code = Ok;
                }
                else
                {
                    code = WindowHost.Run(engine, options, hook, window!, startup, () =>
                    {
                        engine.LoadSceneNow(sceneName);
                        startup.Mark("prepared");
                    });
                }
                runner?.ReportUnfinished(engine);
                return code;
            }
            catch (Exception e)
            {
                engine.Log.Error($"the run stopped on an unexpected failure: {e.GetType().Name}: {e.Message}");
                return Failed;
            }
        }
    }

    private static int Refuse(TextWriter stderr, string message)
    {
        stderr.WriteLine("ERROR: " + message);
        return BadInput;
    }
}
