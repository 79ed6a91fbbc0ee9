using LivroVivo.Platform;

// Playback: the engine moments, play/reverse/pause/stop, and how time runs through the delay and the pass.
public sealed partial class KelvoTween
{
    private float _frameTime;
    // The engine's clock, fetched once: a frame of a playing tween reads it and nothing else of the engine.
    private Clock? _clock;

    // ---- Engine moments ------------------------------------------------------------------------

    /// <summary>Creation step: easing resolution, render targets, physics bodies and the start values that relative
    /// descriptors add to for the component's whole life.</summary>
    protected override void OnCreated()
    {
        if (!CurveUnmade && (_curve == null || _curve.Length < 2) && EasingReference == EasingReference.Curve)
        {
            EasingReference = EasingReference.Equation;
            EaseEquation = Ease.Equation.Linear;
        }
        ResolveEasing();
        _colorProperty = DefaultColorProperty;
        GetRenderers();
        _rigidbody = Object.GetComponent<Rigidbody>();
        _rigidbody2D = Object.GetComponent<Rigidbody2D>();
        var t = OwnTransform;
        _startPosition = t.Position;
        _startRotation = t.EulerAngles;
        _startScale = t.LocalScale;
        Changed();
    }

    protected override void OnEnabled()
    {
        if (!PlayOnEnable) return;
        if (_hasReverted) Reverse();
        else Play();
    }

    protected override void OnFirstFrame()
    {
        if (PlayOnStart) Play();
    }

    protected override void OnFrame()
    {
        if (!_isPlaying || _isPaused) return;
        _frameTime = (_clock ??= Clock).DeltaTime;
        if (DelayLoop()) return;
        if (TweenLoop()) return;
        TweenCompleted();
    }

    protected override void OnDisabled() => Stop();

    // ---- Playback operations -------------------------------------------------------------------

    public void Play() => Play(null);

    /// <summary>Starts a forward pass, or resumes a paused tween. A running tween keeps its direction; the callback
    /// replaces any pending one and is called once, when the running pass completes.</summary>
    public void Play(Action? callback) => Begin(callback, reverse: false);

    public void Reverse() => Reverse(null);

    /// <summary>Starts a backward pass (from the configured end to the configured start), or resumes a paused tween.</summary>
    public void Reverse(Action? callback) => Begin(callback, reverse: true);

    private void Begin(Action? onDone, bool reverse)
    {
        if (Object == null || Object.IsDestroyed || !Object.ActiveSelf) return;
        callback = onDone;
        _isPaused = false;
        if (_isPlaying) return;
        _isPlaying = true;
        _isReversing = reverse;
        _startEvent?.Invoke(this);
        if (_hasReverted != reverse) ReverseDirection();
        if (!reverse) _loopcount = 0;
        StartFrom(0f);
    }

    /// <summary>The tween stands still until <see cref="Play()"/> or <see cref="Reverse()"/>.</summary>
    public void Pause() => _isPaused = true;

    /// <summary>Ends the run at once, without completion callbacks; the object keeps its current values.</summary>
    public void Stop()
    {
        _isPlaying = false;
        _isReversing = false;
        _elapsedDelay = 0f;
        _elapsedTime = 0f;
    }

    /// <summary>Stops and puts the object on the start of a pass.</summary>
    public void Reset()
    {
        Stop();
        UpdateAll(0f);
    }

    /// <summary>Applies the start of a pass; the play state is untouched.</summary>
    public void InitialState() => UpdateAll(0f);

    /// <summary>Applies the end of a pass; the play state is untouched.</summary>
    public void FinalState() => UpdateAll(1f);

    // ---- Internal steps ------------------------------------------------------------------------

    /// <summary>Begins a pass with <paramref name="time"/> seconds already elapsed; its start shows at once, so the
    /// object stands on its start values during the delay.</summary>
    private void StartFrom(float time)
    {
        _elapsedDelay = time;
        _elapsedTime = time;
        CalculateDuration();
        GetRenderers();
        InstantiateMaterials();
        UpdateAll(CalculateEase());
        _isPlaying = true;
        _hasCompleted = false;
        Call(_startCallback, "the start callback");
    }

