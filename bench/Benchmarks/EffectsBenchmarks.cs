using BenchmarkDotNet.Attributes;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Benchmarks;

/// <summary>
/// Frames of a scene full of hint sparkles and pop-up motions, in steady play: the goal is no allocation per
/// frame and well under a millisecond for a room's worth of effects.
/// </summary>
[MemoryDiagnoser]
public class EffectsBenchmarks
{
    private Engine _engine = null!;
    private readonly List<Transform> _panels = new();
    private List<ParticleSystem> _systems = new();

    [Params(8)]
    public int Systems;

    [GlobalSetup]
    public void Setup()
    {
        var scenes = new SceneRegistry().Add("Effects", scene =>
        {
            for (var i = 0; i < Systems; i++)
            {
                var hint = scene.CreateObject("Hint " + i);
                hint.Transform.Position = new Vector3(i, 0, 0);
                hint.AddComponent(new ParticleSystem { Rate = 40, Burst = 10, Lifetime = 1.5f, ShapeRadius = 0.3f, Gravity = 1 });
                _panels.Add(scene.CreateObject("Panel " + i).Transform);
            }
        });
        _engine = new Engine(scenes, log: new ConsoleLog());
        _engine.Motions.Setup(true, true, MotionLogLevel.ErrorsOnly);
        _engine.LoadSceneNow("Effects");
        _systems = _engine.Scene!.FindComponents<ParticleSystem>();
        for (var i = 0; i < 120; i++) Frame(); // fill the particle pools and warm the motion pool
    }

    [Benchmark]
    public void Frame()
    {
        if (_engine.Clock.FrameCount % 30 == 0)
            foreach (var p in _panels)
            {
                p.ScaleTo(p.LocalScale.X > 0.5f ? Vector3.Zero : Vector3.One, 0.4f);
                p.ShakeRotation(0.4f, 10f);
            }
        _engine.Step(1f / 60f);
        var drawn = 0;
        foreach (var ps in _systems)
        {
            var list = ps.Particles;
            for (var i = 0; i < list.Count; i++) drawn += list[i].Size > 0 ? 1 : 0;
        }
        _sink = drawn;
    }

    private int _sink;

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
