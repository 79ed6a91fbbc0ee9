namespace LivroVivo.Platform;

/// <summary>
/// The engine: one loaded scene at a time and the services that outlive it (clock, log, settings store, input,
/// global audio, screen, seeded random source). A host calls <see cref="Step"/> once a frame.
/// A frame: first frames, pointer events (the interface first, then colliders), frame updates, routines,
/// animation, after-frame updates, audio positions, drawing and visibility, end-of-frame routines, then a
/// requested scene load.
/// </summary>
public sealed class Engine : IDisposable
{
    private string? _pendingScene;
    private readonly PointerDispatcher _pointer;
    private readonly VisibilityCache _visibility;

    public Engine(SceneRegistry scenes, SettingsStore? settings = null, ConsoleLog? log = null, int seed = 0)
    {
        Scenes = scenes;
        Clock = new Clock();
        Log = log ?? new ConsoleLog(Clock);
        Log.Clock = Clock;
        Settings = settings ?? new SettingsStore(Log);
        Random = new Random(seed);
        _pointer = new PointerDispatcher(this);
        Interface = new UserInterface(this);
        Motions = new MotionRunner(Log, Random);
        _visibility = new VisibilityCache(Screen);
    }

    public SceneRegistry Scenes { get; }
    public Clock Clock { get; }
    public ConsoleLog Log { get; }
    public SettingsStore Settings { get; }
    public InputState Input { get; } = new();
    public InputFeed Feed { get; } = new();
    public AudioSettings Audio { get; } = new();
    public Screen Screen { get; } = new();
    public Random Random { get; }
    public UserInterface Interface { get; }
    /// <summary>Scale and shake motions of transforms, advanced after the animation phase and dropped with the scene.</summary>
    public MotionRunner Motions { get; }
    public IAudioDevice AudioDevice { get; set; } = new SilentAudioDevice();
    /// <summary>What video players decode their pictures with; headless, none is decoded and the timing is kept.</summary>
    public IVideoDevice Video { get; set; } = new HeadlessVideoDevice();
    public IPlatformServices Services { get; set; } = new HeadlessServices();
    public IAnalytics Analytics { get; set; } = new NoAnalytics();
    /// <summary>The real camera that looks for book pages, when the run was given one; the scan screen uses it instead of its page tray.</summary>
    public PageCamera? PageCamera { get; set; }

    /// <summary>The folder of the app's asset files (voices, fonts, pictures).</summary>
    public string AssetsRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The running scene; empty until the first load takes effect.</summary>
    public Scene? Scene { get; private set; }

    public string? PendingScene => _pendingScene;

    /// <summary>
    /// Held while a scene of this engine's registry is being built: by the engine for the scene it opens, and by a
    /// <see cref="SceneWarmUp"/> building one ahead, so that the two never build at once.
    /// </summary>
    public object BuildLock { get; } = new();

    /// <summary>Builds scenes ahead of their opening (in the window), or null: <see cref="PrepareScene"/> does nothing.</summary>
    public SceneWarmUp? WarmUp { get; set; }

    /// <summary>
    /// Says that a scene is about to be asked for (a loading pause has begun), so that it can be built ahead. What
    /// runs is the same either way: only the moment its lasting parts are made changes.
    /// </summary>
    public void PrepareScene(string? name)
    {
        if (!string.IsNullOrEmpty(name)) WarmUp?.Prepare(name);
    }

    /// <summary>Asks for a scene; the change takes effect after the current frame. An unknown name writes an error line and keeps the current scene.</summary>
    public bool LoadScene(string? name)
    {
        if (string.IsNullOrEmpty(name) || !Scenes.Contains(name))
        {
            Log.Error($"Scene '{name}' does not exist; the current scene goes on.");
            return false;
        }
        _pendingScene = name;
        return true;
    }

    /// <summary>Loads a scene at once, outside a frame (start-up and tests).</summary>
    public void LoadSceneNow(string? name)
    {
        if (!LoadScene(name)) return;
        ApplyPendingLoad();
    }

    /// <summary>Runs one frame of the given length in seconds. The draw callback, if any, runs where drawing belongs.</summary>
    public void Step(float seconds, Action? draw = null)
    {
        Clock.Advance(seconds);
        Input.Update(Feed);
        Feed.EndFrame();
        var scene = Scene;
        if (scene != null)
        {
            scene.RunFirstFrames();
            _pointer.Dispatch(scene);
            scene.RunFrame();
            scene.TickRoutines(Clock);
            scene.Animate(Clock.DeltaTime);
            Motions.Advance(Clock.DeltaTime);
            scene.RunAfterFrame();
            AdvanceAudio(scene, Clock.UnscaledDeltaTime);
            _visibility.Update(scene);
        }
        draw?.Invoke();
        if (scene != null)
        {
            scene.TickEndOfFrameRoutines();
            scene.Compact();
        }
        ApplyPendingLoad();
    }

    private void AdvanceAudio(Scene scene, float seconds)
    {
        var sources = scene.AudioSources;
        if (!Audio.Paused)
            for (var i = 0; i < sources.Count; i++) sources[i].Advance(seconds);
        AudioDevice.Sync(scene.AudioSources, Audio);
    }


    /// <summary>Whether a camera that is on sees the renderer now, for a renderer the pass does not answer for.</summary>
    internal bool SeesNow(Renderer r) => _visibility.SeesNow(r);

    private void ApplyPendingLoad()
    {
        if (_pendingScene == null) return;
        var name = _pendingScene;
        _pendingScene = null;
        _pointer.Reset();
        AudioDevice.StopAll();
        Motions.Clear();
        Scene?.Unload();
        lock (BuildLock)
        {
            var scene = new Scene(name, this);
            Scene = scene;
            try { Scenes.Get(name)(scene); }
            catch (Exception e) { Log.Error($"Scene '{name}' failed while being built: {e.GetType().Name}: {e.Message}"); }
            foreach (var setUp in Scenes.SetUps)
            {
                try { setUp(scene); }
                catch (Exception e) { Log.Error($"Scene '{name}': a shared set-up failed: {e.GetType().Name}: {e.Message}"); }
            }
            scene.GoLive(this);
        }
    }

    public void Dispose()
    {
        Motions.Clear();
        Scene?.Unload();
        AudioDevice.Dispose();
        Video.Dispose();
        Log.Dispose();
    }
}
