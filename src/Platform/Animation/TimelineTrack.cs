namespace LivroVivo.Platform;

/// <summary>What a timeline track does to its bound object.</summary>
public enum TimelineTrackKind
{
    /// <summary>Plays a clip on the bound object's hierarchy from the track's start.</summary>
    Clip,
    /// <summary>Keeps the bound object active from the track's start until its end, inactive outside.</summary>
    Activation,
}

/// <summary>
/// One track of a timeline: a bound object and what happens to it over a stretch of the timeline's time.
/// A clip track applies its clip (track paths relative to the bound object) at the timeline time minus the
/// track's start; before its start it leaves the object alone, after its end it holds the last pose.
/// An activation track switches the bound object on between its start and end and off elsewhere.
/// </summary>
public sealed class TimelineTrack
{
    public TimelineTrack(SceneObject target, AnimationClip clip, double start = 0)
    {
        Target = target;
        Clip = clip;
        Start = start;
        Kind = TimelineTrackKind.Clip;
    }

    private TimelineTrack(SceneObject target, double start, double end)
    {
        Target = target;
        Start = start;
        _end = end;
        Kind = TimelineTrackKind.Activation;
    }

    /// <summary>A track that keeps the target active from start until end.</summary>
    public static TimelineTrack Activation(SceneObject target, double start, double end) =>
        new(target, start, Math.Max(start, end));

    private readonly double _end;

    public TimelineTrackKind Kind { get; }
    public SceneObject Target { get; }
    public AnimationClip? Clip { get; }
    public double Start { get; }

    /// <summary>Clip tracks end with their clip; activation tracks where they were told.</summary>
    public double End => Kind == TimelineTrackKind.Clip ? Start + AsDecimalSeconds(Clip?.Length ?? 0) : _end;

    // The last length widened, and what it was widened from: a playing timeline asks for its end every frame.
    private float _widenedFrom;
    private double _widened;
    private bool _hasWidened;

    // A clip's length is single precision; widen it by its shortest text so that 2.3 s reads 2.3, not 2.2999999523.
    private double AsDecimalSeconds(float seconds)
    {
        if (_hasWidened && BitConverter.SingleToInt32Bits(seconds) == BitConverter.SingleToInt32Bits(_widenedFrom)) return _widened;
        _widened = double.Parse(seconds.ToString("R", System.Globalization.CultureInfo.InvariantCulture), System.Globalization.CultureInfo.InvariantCulture);
        _widenedFrom = seconds;
        _hasWidened = true;
        return _widened;
    }

    /// <summary>A muted track is skipped.</summary>
    public bool Muted { get; set; }

    /// <summary>Puts the target in the state this track gives it at the timeline time.</summary>
    internal void Apply(double time)
    {
        if (Muted || Target.IsDestroyed) return;
        if (Kind == TimelineTrackKind.Activation)
        {
            Target.SetActive(time >= Start && time < _end);
            return;
        }
        if (Clip == null || time < Start) return;
        var local = (float)Math.Min(time - Start, Clip.Length);
        foreach (var track in Clip.Tracks) track.Apply(Target, local);
    }

    /// <summary>Calls the clip events whose time lies in the stretch of timeline time (from, to]; [from, to] when inclusive.</summary>
    internal void RaiseEvents(double from, double to, bool inclusive, Action<AnimationEvent, Exception> failed)
    {
        if (Muted || Clip == null || Clip.Events.Count == 0 || Target.IsDestroyed) return;
        foreach (var e in Clip.Events)
        {
            var at = Start + e.Time;
            var due = inclusive ? at >= from && at <= to : at > from && at <= to;
            if (!due) continue;
            try { e.Call(); }
            catch (Exception ex) { failed(e, ex); }
        }
    }
}
