using BenchmarkDotNet.Attributes;
using LivroVivo.App;
using LivroVivo.Game.Shell;
using LivroVivo.Platform;

namespace LivroVivo.Benchmarks;

/// <summary>
/// The headless cost of one second of scene time (60 frames) in each scene of the registry, after the scene has
/// settled for ten seconds, put together as the command line does for a headless run. This is steady play only; the
/// whole run of the house against the home screen, start-up and the runtime's warm-up included, is the
/// "headless-ratio" verb.
/// </summary>
[MemoryDiagnoser]
public class SceneFrameBenchmarks
{
    private const int FramesPerSecond = 60;

    private string _folder = null!;
    private AppComposition _app = null!;

    public static IEnumerable<string> Scenes => GameScenes.Create().Names;

    [ParamsSource(nameof(Scenes))]
    public string Scene = GameScenes.Main;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("livrovivo-scene-bench-").FullName;
        var options = LivroVivo.App.CommandLine.Parse(["--headless", "--seconds", "1", "--scene", Scene, "--data-dir", _folder]);
        _app = AppComposition.Create(options, TextWriter.Null, GameScenes.Create());
        _app.Engine.LoadSceneNow(Scene);
        for (var i = 0; i < 10 * FramesPerSecond; i++) _app.Engine.Step(1f / FramesPerSecond);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _app.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(OperationsPerInvoke = FramesPerSecond)]
    public Scene? Frame()
    {
        var engine = _app.Engine;
        for (var i = 0; i < FramesPerSecond; i++) engine.Step(1f / FramesPerSecond);
        return engine.Scene;
    }
}
