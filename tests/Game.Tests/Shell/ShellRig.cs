using LivroVivo.Game.Shell;
using LivroVivo.Platform;

namespace LivroVivo.Game.Tests.Shell;

/// <summary>The scene loader is one for the whole process: tests that drive it run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SceneLoaderCollection
{
    public const string Name = "Scene loader";
}

/// <summary>
/// A real engine with the game's scenes, an in-memory store, a recording analytics client and a log that keeps its
/// lines; the test moves the pointer and the frames.
/// </summary>
internal sealed class ShellRig : EngineRig
{
    public const float FrameSeconds = 1f / 60f;

    public ShellRig(SceneRegistry? scenes = null, Action<SettingsStore>? store = null)
        : base(scenes ?? GameScenes.Create(), seed: 1, FrameSeconds, configure: e => store?.Invoke(e.Settings))
    {
        Engine.Services = Browser;
    }

    public HeadlessServices Browser { get; } = new();
    public string SceneName => Scene.Name;

    public ShellRig Load(string scene)
    {
        Engine.LoadSceneNow(scene);
        return this;
    }
}
