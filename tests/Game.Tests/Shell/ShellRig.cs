using System.Numerics;
using LivroVivo.Game.Scenes;
using LivroVivo.Platform;

namespace LivroVivo.Game.Tests.Shell;

using Camera = LivroVivo.Platform.Camera;

/// <summary>The scene loader is one for the whole process: tests that drive it run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SceneLoaderCollection
{
    public const string Name = "Scene loader";
}

/// <summary>An analytics client that keeps what it is given.</summary>
internal sealed class RecordingAnalytics : IAnalytics
{
    public List<(string Event, (string Name, string Value)[] Params)> Events { get; } = new();

    public void LogEvent(string eventName, string parameterName, string parameterValue) => Events.Add((eventName, new[] { (parameterName, parameterValue) }));
    public void LogEvent(string eventName, params (string Name, string Value)[] parameters) => Events.Add((eventName, parameters));

    /// <summary>Each event as "event name=value name=value".</summary>
    public List<string> Lines => Events.Select(e => string.Join(" ", new[] { e.Event }.Concat(e.Params.Select(p => $"{p.Name}={p.Value}")))).ToList();
}

/// <summary>
/// A real engine with the game's scenes, an in-memory store, a recording analytics client and a log that keeps its
/// lines; the test moves the pointer and the frames.
/// </summary>
internal sealed class ShellRig : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    public ShellRig(SceneRegistry? scenes = null, Action<SettingsStore>? store = null)
    {
        var log = new ConsoleLog();
        log.LineWritten += (kind, text) => Lines.Add(kind == LogKind.Error ? "ERROR: " + text : text);
        Engine = new Engine(scenes ?? GameScenes.Create(), new SettingsStore(log), log, seed: 1)
        {
            Analytics = Analytics,
            Services = Browser,
        };
        store?.Invoke(Engine.Settings);
        SceneLoader.getInstance().Attach(Engine);
    }

    public Engine Engine { get; }
    public List<string> Lines { get; } = new();
    public RecordingAnalytics Analytics { get; } = new();
    public HeadlessServices Browser { get; } = new();
    public SettingsStore Settings => Engine.Settings;
    public Scene Scene => Engine.Scene ?? throw new InvalidOperationException("no scene loaded");
    public string SceneName => Scene.Name;
    public IEnumerable<string> Errors => Lines.Where(l => l.StartsWith("ERROR: ", StringComparison.Ordinal));

    public ShellRig Load(string scene)
    {
        Engine.LoadSceneNow(scene);
        return this;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Step(FrameSeconds);
    }

    /// <summary>Runs whole frames for (at least) the given seconds.</summary>
    public void Run(double seconds) => Step((int)Math.Ceiling(seconds / FrameSeconds - 1e-6));

    public SceneObject Object(string name) => Scene.FindObject(name) ?? throw new InvalidOperationException($"no object '{name}'");

    public T Find<T>() where T : class => Scene.FindComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name}");

    /// <summary>The screen point of an object: a UI element's centre or its collider's centre seen by the main camera.</summary>
    public Vector2 PointOf(string name)
    {
        var obj = Object(name);
        if (obj.GetComponent<UIElement>() is { } e) return e.ScreenRect.Center;
        var collider = obj.GetComponent<Collider>() ?? throw new InvalidOperationException($"'{name}' has no collider");
        var p = Camera.MainOf(Scene)!.WorldToScreenPoint(collider.WorldCenter);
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

    public void Tap(string name)
    {
        Press(PointOf(name));
        Release();
    }

    /// <summary>Presses on an object, holds the pointer still for the seconds, then lets go.</summary>
    public void Hold(string name, double seconds)
    {
        Press(PointOf(name));
        Run(seconds);
        Release();
    }

    /// <summary>Drags from one point to another over a number of frames, keeping the button down at the end.</summary>
    public void DragHeld(Vector2 from, Vector2 to, int frames)
    {
        Press(from);
        for (var i = 1; i <= frames; i++) MoveTo(Vector2.Lerp(from, to, i / (float)frames));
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
