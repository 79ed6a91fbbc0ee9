using BenchmarkDotNet.Attributes;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Benchmarks;

/// <summary>
/// One engine frame with many playing tweens, each animating the position and scale of its own object. The passes are
/// long enough that none completes while measured, so this is steady play: the goal is well under a millisecond for
/// 10,000 tweens and no bytes allocated per frame. <see cref="IdleFrame"/> is the same scene with the tweens stopped,
/// the cost of the engine's frame loop alone.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private Engine _engine = null!;
    private readonly List<KelvoTween> _tweens = new();

    [Params(1_000, 10_000, 100_000)]
    public int Tweens;

    [GlobalSetup(Target = nameof(PlayingFrame))]
    public void SetupPlaying() => Build(play: true);

    [GlobalSetup(Target = nameof(IdleFrame))]
    public void SetupIdle() => Build(play: false);

    private void Build(bool play)
    {
        _tweens.Clear();
        _engine = new Engine(new SceneRegistry().Add("Bench", scene => { }), log: new ConsoleLog());
        _engine.LoadSceneNow("Bench");
        var scene = _engine.Scene!;
        for (var i = 0; i < Tweens; i++)
        {
            var target = scene.CreateObject("t" + i);
            var tween = KelvoTween.Create(target, 0)
                .SetPosition(Vector3.Zero, new Vector3(i % 17, 3, -2))
                .SetScale(Vector3.One, new Vector3(2, 2, 2))
                .SetEaseEquation((Ease.Equation)(i % 25))
                .SetDuration(1_000_000f);
            _tweens.Add(tween);
            if (play) tween.Play();
        }
        // Run the first frames (and anything that happens once) before measuring.
        for (var i = 0; i < 3; i++) _engine.Step(1f / 60f);
    }

    [Benchmark]
    public void PlayingFrame() => _engine.Step(1f / 60f);

    [Benchmark]
    public void IdleFrame() => _engine.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
