using LivroVivo.Game.Activities.PlanetaBichos;
using LivroVivo.Game.Shell;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Tests.PlanetaBichos;

/// <summary>
/// The real critter-finder scene in a real engine with an in-memory store, stepped at a steady frame rate, and the
/// touches a child makes. It shares the scene loader, so its tests run in the scene loader's collection.
/// </summary>
internal sealed class CritterRig : EngineRig
{
    public CritterRig(int fps = 60, bool soundOn = true)
        : base(GameScenes.Create(), seed: 5, 1.0 / fps)
    {
        Engine.Audio.Paused = !soundOn;
        Engine.LoadSceneNow(PlanetaBichosScene.Name);
        Step();
    }

    public double Frame => StepSeconds;
    public ManagerControllerPlanetaBichos Manager => Scene.FindComponent<ManagerControllerPlanetaBichos>()!;
    public SceneObject Set => Manager.Object;

    public BoxCollider Box(string name) => Object(name).GetComponent<BoxCollider>()!;
    public bool Touchable(string name) => Box(name).Enabled;
    public IEnumerable<string> TouchableNames => Set.Children.Where(c => c.GetComponent<BoxCollider>()!.Enabled).Select(c => c.Name);
    public int MaterialCount(string name) => Object(name).Children[0].GetComponent<Renderer>()!.SharedMaterials.Length;
    public IEnumerable<string> Outlined => Set.Children.Where(c => c.Children[0].GetComponent<Renderer>()!.SharedMaterials.Length > 1).Select(c => c.Name);

    /// <summary>Presses and holds on a pickable for one frame, without the release.</summary>
    public void Press(string name) => Press(PointOf(name));

    /// <summary>Runs until the kind being announced can be touched (its pop-up has gone).</summary>
    public void UntilSearching(int kind) => RunUntil(() => Searching(kind), 40);

    /// <summary>Whether the kind is being searched: its pop-up has gone and only its objects can be touched.</summary>
    public bool Searching(int kind)
    {
        var tag = Object(Kinds[kind - 1][0]).Tag;
        return Manager.level == kind && !Object("PopUp").ActiveSelf && TouchableNames.Any() && TouchableNames.All(n => Object(n).Tag == tag);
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
}
