using LivroVivo.Game.Activities.WorldExplorer;
using LivroVivo.Game.Shell;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Tests.WorldExplorer;

using Camera = LivroVivo.Platform.Camera;

/// <summary>
/// A real engine with the game's scenes and the world explorer loaded, an in-memory store, a recording analytics
/// client and a log that keeps its lines. Tests move the pointer and the frames. They share the scene loader's
/// collection, since its home button goes through the process-wide loader.
/// </summary>
internal sealed class WorldRig : EngineRig
{
    public const string Collection = Shell.SceneLoaderCollection.Name;
    public const float Frame = 1f / 60f;

    public WorldRig()
        : base(GameScenes.Create(), seed: 5, Frame, waitLimit: 120)
    {
        Engine.LoadSceneNow(WorldExplorerScene.Name);
        Step();
    }

    public ControllerWorldExplorer Quiz => Scene.FindComponent<ControllerWorldExplorer>()!;
    public SceneObject Globe => Quiz.Object;
    public SceneObject Holder => Globe.Parent!;

    /// <summary>The quiz's own lines: "correto", "level N", "errou ..." (the hit points left out).</summary>
    public List<string> QuizLines => Lines.Where(l => l == "correto" || l.StartsWith("level ", StringComparison.Ordinal) || l.StartsWith("errou", StringComparison.Ordinal)).ToList();

    public SceneObject Country(int k) => Object("Pais" + k);

    public Camera Camera => Camera.MainOf(Scene)!;

    /// <summary>A tap delivered to the object's collider at its point, whatever lies in front of it (as a script's touch).</summary>
    public void Touch(string name)
    {
        Engine.Feed.PointerTarget = Object(name);
        TapAt(PointOf(name));
        Engine.Feed.PointerTarget = null;
    }

    /// <summary>Presses start and runs until the first answer phase.</summary>
    public WorldRig StartAnswering()
    {
        Tap("BtStart");
        RunUntil(() => Quiz.gameState == GameState.RESPONDER);
        return this;
    }

    /// <summary>Sets the quiz at a level on a full-size globe, the home panel gone as after the start, and starts presenting it.</summary>
    public WorldRig Present(int level)
    {
        Object("HomePanel").SetActive(false);
        Quiz.level = level;
        Globe.Transform.LocalScale = Vector3.One;
        Quiz.GamePlay();
        return this;
    }

    /// <summary>Sets the quiz at a level and presents it, running until its answer phase.</summary>
    public WorldRig AnswerLevel(int level)
    {
        Present(level);
        RunUntil(() => Quiz.gameState == GameState.RESPONDER);
        return this;
    }
}
