using BenchmarkDotNet.Attributes;
using LivroVivo.App;
using LivroVivo.Game.Shell;
using LivroVivo.Platform;
using LivroVivo.Platform.Desktop;
using Raylib_cs;

namespace LivroVivo.Benchmarks;

/// <summary>
/// Time and bytes of one frame of a scene in the window: the scene stepped, then the 3D view and the interface
/// painter's fills, rings, shadows, pictures and texts sent to OpenGL and shown. The scene is put together as the
/// command line does and settled for ten seconds (the house in a room, after its start button).
/// It needs a display: run it under a virtual one,
/// <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Benchmarks -- --filter '*PainterAllocation*'</c>.
/// Without one it says so and measures nothing.
/// </summary>
[MemoryDiagnoser]
public class PainterAllocationBenchmarks
{
    private const int FramesPerSecond = 60;

    private string _folder = null!;
    private AppComposition _app = null!;
    private SceneRenderer? _renderer;
    private readonly Action _draw;

    public PainterAllocationBenchmarks() => _draw = DrawFrame;

    public static IEnumerable<string> Scenes => ["Main", "Scan", "Quadrim", "PlanetaBichos", "Anaglifo", "Ovo", "WorldExplorer", "Ajuda", "Sandbox"];

    [ParamsSource(nameof(Scenes))]
    public string Scene = GameScenes.Main;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("livrovivo-painter-bench-").FullName;
        var options = LivroVivo.App.CommandLine.Parse(["--headless", "--seconds", "1", "--scene", Scene, "--data-dir", _folder]);
        _app = AppComposition.Create(options, TextWriter.Null, GameScenes.Create());
        var engine = _app.Engine;
        engine.LoadSceneNow(Scene);
        if (!DesktopHost.HasDisplay(out var reason))
        {
            Console.WriteLine($"// PainterAllocationBenchmarks: no display ({reason}); nothing is measured. Run it under xvfb-run.");
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        GraphicsInfo.SetRasteriserThreads(GraphicsInfo.DefaultRasteriserThreads);
        Raylib.InitWindow(engine.Screen.Width, engine.Screen.Height, "painter benchmark");
        Raylib.SetTargetFPS(0);
        _renderer = new SceneRenderer(engine.Log, engine.AssetsRoot);
        for (var i = 0; i < 10 * FramesPerSecond; i++)
        {
            // The house is played in a room, past its title.
            if (i == FramesPerSecond / 2 && engine.Scene?.FindActiveObject("BtStart")?.GetComponent<Button>() is { } start)
                foreach (var click in start.OnClick) click();
            engine.Step(1f / FramesPerSecond, _draw);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_renderer != null)
        {
            _renderer.Dispose();
            Raylib.CloseWindow();
        }
        _app.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>One frame as the window runs it: the scene stepped by 1/60 s, drawn and shown.</summary>
    [Benchmark]
    public int Frame()
    {
        if (_renderer == null) return 0;
        _app.Engine.Step(1f / FramesPerSecond, _draw);
        return 1;
    }

    private void DrawFrame()
    {
        Raylib.BeginDrawing();
        _renderer!.Draw(_app.Engine);
        Raylib.EndDrawing();
    }
}
