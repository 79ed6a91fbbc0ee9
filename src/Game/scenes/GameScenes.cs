using LivroVivo.Platform;

namespace LivroVivo.Game.Scenes;

/// <summary>The scenes of the build. The first one added is where the app starts.</summary>
public static class GameScenes
{
    /// <summary>
    /// MainScene holds its own copies of "Main" and "Scan", so renaming either scene means changing
    /// both places.
    /// </summary>
    public const string Main = "Main";
    public const string Scan = "Scan";
    public const string Sandbox = "Sandbox";

    public static SceneRegistry Create()
    {
        var registry = new SceneRegistry();
        registry.Add(Sandbox, SandboxScene.Build);
        return registry;
    }
}
