using LivroVivo.Game.Activities.Quadrim;
using LivroVivo.Game.Shell;
using LivroVivo.Platform;
using Vantelo.Quadrim;

namespace LivroVivo.Game.Tests.Quadrim;

/// <summary>
/// A real engine with the game's scenes (and, when given, a small fixture scene named "Fixture"), an in-memory
/// store and a log that keeps its lines. The house's managers are class-wide, so house tests share the scene
/// loader's collection and never run side by side.
/// </summary>
internal sealed class HouseRig : EngineRig
{
    public const string Collection = Shell.SceneLoaderCollection.Name;
    public const float Frame = 1f / 60f;

    public HouseRig(Action<Scene>? fixture = null, Action<SettingsStore>? store = null)
        : base(Scenes(fixture), seed: 3, Frame, configure: e => store?.Invoke(e.Settings))
    {
    }

    private static SceneRegistry Scenes(Action<Scene>? fixture)
    {
        var scenes = GameScenes.Create();
        if (fixture != null) scenes.Add("Fixture", fixture);
        return scenes;
    }

    public QuadrimManager Manager => Scene.FindComponent<QuadrimManager>()!;
    public AudioManager Audio => Scene.FindComponent<AudioManager>()!;

    /// <summary>The house keeps hidden copies of some buttons: a touch aims at the active one.</summary>
    protected override SceneObject Target(string name) =>
        Scene.FindActiveObject(name) ?? throw new InvalidOperationException($"no active object '{name}'");

    public HouseRig Load(string scene = QuadrimScene.Name)
    {
        Engine.LoadSceneNow(scene);
        Step();
        return this;
    }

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
}