    /// <summary>The eased fraction for the elapsed time, which is first clamped to the duration. A pass of no length
    /// shows its start until it completes; a tween without a curve under curve easing runs linearly. A negative
    /// duration is eased as the equation (or curve) gives it, like any other; where that gives no finite fraction,
    /// the pass is one of no length.</summary>
    internal float CalculateEase()
    {
        if (_elapsedTime > Duration) _elapsedTime = Duration;
        if (Duration == 0f || float.IsNaN(Duration)) return 0f;
        float eased;
        if (EasingReference == EasingReference.Curve)
        {
            var fraction = _elapsedTime / Duration;
            eased = Curve != null ? Curve.Evaluate(fraction) : fraction;
        }
        else eased = (easeMethod ??= Ease.Resolve(EaseEquation))(_elapsedTime, 0f, 1f, Duration);
        return float.IsFinite(eased) ? eased : 0f;
    }

    /// <summary>Waits out the delay: true while it runs (the pass starts advancing in the frame after it ends).</summary>
    private bool DelayLoop()
    {
        if (_elapsedDelay < Delay)
        {
            _elapsedDelay += _frameTime;
            return true;
        }
        return false;
    }

    /// <summary>Advances the pass one frame: true when it advanced, false when the pass has reached its duration.</summary>
    private bool TweenLoop()
    {
        if (_elapsedTime < Duration)
        {
            _elapsedTime += _frameTime;
            UpdateAll(CalculateEase());
            Call(_updateCallback, "the update callback");
            CheckTimedCallback();
            return true;
        }
        return false;
    }

    /// <summary>Ends a pass on its end values, calls back, and starts the next pass when the loop goes on.</summary>
    private void TweenCompleted()
    {
        if (_hasCompleted || !_isPlaying) return;
        _hasCompleted = true;
        _elapsedTime = Duration;
        UpdateAll(1f);
        _isPlaying = false;

        // The one-shot callback belongs to the pass that just ended: it is taken before anything runs, so that one
        // installed during the completion (by a listener or by the callback playing again) waits for its own pass.
        var once = callback;
        callback = null;
        _completeEvent?.Invoke(this);
        Call(once, "the completion callback");

        for (var i = 0; _finish != null && i < _finish.Count; i++)
        {
            var finish = _finish[i];
            try { finish(Object!); }
            catch (Exception e) { LogError($"KelvoTween on '{Object?.Name}': a finish callback failed: {e.GetType().Name}: {e.Message}"); }
        }

        ReturnMaterials();

        if (Loop == LoopType.None) return;
        _loopcount++;
        if (LoopsNumber == 0 || _loopcount < LoopsNumber)
        {
            if (Loop == LoopType.PingPong) ReverseDirection();
            StartFrom(0f);
        }
    }

    /// <summary>Calls the timed callbacks whose time lies in this frame's step, both ends included.</summary>
    private void CheckTimedCallback()
    {
        for (var i = 0; timedCallbacks != null && i < timedCallbacks.Count; i++)
        {
            var entry = timedCallbacks[i];
            if (entry == null) continue;
            if (entry.Time >= _elapsedTime - _frameTime && entry.Time <= _elapsedTime)
                Call(entry.Action, "a timed callback");
        }
    }

    // The records of the other direction, kept with the ones they were swapped from: a ping-pong tween turning
    // round goes back to the pair it already has instead of making new records on every turn.
    // They are made at the first turn: most tweens never turn round.
    private sealed class TurnPartners
    {
        public (KelVector3? A, KelVector3? B) Position, Rotation, Scale;
        public (KelColor? A, KelColor? B) Color;
        public (KelFloat? A, KelFloat? B, bool AOwn) Alpha, Float;
        public (AnimationCurve? A, AnimationCurve? B) Curve;
    }

    private TurnPartners? _partners;

    /// <summary>Swaps the ends of every descriptor with records of their own (shared records are never altered) and
    /// mirrors the curve when asked to.</summary>
    private void ReverseDirection()
    {
        _hasReverted = !_hasReverted;
        var p = _partners ??= new TurnPartners();
        // Descriptors and a curve not made yet stay so: turned round, they are what they were.
        if (_position != null) Position = Swapped(_position, ref p.Position);
        if (_rotation != null) Rotation = Swapped(_rotation, ref p.Rotation);
        if (_scale != null) Scale = Swapped(_scale, ref p.Scale);
        if (_color != null) Color = Swapped(_color, ref p.Color);
        if (_alpha != null) Alpha = Swapped(_alpha, ref p.Alpha);
        if (_float != null) Float = Swapped(_float, ref p.Float);
        if (_curve != null && FlipCurveOnReverse) Curve = Reversed(_curve, ref p.Curve);
    }

