using BenchmarkDotNet.Attributes;
using LivroVivo.App;
using LivroVivo.Game.Shell;
using LivroVivo.Platform;
using LivroVivo.Platform.Desktop;

namespace LivroVivo.Benchmarks;

/// <summary>
/// The stages of the start that run in the app's own code, each on warm code: the scene list, the engine with its
/// services (settings, log, analytics), building the home screen, and the font atlas's smaller levels made on the
/// processor. The cold start as a whole, window and driver included, is timed by the "startup" verb.
/// </summary>
[MemoryDiagnoser]
public class StartupStageBenchmarks
{
    private const int AtlasSide = 1024;

    private string _folder = null!;
    private AppOptions _options = null!;
    private AppComposition? _app;
    private byte[] _atlas = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("livrovivo-start-bench-").FullName;
        _options = LivroVivo.App.CommandLine.Parse(["--headless", "--seconds", "1", "--data-dir", _folder]);
        _atlas = new byte[MipChain.Size(AtlasSide, AtlasSide, 4)];
        new Random(7).NextBytes(_atlas.AsSpan(0, AtlasSide * AtlasSide * 4));
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [IterationCleanup(Targets = [nameof(Engine), nameof(HomeScreen)])]
    public void DropApp()
    {
        _app?.Dispose();
        _app = null;
    }

    [IterationSetup(Target = nameof(HomeScreen))]
    public void ComposeForHome() => _app = AppComposition.Create(_options, TextWriter.Null, GameScenes.Create());

    [Benchmark]
    public SceneRegistry SceneList() => GameScenes.Create();

    [Benchmark]
    public AppComposition Engine() => _app = AppComposition.Create(_options, TextWriter.Null, GameScenes.Create());

    [Benchmark]
    public void HomeScreen() => _app!.Engine.LoadSceneNow(GameScenes.Main);

    [Benchmark]
    public byte[] FontLevels()
    {
        MipChain.Fill(_atlas, AtlasSide, AtlasSide, 4);
        return _atlas;
    }
}
