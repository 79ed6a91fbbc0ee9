using BenchmarkDotNet.Attributes;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Benchmarks;

/// <summary>
/// What one tween costs to make and start: a position and scale tween, ping-pong, added to an object that already
/// exists and played. The memory column is the goal here: bytes allocated per tween, the tween's own descriptors and
/// lists and its record in the scene's tween block included, the object not (915 B at the last measure, down from
/// 1.27-1.29 KB and, before that, 1.52 KB).
/// </summary>
[MemoryDiagnoser]
public class TweenCreationBenchmarks
{
    private const int PerIteration = 1_000;
    private Engine _engine = null!;
    private readonly List<SceneObject> _targets = new();

    [IterationSetup]
    public void Setup()
    {
        _engine?.Dispose();
        _targets.Clear();
        _engine = new Engine(new SceneRegistry().Add("Bench", _ => { }), log: new ConsoleLog());
        _engine.LoadSceneNow("Bench");
        for (var i = 0; i < PerIteration; i++) _targets.Add(_engine.Scene!.CreateObject("t"));
    }

    [Benchmark(OperationsPerInvoke = PerIteration)]
    [InvocationCount(1, 1)]
    public void CreateAndPlay()
    {
        for (var i = 0; i < _targets.Count; i++)
            KelvoTween.Create(_targets[i], 0)
                .SetPosition(Vector3.Zero, new Vector3(i % 17, 3, -2))
                .SetScale(Vector3.One, new Vector3(2))
                .SetDuration(1f)
                .SetLoop(LoopType.PingPong, 0)
                .Play();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine?.Dispose();
}