    private static KelVector3? Swapped(KelVector3? d, ref (KelVector3? A, KelVector3? B) pair)
    {
        if (d == null) return null;
        // The partner is used again only while it still holds exactly the swapped values: a record changed from
        // outside since gets a fresh partner.
        static bool Mirror(KelVector3 a, KelVector3 b) => a.From == b.To && a.To == b.From && a.IsLocal == b.IsLocal
            && a.IsRelative == b.IsRelative && a.IgnoreAxis.X == b.IgnoreAxis.X && a.IgnoreAxis.Y == b.IgnoreAxis.Y && a.IgnoreAxis.Z == b.IgnoreAxis.Z;
        if (ReferenceEquals(d, pair.A) && pair.B != null && Mirror(d, pair.B)) return pair.B;
        if (ReferenceEquals(d, pair.B) && pair.A != null && Mirror(d, pair.A)) return pair.A;
        var swapped = new KelVector3(d.To, d.From, d.IsLocal, d.IsRelative, d.IgnoreAxis);
        pair = (d, swapped);
        return swapped;
    }

    private static KelColor Swapped(KelColor d, ref (KelColor? A, KelColor? B) pair)
    {
        if (ReferenceEquals(d, pair.A) && pair.B != null && pair.B.From == d.To && pair.B.To == d.From) return pair.B;
        if (ReferenceEquals(d, pair.B) && pair.A != null && pair.A.From == d.To && pair.A.To == d.From) return pair.A;
        var swapped = new KelColor(d.To, d.From);
        pair = (d, swapped);
        return swapped;
    }

    // A number record's current value is written by the tween, so only records the tween made itself are used
    // again: one handed in from outside (perhaps shared) is left as the first pass left it.
    private static KelFloat Swapped(KelFloat d, ref (KelFloat? A, KelFloat? B, bool AOwn) pair)
    {
        var other = ReferenceEquals(d, pair.A) ? pair.B : ReferenceEquals(d, pair.B) && pair.AOwn ? pair.A : null;
        if (other != null && other.From == d.To && other.To == d.From)
        {
            // As a new record would start.
            other.Value = 0f;
            return other;
        }
        var swapped = new KelFloat(d.To, d.From);
        pair = (d, swapped, ReferenceEquals(d, pair.B));
        return swapped;
    }

    private static AnimationCurve Reversed(AnimationCurve curve, ref (AnimationCurve? A, AnimationCurve? B) pair)
    {
        var other = ReferenceEquals(curve, pair.A) ? pair.B : ReferenceEquals(curve, pair.B) ? pair.A : null;
        if (other != null && IsReverseOf(other, curve)) return other;
        var reversed = ReverseCurve(curve);
        pair = (curve, reversed);
        return reversed;
    }

    /// <summary>Whether a curve holds exactly the keys <see cref="ReverseCurve"/> makes of another.</summary>
    private static bool IsReverseOf(AnimationCurve reversed, AnimationCurve curve)
    {
        var keys = curve.Keys ?? Array.Empty<Keyframe>();
        var mirrored = reversed.Keys ?? Array.Empty<Keyframe>();
        var n = keys.Length;
        if (mirrored.Length != n) return false;
        if (n == 0) return true;
        var last = keys[n - 1].Time;
        for (var j = 0; j < n; j++)
        {
            var k = keys[j];
            if (!mirrored[n - 1 - j].Equals(new Keyframe(last - k.Time, 1f - k.Value, k.InTangent, k.OutTangent))) return false;
        }
        return true;
    }

    /// <summary>The curve turned half a turn about (0.5, 0.5) for a curve over 0..1: key j becomes key n-1-j at time
    /// T - time and value 1 - value, with its tangents as they are.</summary>
    internal static AnimationCurve ReverseCurve(AnimationCurve curve)
    {
        var keys = curve.Keys ?? Array.Empty<Keyframe>();
        var n = keys.Length;
        var mirrored = new Keyframe[n];
        if (n > 0)
        {
            var last = keys[n - 1].Time;
            for (var j = 0; j < n; j++)
            {
                var k = keys[j];
                mirrored[n - 1 - j] = new Keyframe(last - k.Time, 1f - k.Value, k.InTangent, k.OutTangent);
            }
        }
        return new AnimationCurve(mirrored);
    }
}
