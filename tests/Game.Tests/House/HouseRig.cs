using System.Numerics;
using LivroVivo.Game.Scenes;
using LivroVivo.Platform;
using Vantelo.Quadrim;

namespace LivroVivo.Game.Tests.House;

using Camera = LivroVivo.Platform.Camera;

/// <summary>
/// A real engine with the game's scenes (and, when given, a small fixture scene named "Fixture"), an in-memory
/// store and a log that keeps its lines. The house's managers are class-wide, so house tests share the scene
/// loader's collection and never run side by side.
/// </summary>
internal sealed class HouseRig : IDisposable
{
    public const string Collection = "Scene loader";
    public const float Frame = 1f / 60f;

    public HouseRig(Action<Scene>? fixture = null, Action<SettingsStore>? store = null)
    {
        var log = new ConsoleLog();
        log.LineWritten += (kind, text) => Lines.Add(kind == LogKind.Error ? "ERROR: " + text : text);
        var scenes = GameScenes.Create();
        if (fixture != null) scenes.Add("Fixture", fixture);
        Engine = new Engine(scenes, new SettingsStore(log), log, seed: 3) { Analytics = Analytics };
        store?.Invoke(Engine.Settings);
        SceneLoader.getInstance().Attach(Engine);
    }

    public Engine Engine { get; }
    public List<string> Lines { get; } = new();
    public Recorder Analytics { get; } = new();
    public Scene Scene => Engine.Scene ?? throw new InvalidOperationException("no scene loaded");
    public double Time => Engine.Clock.Time;
    public IEnumerable<string> Errors => Lines.Where(l => l.StartsWith("ERROR: ", StringComparison.Ordinal));
    public QuadrimManager Manager => Scene.FindComponent<QuadrimManager>()!;
    public AudioManager Audio => Scene.FindComponent<AudioManager>()!;

    public HouseRig Load(string scene = QuadrimScene.Name)
    {
        Engine.LoadSceneNow(scene);
        Step();
        return this;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Step(Frame);
    }

    /// <summary>Runs whole frames for (at least) the given seconds.</summary>
    public void Run(double seconds) => Step((int)Math.Ceiling(seconds / Frame - 1e-6));

    /// <summary>Runs frames until the condition holds; the seconds it took, or a failure after the limit.</summary>
    public double RunUntil(Func<bool> condition, double limit = 30)
    {
        var start = Time;
        while (!condition())
        {
            if (Time - start > limit) throw new TimeoutException($"still waiting after {limit} s");
            Step();
        }
        return Time - start;
    }

    public SceneObject Object(string name) => Scene.FindObject(name) ?? throw new InvalidOperationException($"no object '{name}'");
    public T Component<T>(string name) where T : class => Object(name).GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on '{name}'");

    /// <summary>The screen point of an object: a UI element's centre or its collider's centre seen by the main camera.</summary>
    public Vector2 PointOf(string name)
    {
        var obj = Scene.FindActiveObject(name) ?? throw new InvalidOperationException($"no active object '{name}'");
        if (obj.GetComponent<UIElement>() is { } e) return e.ScreenRect.Center;
        var centre = obj.GetComponent<Collider>()?.WorldCenter ?? obj.Transform.Position;
        var p = Camera.MainOf(Scene)!.WorldToScreenPoint(centre);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A press at a point, released in the next frame.</summary>
    public void TapAt(Vector2 point)
    {
        Engine.Feed.PointerPosition = point;
        Engine.Feed.PrimaryHeld = true;
        Step();
        Engine.Feed.PrimaryHeld = false;
        Step();
    }

    public void Tap(string name) => TapAt(PointOf(name));

    /// <summary>Starts the house from its title and runs until the bedroom is set up under the fade.</summary>
    public HouseRig StartBedroom()
    {
        Load();
        Tap("BtStart");
        RunUntil(() => Manager.place != null);
        return this;
    }

    /// <summary>Touches both groups of the room in play and runs until its completion has run.</summary>
    public void CompleteRoom(string first, string second, Func<bool> completed)
    {
        Manager.SetAction(first);
        Manager.SetAction(second);
        RunUntil(completed);
    }

    public List<string> Touches => Lines.Where(l => l.StartsWith("Object touched = ", StringComparison.Ordinal)).ToList();

    public void Dispose() => Engine.Dispose();
}

/// <summary>An analytics client that keeps what it is given.</summary>
internal sealed class Recorder : IAnalytics
{
    public List<string> Events { get; } = new();
    public void LogEvent(string eventName, string parameterName, string parameterValue) => Events.Add($"{eventName} {parameterName}={parameterValue}");
    public void LogEvent(string eventName, params (string Name, string Value)[] parameters) =>
        Events.Add(eventName + string.Concat(parameters.Select(p => $" {p.Name}={p.Value}")));
}
