using LivroVivo.Platform;

namespace LivroVivo.App;

/// <summary>
/// Puts a run together: the log (to the console and, when asked, a tab-separated file), the settings store in the
/// data folder, the engine with its seed and screen size, the analytics client, the web browser, and the scene
/// loader attached to the engine.
/// </summary>
public sealed class AppComposition : IDisposable
{
    private AppComposition(Engine engine, string dataDir)
    {
        Engine = engine;
        DataDir = dataDir;
    }

    public Engine Engine { get; }
    public string DataDir { get; }

    /// <summary>Builds the run. Throws <see cref="CommandLineException"/> when the log file cannot be opened.</summary>
    public static AppComposition Create(AppOptions options, TextWriter stdout, SceneRegistry scenes, Func<string, string?>? environment = null)
    {
        var log = new ConsoleLog(console: stdout);
        if (options.LogFile != null)
        {
            try { log.OpenFile(options.LogFile); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                throw new CommandLineException($"--log {options.LogFile}: the file cannot be written ({e.Message}).");
            }
        }

        var dataDir = DataFolder.Resolve(options.DataDir, environment);
        var settings = new SettingsStore(Path.Combine(dataDir, DataFolder.SettingsFileName), log);
        var engine = new Engine(scenes, settings, log, options.Seed);
        engine.Screen.Width = options.Width;
        engine.Screen.Height = options.Height;
        engine.AudioDevice = new SilentAudioDevice();
        engine.Services = options.Headless ? new LoggedBrowser(log) : new LivroVivo.Platform.Desktop.SystemBrowser(log);
        engine.Analytics = new AnalyticsClient(engine.Clock, Path.Combine(dataDir, DataFolder.AnalyticsFileName), options.AnalyticsFile, log);
        SceneLoader.getInstance().Attach(engine);
        if (options.Camera != null) engine.PageCamera = CameraSetup.Open(options.Camera, deterministic: options.Headless, log);
        return new AppComposition(engine, dataDir);
    }

    public void Dispose()
    {
        Engine.Dispose();
        Engine.PageCamera?.Dispose();
    }
}
