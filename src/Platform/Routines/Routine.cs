namespace LivroVivo.Platform;

/// <summary>
/// A timed step routine owned by a component. The first step runs inside the call that starts it; each later step
/// runs in the frame in which the preceding wait ends. It ends after its last step, or when its owner's object is
/// deactivated or destroyed.
/// </summary>
public sealed class Routine
{
    private readonly IEnumerator<Wait?> _steps;
    private Wait? _wait;
    private double _resumeAt;
    private long _startedFrame;

    internal Routine(Component owner, IEnumerator<Wait?> steps, string name)
    {
        Owner = owner;
        _steps = steps;
        Name = name;
    }

    public Component Owner { get; }
    public string Name { get; }
    public bool IsDone { get; private set; }

    internal bool WaitsForEndOfFrame => !IsDone && _wait?.What == Wait.Kind.EndOfFrame;

    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        Owner.Forget(this);
    }

    /// <summary>Runs the next step; records what it waits for.</summary>
    internal void Advance()
    {
        if (IsDone) return;
        bool more;
        try { more = _steps.MoveNext(); }
        catch (Exception e)
        {
            Owner.ReportFailure($"routine '{Name}'", e);
            more = false;
        }
        if (!more || IsDone)
        {
            Stop();
            return;
        }
        _wait = _steps.Current;
        var engine = Owner.Object.Scene?.Engine;
        var now = engine?.Clock.Time ?? 0;
        _startedFrame = engine?.Clock.FrameCount ?? 0;
        if (_wait?.What == Wait.Kind.Seconds) _resumeAt = now + _wait.Duration;
    }

    /// <summary>Called once a frame, after the frame updates: runs the next step if the wait has ended.</summary>
    internal void Tick(Clock clock)
    {
        if (IsDone) return;
        if (!Owner.Object.ActiveInHierarchy || Owner.IsDestroyed) { Stop(); return; }
        if (clock.FrameCount <= _startedFrame || _wait?.What == Wait.Kind.EndOfFrame) return;
        switch (_wait?.What)
        {
            case Wait.Kind.Seconds:
                // A wait that ends on a frame boundary ends in that frame, despite the rounding of the frame steps.
                if (clock.Time < _resumeAt - Clock.EndTolerance(_wait!.Duration)) return;
                break;
            case Wait.Kind.Until:
                bool holds;
                try { holds = _wait.Condition!(); }
                catch (Exception e) { Owner.ReportFailure($"routine '{Name}' condition", e); Stop(); return; }
                if (!holds) return;
                break;
        }
        Advance();
    }

    /// <summary>Called at the end of the frame, after drawing.</summary>
    internal void TickEndOfFrame()
    {
        if (!WaitsForEndOfFrame) return;
        if (!Owner.Object.ActiveInHierarchy || Owner.IsDestroyed) { Stop(); return; }
        Advance();
    }
}
