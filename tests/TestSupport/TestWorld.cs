namespace LivroVivo.Platform.Tests;

/// <summary>
/// An engine with one or more scenes built by the test, stepped at 60 frames a second, whose log lines are kept.
/// </summary>
internal sealed class TestWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public TestWorld(Action<Scene> build, string name = "Test", SceneRegistry? registry = null)
    {
        Registry = registry ?? new SceneRegistry();
        Registry.Add(name, build);
        Engine = new Engine(Registry, log: new ConsoleLog());
        Engine.Log.LineWritten += (kind, text) => (kind == LogKind.Error ? Errors : Lines).Add(text);
        Engine.LoadSceneNow(name);
    }

    public SceneRegistry Registry { get; }
    public Engine Engine { get; }
    public Scene Scene => Engine.Scene!;
    public List<string> Lines { get; } = new();
    public List<string> Errors { get; } = new();

    public void Step(int frames = 1, Action? draw = null)
    {
        for (var i = 0; i < frames; i++) Engine.Step(Frame, draw);
    }

    /// <summary>Puts the scene's main camera at a point, looking along +z.</summary>
    public static Camera MainCamera(Scene scene, System.Numerics.Vector3 position)
    {
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = position;
        return cam.AddComponent<Camera>();
    }

    public void Dispose() => Engine.Dispose();
}

/// <summary>A component that writes every moment it is given into a shared journal as "label.moment".</summary>
internal class Probe : Component
{
    public List<string> Journal = new();
    public string Label = "p";
    public Action<Probe>? WhenCreated, WhenEnabled, WhenFrame, WhenDisabled;

    private void Note(string moment) => Journal.Add(Label + "." + moment);

    protected internal override void OnCreated() { Note("created"); WhenCreated?.Invoke(this); }
    protected internal override void OnEnabled() { Note("enabled"); WhenEnabled?.Invoke(this); }
    protected internal override void OnFirstFrame() => Note("first");
    protected internal override void OnFrame() { Note("frame"); WhenFrame?.Invoke(this); }
    protected internal override void OnAfterFrame() => Note("after");
    protected internal override void OnPointerPressed() => Note("pressed");
    protected internal override void OnPointerClicked() => Note("clicked");
    protected internal override void OnPointerReleased() => Note("released");
    protected internal override void OnPointerDragged() => Note("dragged");
    protected internal override void OnPointerLeft() => Note("left");
    protected internal override void OnBecameVisible() => Note("visible");
    protected internal override void OnDisabled() { Note("disabled"); WhenDisabled?.Invoke(this); }
}

/// <summary>A component that runs a routine given by the test, so tests can start routines from outside.</summary>
internal sealed class Runner : Component
{
    public Routine Run(IEnumerator<Wait?> steps) => StartRoutine(steps);
    public void Register(string name, Action op) => RegisterOperation(name, op);
    public void RegisterNamed(string name, Func<object?, IEnumerator<Wait?>> routine) => RegisterRoutine(name, routine);
}
