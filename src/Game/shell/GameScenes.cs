using LivroVivo.Platform;

namespace LivroVivo.Game.Scenes;

/// <summary>The scenes of the build. "Main", the home screen, is where the app starts.</summary>
public static class GameScenes
{
    public const string Main = "Main";
    public const string Scan = "Scan";
    public const string Sandbox = "Sandbox";

    public static SceneRegistry Create()
    {
        var registry = new SceneRegistry();
        registry.Add(Main, MainScene.Build);
        registry.Add(Scan, ScanScene.Build);
        registry.Add(PlanetaBichosScene.Name, PlanetaBichosScene.Build);
        registry.Add("Anaglifo", AnaglifoScene.Build);
        registry.Add("Quadrim", QuadrimScene.Build);
        registry.Add("Ovo", OvoScene.Build);
        registry.Add(WorldExplorerScene.Name, WorldExplorerScene.Build);
        registry.Add(AjudaScene.Name, AjudaScene.Build);
        registry.Add(Sandbox, SandboxScene.Build);
        registry.FirstScene = Main;
        registry.SetUps.Add(EveryScene.SetUp);
        return registry;
    }
}
