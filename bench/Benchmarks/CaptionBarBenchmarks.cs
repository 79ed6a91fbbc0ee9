using BenchmarkDotNet.Attributes;
using LivroVivo.Game.Shell;
using LivroVivo.Platform;

namespace LivroVivo.Benchmarks;

/// <summary>
/// Frames of the home screen while its greeting is captioned: the caption bar finds a place clear of every button
/// each frame. The goal is no allocation per frame and a small share of a 60 fps frame.
/// </summary>
[MemoryDiagnoser]
public class CaptionBarBenchmarks
{
    private Engine _engine = null!;
    private AudioSource _voice = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(GameScenes.Create(), log: new ConsoleLog());
        _engine.LoadSceneNow(GameScenes.Main);
        _voice = _engine.Scene!.FindObject("MainController")!.GetComponent<AudioSource>()!;
        for (var i = 0; i < 10; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        // The greeting is said again whenever it ends, so every measured frame has a caption to place.
        if (!_voice.IsPlaying) _voice.Play();
        _engine.Step(1f / 60f);
    }
}
