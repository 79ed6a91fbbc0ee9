using LivroVivo.Platform;

namespace LivroVivo.Game.Tests;

/// <summary>
/// An engine with one small scene built by the test (named "T"), its error lines kept, stepped at 60 frames a
/// second unless told otherwise.
/// </summary>
internal sealed class FixtureWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <param name="beforeLoad">Runs on the new engine before the scene is built (to fit a device, say).</param>
    public FixtureWorld(Action<Scene> build, SettingsStore? settings = null, Action<Engine>? beforeLoad = null)
    {
        var log = new ConsoleLog();
        log.LineWritten += (kind, text) => { if (kind == LogKind.Error) Errors.Add(text); };
        Engine = new Engine(new SceneRegistry().Add("T", build), settings, log);
        beforeLoad?.Invoke(Engine);
        Engine.LoadSceneNow("T");
    }

    public Engine Engine { get; }
    public List<string> Errors { get; } = new();
    public Scene Scene => Engine.Scene ?? throw new InvalidOperationException("no scene loaded");

    public void Step(int frames = 1, float dt = Frame)
    {
        for (var i = 0; i < frames; i++) Engine.Step(dt);
    }

    public void Dispose() => Engine.Dispose();
}
