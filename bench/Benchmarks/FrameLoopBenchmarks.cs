using BenchmarkDotNet.Attributes;
using LivroVivo.Platform;
using LivroVivo.TestSupport;
using System.Numerics;

namespace LivroVivo.Benchmarks;

/// <summary>
/// One frame of a busy ordinary scene: a few hundred components with frame updates, a camera, renderers, colliders,
/// interface elements, a playing animator, a playing audio source, a routine and a finger on the screen.
/// The steady loop should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private Engine _engine = null!;
    private Action _draw = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        var scenes = new SceneRegistry().Add("Busy", BusyScene.Build);
        _engine = new Engine(scenes, log: new ConsoleLog());
        _engine.LoadSceneNow("Busy");
        _draw = Draw;
        for (var i = 0; i < 180; i++) StepFrame();
    }

    private void Draw()
    {
        // Reads each element's rectangle and discards it, so layout is queried without a window.
        foreach (var e in _engine.Interface.DrawOrder) _ = e.ScreenRect;
    }

    [Benchmark(Description = "one frame of a busy scene")]
    public void StepFrame()
    {
        _frame++;
        // Held for 60 frames, then released for 30, so presses and releases both recur.
        _engine.Feed.PrimaryHeld = _frame % 90 < 60;
        // X sweeps 200 to 1097 and y 100 to 498, wrapping after 300 and 200 frames.
        _engine.Feed.PointerPosition = new Vector2(200 + _frame % 300 * 3, 100 + _frame % 200 * 2);
        _engine.Step(1f / 60f, _draw);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
