using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.TestSupport;

/// <summary>
/// A real engine running a scene built by the test (named "Test" unless told otherwise), stepped by the test at 60
/// frames a second or at a frame length of its choice, whose log lines and error lines are kept. Objects made after
/// loading are live: a component added to one is created and enabled at once.
/// </summary>
public sealed class TestWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <param name="settings">The settings store; a new empty one when not given.</param>
    /// <param name="beforeLoad">Runs on the new engine before the scene is built (to fit a device, say).</param>
    /// <param name="registry">Further scenes the test can load; the built scene is added to it.</param>
    public TestWorld(Action<Scene>? build = null, string name = "Test", SettingsStore? settings = null,
        Action<Engine>? beforeLoad = null, SceneRegistry? registry = null)
    {
        Registry = registry ?? new SceneRegistry();
        Registry.Add(name, s => build?.Invoke(s));
        var log = new ConsoleLog();
        log.LineWritten += (kind, text) => (kind == LogKind.Error ? Errors : Lines).Add(text);
        Engine = new Engine(Registry, settings, log);
        beforeLoad?.Invoke(Engine);
        Engine.LoadSceneNow(name);
    }

    public SceneRegistry Registry { get; }
    public Engine Engine { get; }
    public Scene Scene => Engine.Scene ?? throw new InvalidOperationException("no scene loaded");
    /// <summary>The plain log lines, in order.</summary>
    public List<string> Lines { get; } = new();
    /// <summary>The error lines, in order.</summary>
    public List<string> Errors { get; } = new();

    /// <summary>Runs frames, each <paramref name="seconds"/> long; the draw callback runs where drawing belongs.</summary>
    public void Step(int frames = 1, float seconds = Frame, Action? draw = null)
    {
        for (var i = 0; i < frames; i++) Engine.Step(seconds, draw);
    }

    /// <summary>A new object in the running scene.</summary>
    public SceneObject Object(string name = "Thing") => Scene.CreateObject(name);

    /// <summary>Puts the scene's main camera at a point, looking along +z.</summary>
    public static Camera MainCamera(Scene scene, Vector3 position)
    {
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = position;
        return cam.AddComponent<Camera>();
    }

    public void Dispose() => Engine.Dispose();
}
