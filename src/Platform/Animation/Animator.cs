using System.Runtime.CompilerServices;
namespace LivroVivo.Platform;

/// <summary>A named state of an animator: a clip and, optionally, the state that follows when the clip ends.</summary>
public sealed record AnimatorState(string Name, AnimationClip Clip, string? Next = null);

/// <summary>
/// Plays states by name on its object's hierarchy. Each frame (after the frame updates) it advances the current
/// state, applies its tracks and calls the events whose time it passed; at the end of a clip it goes on to the
/// follow-on state, loops, or holds the last pose.
/// </summary>
public sealed class Animator : Component, IAnimated
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private AnimatorState? _current;
    private double _time;
    private bool _fresh;
    private int _plays;

    public float Speed = 1f;
    /// <summary>The state played when the animator is first enabled, if any.</summary>
    public string? DefaultState;

    public AnimatorState? CurrentState => _current;
    public float StateTime => (float)_time;
    public bool IsPlaying(string state) => _current?.Name == state;

    public Animator AddState(AnimatorState state)
    {
        _states[state.Name] = state;
        return this;
    }

    public Animator AddState(string name, AnimationClip clip, string? next = null) => AddState(new AnimatorState(name, clip, next));

    public bool HasState(string name) => _states.ContainsKey(name);

    /// <summary>Starts a state from its beginning. An unknown state name writes an error line and changes nothing.</summary>
    public void Play(string stateName)
    {
        if (!_states.TryGetValue(stateName, out var state))
        {
            Log.Error($"Animator on '{Name}' has no state named \"{stateName}\".");
            return;
        }
        _current = state;
        _time = 0;
        _fresh = true;
        _plays++;
    }

    protected internal override void OnEnabled()
    {
        if (_current == null && DefaultState != null) Play(DefaultState);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Animate(float deltaTime)
    {
        if (_current == null) return;
        var state = _current;
        var clip = state.Clip;
        var length = (double)clip.Length;
        var firstStep = _fresh;
        _fresh = false;
        var from = _time;
        var to = firstStep ? 0 : _time + (double)deltaTime * Speed;
        // The state time is summed in double and a state or event that falls due on a frame boundary is reached
        // in that frame: single-precision steps used to reach a 0.75 s end one frame late at 60 fps.
        var tolerance = Clock.EndTolerance(length);
        var ended = !clip.Loop && to >= length - tolerance;
        if (ended) to = length;
        // A looping clip that passes its end goes on from its start in the same step.
        var wrapped = clip.Loop && length > 0 && to >= length - tolerance;
        var pose = wrapped ? (to >= length ? to % length : 0) : to;
        _time = pose;
        foreach (var track in clip.Tracks) track.Apply(Object, (float)pose);

        // Each step calls the events whose time lies in (from, to], each window moved on by the same tolerance,
        // so that every event is called exactly once a round.
        if (firstStep) { if (!CallEvents(state, double.NegativeInfinity, tolerance)) return; }
        else if (!wrapped) { if (!CallEvents(state, from + tolerance, to + tolerance)) return; }
        else
        {
            if (!CallEvents(state, from + tolerance, length + tolerance)) return;
            if (!CallEvents(state, -tolerance, pose + tolerance)) return;
        }
        if (ended && state.Next != null && _current == state) Play(state.Next);
    }

    /// <summary>Calls the events of the state's clip whose time lies after <paramref name="from"/> and up to
    /// <paramref name="to"/>. False when an event started a state, another one or this one again.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool CallEvents(AnimatorState state, double from, double to)
    {
        var plays = _plays;
        var events = state.Clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (!(e.Time > from && e.Time <= to)) continue;
            try { e.Call(); }
            catch (Exception ex) { ReportFailure($"animation event '{e.Name}'", ex); }
            if (_current != state || _plays != plays) return false;
        }
        return true;
    }
}
