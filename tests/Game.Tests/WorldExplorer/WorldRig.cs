using System.Numerics;
using LivroVivo.Game.Scenes;
using LivroVivo.Platform;

namespace LivroVivo.Game.Tests.WorldExplorer;

using Camera = LivroVivo.Platform.Camera;

/// <summary>
/// A real engine with the game's scenes and the world explorer loaded, an in-memory store, a recording analytics
/// client and a log that keeps its lines. Tests move the pointer and the frames. They share the scene loader's
/// collection, since its home button goes through the process-wide loader.
/// </summary>
internal sealed class WorldRig : IDisposable
{
    public const string Collection = "Scene loader";
    public const float Frame = 1f / 60f;

    public WorldRig()
    {
        var log = new ConsoleLog();
        log.LineWritten += (kind, text) => Lines.Add(kind == LogKind.Error ? "ERROR: " + text : text);
        Engine = new Engine(GameScenes.Create(), new SettingsStore(log), log, seed: 5) { Analytics = Analytics };
        SceneLoader.getInstance().Attach(Engine);
        Engine.LoadSceneNow(WorldExplorerScene.Name);
        Step();
    }

    public Engine Engine { get; }
    public List<string> Lines { get; } = new();
    public House.Recorder Analytics { get; } = new();
    public Scene Scene => Engine.Scene ?? throw new InvalidOperationException("no scene loaded");
    public double Time => Engine.Clock.Time;
    public ControllerWorldExplorer Quiz => Scene.FindComponent<ControllerWorldExplorer>()!;
    public SceneObject Globe => Quiz.Object;
    public SceneObject Holder => Globe.Parent!;
    public IEnumerable<string> Errors => Lines.Where(l => l.StartsWith("ERROR: ", StringComparison.Ordinal));

    /// <summary>The quiz's own lines: "correto", "level N", "errou ..." (the hit points left out).</summary>
    public List<string> QuizLines => Lines.Where(l => l == "correto" || l.StartsWith("level ", StringComparison.Ordinal) || l.StartsWith("errou", StringComparison.Ordinal)).ToList();

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Step(Frame);
    }

    /// <summary>Runs whole frames for (at least) the given seconds.</summary>
    public void Run(double seconds) => Step((int)Math.Ceiling(seconds / Frame - 1e-6));

    /// <summary>Runs frames until the condition holds; the seconds it took, or a failure after the limit.</summary>
    public double RunUntil(Func<bool> condition, double limit = 120)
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

    public SceneObject Country(int k) => Object("Pais" + k);

    public Camera Camera => Camera.MainOf(Scene)!;

    /// <summary>The screen point of an object: a UI element's centre or its collider's centre seen by the main camera.</summary>
    public Vector2 PointOf(string name)
    {
        var obj = Object(name);
        if (obj.GetComponent<UIElement>() is { } e) return e.ScreenRect.Center;
        var p = Camera.WorldToScreenPoint(obj.GetComponent<Collider>()!.WorldCenter);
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

    public void TapAt(Vector2 at)
    {
        Press(at);
        Release();
    }

    public void Tap(string name) => TapAt(PointOf(name));

    /// <summary>A tap delivered to the object's collider at its point, whatever lies in front of it (as a script's touch).</summary>
    public void Touch(string name)
    {
        Engine.Feed.PointerTarget = Object(name);
        TapAt(PointOf(name));
        Engine.Feed.PointerTarget = null;
    }

    /// <summary>A drag in even steps, one a frame, then the release at the end point.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        Press(from);
        for (var i = 1; i <= frames; i++) MoveTo(Vector2.Lerp(from, to, (float)i / frames));
        Release();
    }

    /// <summary>Presses start and runs until the first answer phase.</summary>
    public WorldRig StartAnswering()
    {
        Tap("BtStart");
        RunUntil(() => Quiz.gameState == GameState.RESPONDER);
        return this;
    }

    /// <summary>Sets the quiz at a level and presents it, running until its answer phase.</summary>
    public WorldRig AnswerLevel(int level)
    {
        Quiz.level = level;
        Object("HomePanel").SetActive(false);
        Globe.Transform.LocalScale = Vector3.One;
        Quiz.GamePlay();
        RunUntil(() => Quiz.gameState == GameState.RESPONDER);
        return this;
    }

    public void Dispose() => Engine.Dispose();
}
