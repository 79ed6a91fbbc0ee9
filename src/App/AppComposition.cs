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

    /// <summary>Builds the run. Throws <see cref="CommandLineException"/> when the log file cannot be opened.
    /// <paramref name="settingsRead"/> is told the settings as soon as they are read, before the engine is made.</summary>
    public static AppComposition Create(AppOptions options, TextWriter stdout, SceneRegistry scenes, Func<string, string?>? environment = null,
        TextWriter? stderr = null, Action<SettingsStore>? settingsRead = null)
    {
        var dataDir = DataFolder.Resolve(options.DataDir, environment);
        OutputFiles.Check(options, dataDir);
        var log = new ConsoleLog(console: stdout) { Problems = stderr ?? stdout };
        if (options.LogFile != null)
        {
            try { log.OpenFile(OpenLog(options, dataDir), options.LogFile); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                throw new CommandLineException($"--log {options.LogFile}: the file cannot be written ({BoundedFile.OneLine(e.Message)}).");
            }
        }

        // A second copy on the same folder shares the settings: each save merges its changes into the file as it is.
        var folderLock = DataFolderLock.TryTake(dataDir, out var folderState, out var lockProblem);
        if (folderState == DataFolderState.InUse)
            log.Error($"{lockProblem}; the changes of both are kept, each saved into the settings as it is made.");
        else if (folderState == DataFolderState.Unusable)
            log.Error($"{lockProblem}; the settings are read from it if they can be, and the changes of this run are kept in memory only.");
        var settings = new SettingsStore(Path.Combine(dataDir, DataFolder.SettingsFileName), log,
            folderInUse: folderState == DataFolderState.InUse, readOnly: folderState == DataFolderState.Unusable);
        settingsRead?.Invoke(settings);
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
        engine.PageCamera = CameraSetup.Choose(options.Camera, options.Headless, log);
        return new AppComposition(engine, dataDir, folderLock);
    }

    /// <summary>
    /// Opens the log file without emptying it, looks at what was opened, and empties it only when it is none of the
    /// files a log must never overwrite: the names were checked before, but a name can change what it stands for.
    /// </summary>
    private static FileStream OpenLog(AppOptions options, string dataDir)
    {
        var path = options.LogFile!;
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite);
        var opened = FileStat.Of(stream.SafeFileHandle);
        if (OutputFiles.KeptFromLog(options, dataDir).Any(opened.SameFileAs))
        {
            stream.Dispose();
            throw new CommandLineException($"--log {path} is a file the app keeps (its settings, events or script); writing the log there would erase it. Give another file.");
        }
        if (opened.IsRegular || (opened.Kind == FileKind.Missing && stream.CanSeek)) stream.SetLength(0);
        return stream;
    }

    public void Dispose()
    {
        // A change that could not be saved (the file busy, a full disk) gets its last chance.
        if (!Engine.Settings.Flush()) Engine.Log.Error("Settings: some changes of this run could not be saved.");
        Engine.Dispose();
        Engine.PageCamera?.Dispose();
        _folderLock?.Dispose();
    }
}
