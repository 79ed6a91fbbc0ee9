using LivroVivo.Game.Scenes;
using LivroVivo.Platform;

namespace LivroVivo.App;

public static class Program
{
    public static int Main(string[] args)
    {
        // Placeholder until the command line lands: a short headless run of the first scene.
        using var engine = new Engine(GameScenes.Create(), log: new ConsoleLog(console: Console.Out));
        SceneLoader.getInstance().Attach(engine);
        engine.LoadSceneNow(engine.Scenes.FirstScene!);
        for (var i = 0; i < 60; i++) engine.Step(1f / 60f);
        return 0;
    }
}
