using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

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
            UpdateVisibility(scene);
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

    // What the cameras were like when the visibility was last worked out; a renderer whose own placement and size
    // are as they were then keeps its answer, since the same inputs give the same answer.
    private readonly List<CameraState> _cameraStates = new();
    private int _cameraStamp;
    private Scene? _stampScene;

    private readonly record struct CameraState(Camera Camera, bool Active, int Version, bool Orthographic, float FieldOfView,
        float OrthographicSize, float Near, float Far)
    {
        // The record's own equality, field by field (float.Equals: NaN matches NaN), without making a state to compare.
        public bool Matches(Camera c) =>
            ReferenceEquals(Camera, c) && Active == c.IsActiveAndEnabled && Version == c.Transform.WorldVersion
            && Orthographic == c.Orthographic && FieldOfView.Equals(c.FieldOfView) && OrthographicSize.Equals(c.OrthographicSize)
            && Near.Equals(c.NearClip) && Far.Equals(c.FarClip);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool RefreshCameraStamp(Scene scene)
    {
        var cams = scene.Cameras;
        var same = _stampScene == scene && _cameraStates.Count == cams.Count && _screenAtStamp == Screen.Size;
        for (var i = 0; same && i < cams.Count; i++) same = _cameraStates[i].Matches(cams[i]);
        if (same) return false;
        _cameraStates.Clear();
        foreach (var cam in cams) _cameraStates.Add(StateOf(cam));
        _stampScene = scene;
        _screenAtStamp = Screen.Size;
        _cameraStamp++;
        return true;
    }

    private System.Numerics.Vector2 _screenAtStamp;

    private static CameraState StateOf(Camera c) =>
        new(c, c.IsActiveAndEnabled, c.Transform.WorldVersion, c.Orthographic, c.FieldOfView, c.OrthographicSize, c.NearClip, c.FarClip);

    private int _passStamp = -1;
    private Scene? _passScene;

    // The pass answers only for the renderers of objects that hear of becoming visible; the others answer when asked.
    // While the cameras stand still, only the renderers that moved, changed size or were switched on since the last
    // pass can have a new answer; the others would give the one they hold. They are taken in the scene's order, as
    // a walk over all of them would, and one queued by a became-visible moment further on is still taken this frame.
    // This and the transform, animation and projection sums it leads to are hot from a busy scene's first frame, so
    // they are compiled optimised at once instead of running unoptimised while the runtime warms up.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void UpdateVisibility(Scene scene)
    {
        RefreshCameraStamp(scene);
        _viewsTaken = false;
        scene.VisibilityPasses++;
        var checks = scene.VisibilityChecks;
        if (_passScene != scene || _passStamp != _cameraStamp)
        {
            _passScene = scene;
            _passStamp = _cameraStamp;
            foreach (var r in checks) r.CheckQueued = false;
            checks.Clear();
            // By index: a became-visible moment that adds a renderer must not end the walk; the new one is queued.
            var renderers = scene.Renderers;
            var count = renderers.Count;
            for (var i = 0; i < count; i++)
            {
                var r = renderers[i];
                if (r.Object is { HearsVisibility: true }) CheckVisibility(r, scene.Cameras);
            }
            return;
        }
        var last = -1;
        while (checks.Count > 0)
        {
            // The queued renderer next in scene order (orders are unique); the list is only read here, so a span.
            var queued = CollectionsMarshal.AsSpan(checks);
            var next = -1;
            var nextOrder = int.MaxValue;
            for (var i = 0; i < queued.Length; i++)
            {
                var order = queued[i].RegistrationOrder;
                if (order > last && order < nextOrder) { next = i; nextOrder = order; }
            }
            if (next < 0) break;
            var r = checks[next];
            checks[next] = checks[^1];
            checks.RemoveAt(checks.Count - 1);
            r.CheckQueued = false;
            last = r.RegistrationOrder;
            if (r.Object?.Scene == scene) CheckVisibility(r, scene.Cameras);
        }
    }

    // The projections of the cameras that are on, taken once a pass for every renderer it checks.
    private readonly List<CameraView> _views = new();
    private bool _viewsTaken;

    private List<CameraView> Views(List<Camera> cams)
    {
        if (_viewsTaken) return _views;
        _views.Clear();
        foreach (var cam in cams)
            if (cam.IsActiveAndEnabled) _views.Add(cam.View());
        _viewsTaken = true;
        return _views;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void CheckVisibility(Renderer r, List<Camera> cams)
    {
        if (!r.IsActiveAndEnabled) return;
        if (!r.UpdateVisibility(Answer(r, cams))) return;
        // A became-visible moment may move, switch or add a camera, or change the screen: take the views again.
        _viewsTaken = false;
        var comps = r.Object.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            try { c.OnBecameVisible(); } catch (Exception e) { c.ReportFailure(nameof(Component.OnBecameVisible), e); }
        }
    }

    /// <summary>Whether a camera that is on sees the renderer now, for a renderer the pass does not answer for.</summary>
    internal bool SeesNow(Renderer r)
    {
        if (!r.IsActiveAndEnabled) return false;
        if (RefreshCameraStamp(r.Object.Scene!)) _viewsTaken = false;
        return Answer(r, r.Object.Scene!.Cameras);
    }

    /// <summary>The renderer's answer, kept while it and the cameras are as they were when it was worked out.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Answer(Renderer r, List<Camera> cams)
    {
        var version = r.Transform.WorldVersion;
        var extents = r.LocalHalfExtents;
        bool seen;
        if (r.SeenStamp == _cameraStamp && r.SeenVersion == version && r.SeenExtents == extents) seen = r.SeenAnswer;
        else
        {
            seen = false;
            var views = Views(cams);
            if (views.Count > 0)
            {
                var radius = (extents * r.Transform.LossyScale).Length();
                var center = r.WorldCenter;
                foreach (ref readonly var view in CollectionsMarshal.AsSpan(views))
                    if (view.Sees(center, radius)) { seen = true; break; }
            }
            r.SeenStamp = _cameraStamp;
            r.SeenVersion = version;
            r.SeenExtents = extents;
            r.SeenAnswer = seen;
        }
        return seen;
    }

    private void ApplyPendingLoad()
    {
        if (_pendingScene == null) return;
        var name = _pendingScene;
        _pendingScene = null;
        _pointer.Reset();
        AudioDevice.StopAll();
        Motions.Clear();
        Scene?.Unload();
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

    public void Dispose()
    {
        Motions.Clear();
        Scene?.Unload();
        AudioDevice.Dispose();
        Video.Dispose();
        Log.Dispose();
    }
}
