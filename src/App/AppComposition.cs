using LivroVivo.Platform;

namespace LivroVivo.App;

/// <summary>
/// Puts a run together: the log (to the console and, when asked, a tab-separated file), the settings store in the
/// data folder, the engine with its seed and screen size, the analytics client, the web browser, and the scene
/// loader attached to the engine.
/// </summary>
public sealed class AppComposition : IDisposable
{
    private readonly DataFolderLock? _folderLock;

    private AppComposition(Engine engine, string dataDir, DataFolderLock? folderLock)
    {
        Engine = engine;
        DataDir = dataDir;
        _folderLock = folderLock;
    }

    public Engine Engine { get; }
    public string DataDir { get; }

    /// <summary>Builds the run. Throws <see cref="CommandLineException"/> when the log file cannot be opened.</summary>
    public static AppComposition Create(AppOptions options, TextWriter stdout, SceneRegistry scenes, Func<string, string?>? environment = null,
        TextWriter? stderr = null)
    {
        var dataDir = DataFolder.Resolve(options.DataDir, environment);
        OutputFiles.Check(options, dataDir);
        var log = new ConsoleLog(console: stdout) { Problems = stderr ?? stdout };
        if (options.LogFile != null)
        {
            try { log.OpenFile(options.LogFile); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                throw new CommandLineException($"--log {options.LogFile}: the file cannot be written ({e.Message}).");
            }
        }

        // A second run on the same folder reads the settings but keeps its changes in memory, so the two never race.
        var folderLock = DataFolderLock.TryTake(dataDir, out var lockProblem);
        if (folderLock == null) log.Error($"{lockProblem}; the settings of this run are kept in memory only.");
        var settings = new SettingsStore(Path.Combine(dataDir, DataFolder.SettingsFileName), log, folderInUse: folderLock == null);
        var engine = new Engine(scenes, settings, log, options.Seed);
        // The app's clock starts at the machine's local time (or the run's --clock) and runs on with the frames.
        engine.Clock.StartedAt = options.ClockStart ?? TimeProvider.System.GetLocalNow().DateTime;
        engine.Screen.Width = options.Width;
        engine.Screen.Height = options.Height;
        engine.AudioDevice = new SilentAudioDevice();
        var terms = Path.Combine(engine.AssetsRoot, MainController.BundledTermsPage);
        engine.Services = options.Headless ? new LoggedBrowser(log, terms) : new LivroVivo.Platform.Desktop.SystemBrowser(log, terms);
        engine.Analytics = new AnalyticsClient(engine.Clock, Path.Combine(dataDir, DataFolder.AnalyticsFileName), options.AnalyticsFile, log);
        SceneLoader.getInstance().Attach(engine);
        if (options.Camera != null) engine.PageCamera = CameraSetup.Open(options.Camera, deterministic: options.Headless, log);
        return new AppComposition(engine, dataDir, folderLock);
    }

    public void Dispose()
    {
        Engine.Dispose();
        Engine.PageCamera?.Dispose();
        _folderLock?.Dispose();
    }
}
