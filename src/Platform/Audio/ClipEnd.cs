namespace LivroVivo.Platform;

/// <summary>
/// A routine's wait for the clip now playing on a source to come within a margin of its end. It is reached when the
/// source's playback position gets there, or when the same time has passed on the frame clock: the clock keeps going
/// while the sound setting holds playback still and when a clip cannot play, so the wait still ends on time. Either
/// end counts in the frame that comes within the clock's end tolerance of it.
/// </summary>
public sealed class ClipEnd
{
    private readonly AudioSource? _source;
    private readonly AudioClip? _clip;
    private readonly Clock _clock;
    private readonly double _startedAt;
    private readonly double _waitFor;
    private readonly double _tolerance;
    private readonly bool _endsWhenReplaced;

    /// <param name="source">Where the clip plays; without a source or a clip the wait is over at once.</param>
    /// <param name="clip">The clip whose end is waited for, already started on the source.</param>
    /// <param name="clock">The frame clock the time since the start is read from.</param>
    /// <param name="margin">How long before the clip's end the wait ends, in seconds.</param>
    /// <param name="endsWhenReplaced">Whether another clip put on the source ends the wait at once, as
    /// <see cref="Interrupted"/>; otherwise the wait goes on by the clock.</param>
    public ClipEnd(AudioSource? source, AudioClip? clip, Clock clock, double margin, bool endsWhenReplaced)
    {
        _source = source;
        _clip = clip;
        _clock = clock;
        _startedAt = clock.Time;
        _waitFor = (clip?.Length ?? 0) - margin;
        _tolerance = Clock.EndTolerance(_waitFor);
        _endsWhenReplaced = endsWhenReplaced;
    }

    /// <summary>Whether the wait ended because another clip was put on the source.</summary>
    public bool Interrupted { get; private set; }

    /// <summary>Tested once a frame by the waiting routine.</summary>
    public bool Reached()
    {
        if (_source == null || _clip == null) return true;
        if (_source.Clip != _clip)
        {
            if (_endsWhenReplaced)
            {
                Interrupted = true;
                return true;
            }
        }
        else if (_source.Time >= _waitFor - _tolerance)
        {
            return true;
        }
        return _clock.Time - _startedAt >= _waitFor - _tolerance;
    }

    /// <summary>The routine step that waits for this end.</summary>
    public Wait Wait() => Platform.Wait.Until(Reached);
}
