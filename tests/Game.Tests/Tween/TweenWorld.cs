using System.Numerics;
using LivroVivo.Platform;
using LivroVivo.Game.Tween;

namespace LivroVivo.Game.Tests.Tween;

/// <summary>
/// A real engine running one scene "T", stepped by the test with a frame length of its choice, whose error lines are
/// kept. Objects made after loading are live: a tween added to one is created and enabled at once.
/// </summary>
internal sealed class TweenWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public TweenWorld(Action<Scene>? build = null)
    {
        Engine = new Engine(new SceneRegistry().Add("T", s => build?.Invoke(s)), log: new ConsoleLog());
        Engine.Log.LineWritten += (kind, text) => { if (kind == LogKind.Error) Errors.Add(text); };
        Engine.LoadSceneNow("T");
    }

    public Engine Engine { get; }
    public Scene Scene => Engine.Scene!;
    public List<string> Errors { get; } = new();

    public SceneObject Object(string name = "Thing") => Scene.CreateObject(name);

    /// <summary>Runs frames of the given length (seconds).</summary>
    public void Step(float seconds = Frame, int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Step(seconds);
    }

    /// <summary>Runs frames until the tween stops playing; the number of frames it took, or -1 past the limit.</summary>
    public int RunUntilStopped(KelvoTween tween, float seconds = Frame, int limit = 10_000)
    {
        for (var i = 1; i <= limit; i++)
        {
            Engine.Step(seconds);
            if (!tween.IsPlaying) return i;
        }
        return -1;
    }

    public void Dispose() => Engine.Dispose();
}

internal static class TweenAssert
{
    public static void Near(float expected, float actual, float tolerance = 1e-5f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected} ± {tolerance}, got {actual}");

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(Color expected, Color actual, float tolerance = 1e-4f) =>
        Assert.True(TweenMath.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
