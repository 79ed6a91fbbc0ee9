namespace LivroVivo.Platform;

/// <summary>
/// Base of every scene component. The engine calls its moments in this order: created (once, when its object
/// is first active), enabled (each time), first frame (once, before its first frame update), frame, after frame,
/// pointer moments, became visible, disabled. An exception thrown by a moment is logged and the frame goes on.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private bool _isActive;
    private List<Routine>? _routines;

    public SceneObject Object { get; private set; } = null!;
    public Transform Transform => Object.Transform;
    public string Name => Object.Name;
    public bool IsCreated { get; private set; }
    public bool HasStarted { get; internal set; }
    public bool IsDestroyed { get; private set; }

    /// <summary>True while the component is enabled on an active, live object: the engine then runs its frame moments.</summary>
    public bool IsActiveAndEnabled => _isActive;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            // A component that is not created yet is enabled by its creation, never before it.
            if (Object == null || !IsCreated || !Object.IsLive || !Object.ActiveInHierarchy) return;
            if (value) Enable(); else Disable();
        }
    }

    /// <summary>The scene this component lives in.</summary>
    public Scene Scene => Object.Scene ?? throw new InvalidOperationException($"{GetType().Name} is not in a scene.");

    /// <summary>The engine running the scene; its services are the component's way to the outside.</summary>
    public Engine Engine => Scene.Engine ?? throw new InvalidOperationException("The scene is not loaded in an engine.");
    protected Clock Clock => Engine.Clock;
    protected ConsoleLog Log => Engine.Log;
    protected SettingsStore Settings => Engine.Settings;
    protected InputState Input => Engine.Input;

    // The moments. Overrides do not need to call the base.
    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnAfterFrame() { }
    protected internal virtual void OnPointerPressed() { }
    /// <summary>The pointer was released over the object it was pressed on (reported before the plain release).</summary>
    protected internal virtual void OnPointerClicked() { }
    protected internal virtual void OnPointerReleased() { }
    protected internal virtual void OnPointerDragged() { }
    protected internal virtual void OnPointerLeft() { }
    protected internal virtual void OnBecameVisible() { }
    protected internal virtual void OnDisabled() { }

    internal void Attach(SceneObject owner) => Object = owner;

    // Place among the scene's animated parts (set when an animated part is registered), and whether the part has
    // nothing to do in the animation phase for now, so that the phase passes it by.
    internal int AnimatedOrder = -1;
    internal bool AnimationAsleep;

    internal void SetAnimationAsleep(bool asleep)
    {
        if (AnimationAsleep == asleep) return;
        AnimationAsleep = asleep;
        if (!_isActive || AnimatedOrder < 0 || Object?.Scene is not { } scene) return;
        if (asleep) scene.AnimatedWentOff(this); else scene.AnimatedWentOn(this);
    }

    /// <summary>Called by the engine as the component is switched on, before <see cref="OnEnabled"/>.</summary>
    internal virtual void WentActive() { }

    internal void BecomeActive()
    {
        if (IsDestroyed) return;
        if (!IsCreated)
        {
            IsCreated = true;
            Run(nameof(OnCreated), OnCreated);
            if (!Object.ActiveInHierarchy || IsDestroyed) return;
        }
        if (_enabled) Enable();
    }

    internal void BecomeInactive()
    {
        if (_isActive) Disable();
        StopAllRoutines();
    }

    private void Enable()
    {
        if (_isActive) return;
        _isActive = true;
        if (AnimatedOrder >= 0) Object.Scene?.AnimatedWentOn(this);
        WentActive();
        Run(nameof(OnEnabled), OnEnabled);
        if (!HasStarted && _isActive) Object.Scene?.QueueFirstFrame(this);
    }

    private void Disable()
    {
        if (!_isActive) return;
        _isActive = false;
        if (AnimatedOrder >= 0) Object.Scene?.AnimatedWentOff(this);
        Run(nameof(OnDisabled), OnDisabled);
    }

    internal void MarkDestroyed()
    {
        if (Object?.Scene != null) Object.Scene.DestroyedCount++;
        StopAllRoutines();
        IsDestroyed = true;
        _isActive = false;
    }

    /// <summary>Removes this component from its object; it is disabled first.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        if (_isActive) Disable();
        MarkDestroyed();
    }

    /// <summary>Runs one moment, logging an exception as an error line that names the component and the moment.</summary>
    internal void Run(string moment, Action action)
    {
        try { action(); }
        catch (Exception e) { ReportFailure(moment, e); }
    }

    internal void ReportFailure(string moment, Exception e)
    {
        var log = Object?.Scene?.Engine?.Log;
        var text = $"{GetType().Name} on '{Object?.Name}' failed in {moment}: {e.GetType().Name}: {e.Message}";
        if (log != null) log.Error(text); else Console.Error.WriteLine(text);
    }

    // ---- Timed step routines -------------------------------------------------------------

    /// <summary>Starts a routine owned by this component. Its first step runs inside this call.</summary>
    public Routine StartRoutine(IEnumerator<Wait?> steps, string? name = null)
    {
        var routine = new Routine(this, steps, name ?? GetType().Name + " routine");
        if (Object == null || !Object.ActiveInHierarchy || IsDestroyed)
        {
            Object?.Scene?.Engine?.Log.Error($"Routine '{routine.Name}' could not start: '{Object?.Name}' is inactive.");
            return routine;
        }
        (_routines ??= new List<Routine>()).Add(routine);
        routine.Advance();
        if (!routine.IsDone) Object.Scene?.Routines.Add(routine);
        return routine;
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        if (_routines == null) return;
        // Stopping a routine takes it off this list, so walk it from the end.
        for (var i = _routines.Count - 1; i >= 0; i--)
            if (i < _routines.Count) _routines[i].Stop();
        _routines.Clear();
    }

    internal void Forget(Routine routine) => _routines?.Remove(routine);

    // ---- Operations by name -------------------------------------------------------------

    private Dictionary<string, Action>? _operations;
    private Dictionary<string, Func<object?, IEnumerator<Wait?>>>? _namedRoutines;

    /// <summary>Makes one of the component's operations callable by name (scheduled calls, bindings).</summary>
    protected void RegisterOperation(string name, Action operation) => (_operations ??= new())[name] = operation;

    /// <summary>Makes one of the component's routines startable by name with one argument.</summary>
    protected void RegisterRoutine(string name, Func<object?, IEnumerator<Wait?>> routine) => (_namedRoutines ??= new())[name] = routine;

    /// <summary>Runs a registered operation once, after the given seconds of scaled time.</summary>
    public void ScheduleOperation(string name, float seconds)
    {
        if (_operations == null || !_operations.TryGetValue(name, out var op))
        {
            Log.Error($"{GetType().Name} has no operation named '{name}' to schedule.");
            return;
        }
        StartRoutine(ScheduledCall(op, seconds, name), name);
    }

    private static IEnumerator<Wait?> ScheduledCall(Action op, float seconds, string name)
    {
        yield return Wait.Seconds(seconds);
        op();
    }

    /// <summary>Starts a registered routine by name with one argument.</summary>
    public Routine? StartRoutine(string name, object? argument)
    {
        if (_namedRoutines == null || !_namedRoutines.TryGetValue(name, out var factory))
        {
            Log.Error($"{GetType().Name} has no routine named '{name}'.");
            return null;
        }
        return StartRoutine(factory(argument), name);
    }

    // ---- Scene searches -----------------------------------------------------------------

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public T? FindInScene<T>() where T : class => Scene.FindComponent<T>();
}
