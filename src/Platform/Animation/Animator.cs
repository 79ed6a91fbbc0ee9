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
    private float _time;
    private bool _fresh;

    public float Speed = 1f;
    /// <summary>The state played when the animator is first enabled, if any.</summary>
    public string? DefaultState;

    public AnimatorState? CurrentState => _current;
    public float StateTime => _time;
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
    }

    protected internal override void OnEnabled()
    {
        if (_current == null && DefaultState != null) Play(DefaultState);
    }

    public void Animate(float deltaTime)
    {
        if (_current == null) return;
        var clip = _current.Clip;
        var from = _time;
        var to = _fresh ? 0 : _time + deltaTime * Speed;
        var firstStep = _fresh;
        _fresh = false;
        var length = clip.Length;
        var ended = !clip.Loop && to >= length;
        if (ended) to = length;
        _time = to;
        foreach (var track in clip.Tracks) track.Apply(Object, clip.Loop && length > 0 ? to % length : to);
        var state = _current;
        foreach (var e in clip.Events)
        {
            var due = firstStep ? e.Time <= 0 : e.Time > from && e.Time <= to;
            if (!due) continue;
            try { e.Call(); }
            catch (Exception ex) { ReportFailure($"animation event '{e.Name}'", ex); }
            if (_current != state) return; // an event started another state
        }
        if (clip.Loop && length > 0 && to >= length)
        {
            _time = to % length;
            _fresh = _time == 0;
        }
        else if (ended && state.Next != null && _current == state) Play(state.Next);
    }
}
