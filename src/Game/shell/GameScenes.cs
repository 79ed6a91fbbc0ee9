/*
 * Fills the registry that ties each scene name to the Build method that makes the scene. Create
 * passes those methods on without calling them, and also hands over the start scene and two set-up
 * hooks. A new scene needs its own line in Create to be known under its name.
 */
using LivroVivo.Game.Activities.Anaglifo;
using LivroVivo.Game.Activities.Ovo;
using LivroVivo.Game.Activities.PlanetaBichos;
using LivroVivo.Game.Activities.Quadrim;
using LivroVivo.Game.Activities.WorldExplorer;
using LivroVivo.Game.Common;
using LivroVivo.Game.Sandbox;
using LivroVivo.Game.Shell.Ajuda;
using LivroVivo.Game.Shell.AreaDosPais;
using LivroVivo.Game.Shell.Main;
using LivroVivo.Game.Shell.Scan;
using LivroVivo.Platform;

namespace LivroVivo.Game.Shell;

/// <summary>The scenes of the build. "Main", the home screen, is where the app starts.</summary>
public static class GameScenes
{
    /// <summary>
    /// Aliases of SceneNames, so the names have one source.
    /// </summary>
    public const string Main = SceneNames.Main;
    public const string Scan = SceneNames.Scan;
    public const string Sandbox = SceneNames.Sandbox;

    public static SceneRegistry Create()
    {
        var registry = new SceneRegistry();
        registry.Add(Main, MainScene.Build);
        registry.Add(Scan, ScanScene.Build);
        registry.Add(PlanetaBichosScene.Name, PlanetaBichosScene.Build);
        registry.Add(AnaglifoScene.Name, AnaglifoScene.Build);
        registry.Add(QuadrimScene.Name, QuadrimScene.Build);
        registry.Add(OvoScene.Name, OvoScene.Build);
        registry.Add(WorldExplorerScene.Name, WorldExplorerScene.Build);
        registry.Add(AjudaScene.Name, AjudaScene.Build);
        registry.Add(AreaDosPaisScene.Name, AreaDosPaisScene.Build);
        registry.Add(Sandbox, SandboxScene.Build);
        // The same constant as the first registration above, so the start scene has a builder.
        registry.FirstScene = Main;
        registry.SetUps.Add(PlayTimeWatch.SetUp);
        registry.SetUps.Add(EveryScene.SetUp);
        return registry;
    }
}
