namespace LivroVivo.Platform;

/// <summary>What a timeline does when a play reaches its end.</summary>
public enum TimelineWrapMode
{
    /// <summary>Stays at the end, showing the last pose; the play is over.</summary>
    Hold,
    /// <summary>Starts again from the beginning and goes on playing.</summary>
    Loop,
    /// <summary>Stops: the time goes back to 0 and the play is over.</summary>
    None,
}

/// <summary>
/// Plays a timeline: tracks that animate or switch their bound objects over time. While playing, the time moves
/// by the scaled frame time in the animation phase of each frame; a disabled director does not move. Reaching
/// the end raises <see cref="Stopped"/> (except when looping).
/// </summary>
public sealed class TimelineDirector : Component, IAnimated
{
    private double _time;
    private bool _playing;

    public TimelineDirector() => AnimationAsleep = true;

    // A timeline that is not playing has nothing to do in the animation phase, which then passes it by.
    private bool Playing
    {
        set
        {
            _playing = value;
            SetAnimationAsleep(!value);
        }
    }
    private bool _fromStart;

    public List<TimelineTrack> Tracks { get; } = new();

    /// <summary>Starts playing from the beginning each time the director is enabled while not playing.</summary>
    public bool PlayOnEnable;

    public TimelineWrapMode WrapMode = TimelineWrapMode.Hold;

    /// <summary>When set, the timeline's length instead of the end of its last track.</summary>
    public double? DurationOverride;

    /// <summary>Raised when a play reaches the end of the timeline.</summary>
    public event Action<TimelineDirector>? Stopped;

    public bool IsPlaying => _playing;

    /// <summary>Seconds since the timeline's beginning. Setting it moves the playhead without applying the tracks; see <see cref="Evaluate"/>.</summary>
    public double Time
    {
        get => _time;
        set
        {
            _time = double.IsFinite(value) ? Math.Max(0, value) : 0;
            _fromStart = true;
        }
    }

    /// <summary>The end of the last track, or the override when one is set.</summary>
    public double Duration
    {
        get
        {
            if (DurationOverride is { } d) return Math.Max(0, d);
            var end = 0.0;
            foreach (var t in Tracks) end = Math.Max(end, t.End);
            return end;
        }
    }

    public TimelineDirector AddTrack(TimelineTrack track)
    {
        Tracks.Add(track);
        return this;
    }

    /// <summary>Plays from the current time; a timeline that sits at its end starts again from the beginning.</summary>
    public void Play()
    {
        if (_playing) return;
        if (_time >= Duration) _time = 0;
        Playing = true;
        _fromStart = true;
        Evaluate();
    }

    /// <summary>Stops the play where it is; <see cref="Play"/> goes on from there.</summary>
    public void Pause() => Playing = false;

    /// <summary>Ends the play and puts the time back to 0. The objects keep the pose they have until the next evaluation.</summary>
    public void Stop()
    {
        Playing = false;
        _time = 0;
        _fromStart = true;
    }

    /// <summary>Applies every track at the current time, without moving it and without calling clip events.</summary>
    public void Evaluate()
    {
        foreach (var track in Tracks) track.Apply(_time);
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable && !_playing)
        {
            _time = 0;
            Play();
        }
    }

    public void Animate(float deltaTime)
    {
        if (!_playing) return;
        var duration = Duration;
        var from = _time;
        var inclusive = _fromStart;
        _fromStart = false;
        var to = from + Math.Max(0, deltaTime);
        // Frame steps are single precision: a step a hair short of its nominal length still reaches the end on time.
        if (to < duration - Clock.EndTolerance(duration))
        {
            _time = to;
            Evaluate();
            RaiseEvents(from, to, inclusive);
            return;
        }

        // The end is reached in this frame: show the last pose, call the last events, then wrap.
        _time = duration;
        Evaluate();
        RaiseEvents(from, duration, inclusive);
        if (!_playing) return; // an event stopped or paused the timeline
        switch (WrapMode)
        {
            case TimelineWrapMode.Loop when duration > 0:
                _time = (to - duration) % duration;
                Evaluate();
                RaiseEvents(0, _time, inclusive: true);
                return;
            case TimelineWrapMode.None:
                Playing = false;
                _time = 0;
                break;
            default:
                Playing = false;
                break;
        }
        try { Stopped?.Invoke(this); }
        catch (Exception e) { ReportFailure("timeline stopped", e); }
    }

    private Action<AnimationEvent, Exception>? _eventFailed;

    private void RaiseEvents(double from, double to, bool inclusive)
    {
        _eventFailed ??= (ev, ex) => ReportFailure($"timeline event '{ev.Name}'", ex);
        for (var i = 0; i < Tracks.Count; i++) Tracks[i].RaiseEvents(from, to, inclusive, _eventFailed);
    }
}
