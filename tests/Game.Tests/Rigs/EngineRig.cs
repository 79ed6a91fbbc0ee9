using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Tests;

using Camera = LivroVivo.Platform.Camera;

/// <summary>
/// A real engine with the given scenes, an in-memory store, a recording analytics client and a log that keeps its
/// lines, attached to the process-wide scene loader; the test moves the pointer and the frames. Each activity's rig
/// adds what its tests look at.
/// </summary>
internal abstract class EngineRig : IDisposable
{
    private readonly float _step;

    /// <param name="frameSeconds">The length of one frame.</param>
    /// <param name="waitLimit">How long <see cref="RunUntil"/> waits unless told otherwise.</param>
    /// <param name="configure">Runs on the new engine before it is attached to the scene loader.</param>
    protected EngineRig(SceneRegistry scenes, int seed, double frameSeconds, double waitLimit = 30, Action<Engine>? configure = null)
    {
        StepSeconds = frameSeconds;
        _step = (float)frameSeconds;
        WaitLimit = waitLimit;
        var log = new ConsoleLog();
        log.LineWritten += (kind, text) => Lines.Add(kind == LogKind.Error ? "ERROR: " + text : text);
        Engine = new Engine(scenes, new SettingsStore(log), log, seed) { Analytics = Analytics };
        configure?.Invoke(Engine);
        SceneLoader.getInstance().Attach(Engine);
    }

    public Engine Engine { get; }
    public List<string> Lines { get; } = new();
    public RecordingAnalytics Analytics { get; } = new();
    public SettingsStore Settings => Engine.Settings;
    public Scene Scene => Engine.Scene ?? throw new InvalidOperationException("no scene loaded");
    public double Time => Engine.Clock.Time;
    public IEnumerable<string> Errors => Lines.Where(l => l.StartsWith("ERROR: ", StringComparison.Ordinal));

    /// <summary>The length of one frame, in seconds.</summary>
    public double StepSeconds { get; }

    /// <summary>How long <see cref="RunUntil"/> waits by default, in seconds.</summary>
    public double WaitLimit { get; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Step(_step);
    }

    /// <summary>Runs whole frames for (at least) the given seconds.</summary>
    public void Run(double seconds) => Step((int)Math.Ceiling(seconds / StepSeconds - 1e-6));

    /// <summary>Runs frames until the condition holds; the seconds it took, or a failure after the limit.</summary>
    public double RunUntil(Func<bool> condition, double? limit = null)
    {
        var wait = limit ?? WaitLimit;
        var start = Time;
        while (!condition())
        {
            if (Time - start > wait) throw new TimeoutException($"still waiting after {wait} s");
            Step();
        }
        return Time - start;
    }

    public SceneObject Object(string name) => Scene.FindObject(name) ?? throw new InvalidOperationException($"no object '{name}'");

    public T Component<T>(string name) where T : class => Object(name).GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on '{name}'");

    public T Find<T>() where T : class => Scene.FindComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name}");

    /// <summary>The object a touch on this name aims at; a rig whose scenes keep inactive twins looks only at the active ones.</summary>
    protected virtual SceneObject Target(string name) => Object(name);

    /// <summary>The screen point of an object: a UI element's centre, else its collider's centre (else its position) seen by the main camera.</summary>
    public Vector2 PointOf(string name)
    {
        var obj = Target(name);
        if (obj.GetComponent<UIElement>() is { } e) return e.ScreenRect.Center;
        var centre = obj.GetComponent<Collider>()?.WorldCenter ?? obj.Transform.Position;
        var p = Camera.MainOf(Scene)!.WorldToScreenPoint(centre);
        return new Vector2(p.X, p.Y);
    }

    public void Press(Vector2 at)
    {
        Engine.Feed.PointerPosition = at;
        Engine.Feed.PrimaryHeld = true;
        Step();
    }

    public void MoveTo(Vector2 to)
    {
        Engine.Feed.PointerPosition = to;
        Step();
    }

    public void Release()
    {
        Engine.Feed.PrimaryHeld = false;
        Step();
    }

    /// <summary>A press at a point, released in the next frame.</summary>
    public void TapAt(Vector2 at)
    {
        Press(at);
        Release();
    }

    public void Tap(string name) => TapAt(PointOf(name));

    /// <summary>Presses on an object, holds the pointer still for the seconds, then lets go.</summary>
    public void Hold(string name, double seconds)
    {
        Press(PointOf(name));
        Run(seconds);
        Release();
    }

    /// <summary>Drags from one point to another in even steps, one a frame, keeping the button down at the end.</summary>
    public void DragHeld(Vector2 from, Vector2 to, int frames)
    {
        Press(from);
        for (var i = 1; i <= frames; i++) MoveTo(Vector2.Lerp(from, to, i / (float)frames));
    }

    /// <summary>A drag in even steps, one a frame, then the release at the end point.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        DragHeld(from, to, frames);
        Release();
    }

    public void Key(string key)
    {
        Engine.Feed.KeysPressed.Add(key);
        Step();
    }

    /// <summary>The log lines, in order, that start with one of the prefixes.</summary>
    public List<string> LinesStartingWith(params string[] prefixes) =>
        Lines.Where(l => prefixes.Any(p => l.StartsWith(p, StringComparison.Ordinal))).ToList();

    public void Dispose() => Engine.Dispose();
}
