/*
 * Components that let a test watch and drive the engine's callbacks from outside. A probe writes
 * the moment into its journal first and only then calls the test's hook, so the entry is already
 * there when the hook causes further moments or throws. A runner passes calls straight on to what
 * it inherits from the component.
 */
namespace LivroVivo.Platform.Tests;

/// <summary>A component that writes every moment it is given into a shared journal as "label.moment".</summary>
internal class Probe : Component
{
    /// <summary>
    /// Every probe starts with a list of its own. Giving one list to several probes puts their
    /// moments into a single sequence, where Label tells them apart.
    /// </summary>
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
