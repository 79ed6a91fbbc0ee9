namespace LivroVivo.Platform;

/// <summary>
/// A handle to a running motion. It stays valid after the motion ends (it then reports not playing and ignores
/// calls), even when the runner has reused the motion's storage for a newer one.
/// </summary>
public readonly struct Motion
{
    private readonly MotionState? _state;
    private readonly int _generation;

    internal Motion(MotionState state)
    {
        _state = state;
        _generation = state.Generation;
    }

    private MotionState? Live => _state != null && _state.Generation == _generation && _state.Active ? _state : null;

    /// <summary>True until the motion ends or is killed.</summary>
    public bool IsPlaying => Live != null;

    /// <summary>The moved transform while the motion runs.</summary>
    public Transform? Target => Live?.Target;

    public float Duration => Live?.Duration ?? 0;

    public MotionEase Ease => Live?.Ease ?? EaseMath.Default;

    /// <summary>Ends the motion now. Without <paramref name="complete"/> the target stays where it is (a shake takes its
    /// turn back off) and no completion callback runs; with it the target jumps to the end and the callbacks run.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } s) s.Runner.Kill(s, complete);
    }

    /// <summary>Adds a callback run once when the motion reaches its end.</summary>
    public Motion OnComplete(Action callback)
    {
        if (Live is { } s) s.Completed += callback;
        return this;
    }

    /// <summary>Chooses the easing of the motion.</summary>
    public Motion SetEase(MotionEase ease)
    {
        if (Live is { } s) s.Ease = ease;
        return this;
    }
}
