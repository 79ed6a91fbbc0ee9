using System.Numerics;
using LivroVivo.Game.Scenes;
using LivroVivo.Game.Tests.House;
using LivroVivo.Platform;

namespace LivroVivo.Game.Tests.Critters;

using Camera = LivroVivo.Platform.Camera;

/// <summary>
/// The real critter-finder scene in a real engine with an in-memory store, stepped at a steady frame rate, and the
/// touches a child makes. It shares the scene loader, so its tests run in the scene loader's collection.
/// </summary>
internal sealed class CritterRig : IDisposable
{
    public CritterRig(int fps = 60, bool soundOn = true)
    {
        Frame = 1.0 / fps;
        var log = new ConsoleLog();
        log.LineWritten += (kind, text) => Lines.Add(kind == LogKind.Error ? "ERROR: " + text : text);
        Engine = new Engine(GameScenes.Create(), new SettingsStore(log), log, seed: 5) { Analytics = Analytics };
        SceneLoader.getInstance().Attach(Engine);
        Engine.Audio.Paused = !soundOn;
        Engine.LoadSceneNow(PlanetaBichosScene.Name);
        Step();
    }

    public double Frame { get; }
    public Engine Engine { get; }
    public List<string> Lines { get; } = new();
    public Recorder Analytics { get; } = new();
    public Scene Scene => Engine.Scene ?? throw new InvalidOperationException("no scene loaded");
    public double Time => Engine.Clock.Time;
    public IEnumerable<string> Errors => Lines.Where(l => l.StartsWith("ERROR: ", StringComparison.Ordinal));
    public ManagerControllerPlanetaBichos Manager => Scene.FindComponent<ManagerControllerPlanetaBichos>()!;
    public SceneObject Set => Manager.Object;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Step((float)Frame);
    }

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

    /// <summary>Runs whole frames for (at least) the given seconds.</summary>
    public void Run(double seconds) => Step((int)Math.Ceiling(seconds / Frame - 1e-6));

    public SceneObject Object(string name) => Scene.FindObject(name) ?? throw new InvalidOperationException($"no object '{name}'");
    public BoxCollider Box(string name) => Object(name).GetComponent<BoxCollider>()!;
    public bool Touchable(string name) => Box(name).Enabled;
    public IEnumerable<string> TouchableNames => Set.Children.Where(c => c.GetComponent<BoxCollider>()!.Enabled).Select(c => c.Name);
    public int MaterialCount(string name) => Object(name).Children[0].GetComponent<Renderer>()!.SharedMaterials.Length;
    public IEnumerable<string> Outlined => Set.Children.Where(c => c.Children[0].GetComponent<Renderer>()!.SharedMaterials.Length > 1).Select(c => c.Name);

    /// <summary>The screen point of a pickable's collider centre seen by the main camera.</summary>
    public Vector2 PointOf(string name)
    {
        var p = Camera.MainOf(Scene)!.WorldToScreenPoint(Box(name).WorldCenter);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A press on a pickable (the find comes with it), released in the next frame.</summary>
    public void Tap(string name)
    {
        Engine.Feed.PointerPosition = PointOf(name);
        Engine.Feed.PrimaryHeld = true;
        Step();
        Engine.Feed.PrimaryHeld = false;
        Step();
    }

    /// <summary>Presses and holds on a pickable for one frame, without the release.</summary>
    public void Press(string name)
    {
        Engine.Feed.PointerPosition = PointOf(name);
        Engine.Feed.PrimaryHeld = true;
        Step();
    }

    public void Release()
    {
        Engine.Feed.PrimaryHeld = false;
        Step();
    }

    /// <summary>Runs until the kind being announced can be touched (its pop-up has gone).</summary>
    public void UntilSearching(int kind)
    {
        var tag = Object(Kinds[kind - 1][0]).Tag;
        RunUntil(() => Manager.level == kind && !Object("PopUp").ActiveSelf && TouchableNames.Any() && TouchableNames.All(n => Object(n).Tag == tag), 40);
    }

    /// <summary>The pickables of each kind, in the order the kinds are asked, as many as it asks for.</summary>
    public static readonly string[][] Kinds =
    {
        new[] { "Gato1", "Gato2", "Gato3" },
        new[] { "Cachorro1", "Cachorro2" },
        new[] { "Coelho1" },
        new[] { "Lapis1", "Lapis2", "Lapis3", "Lapis4", "Lapis5" },
        new[] { "Mochila1", "Mochila2", "Mochila3", "Mochila4" },
        new[] { "Sanduiche1" },
    };

    /// <summary>Plays kinds 1 to <paramref name="kinds"/> to their last find.</summary>
    public void Complete(int kinds)
    {
        for (var k = 1; k <= kinds; k++)
        {
            UntilSearching(k);
            foreach (var name in Kinds[k - 1]) Tap(name);
        }
    }

    public void Dispose() => Engine.Dispose();
}
