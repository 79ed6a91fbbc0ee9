using LivroVivo.Game.Tween;
using LivroVivo.Platform;
using System.Collections;
using System.Numerics;
using RgbaColor = LivroVivo.Platform.Color;

/// <summary>
/// Animates its object's position, rotation, scale, colour and alpha, and a free-standing number, over time with an
/// easing equation or a curve, with a delay before every pass, loops, ping-pong, reversal and callbacks. Several tweens
/// may sit on one object, told apart by <see cref="Id"/> and <see cref="Tag"/>. Configure one with the builders (their
/// calls chain) or through its fields, then <see cref="Play()"/> it.
/// </summary>
public sealed partial class KelvoTween : Component
{
    public const string DefaultColorProperty = Material.MainColor;

    // ---- Settings ------------------------------------------------------------------------------

    /// <summary>Name the tag operations look for.</summary>
    public string? Tag;
    /// <summary>Identity among the tweens of one object, used by <see cref="Create"/>.</summary>
    public int Id;
    /// <summary>Play on the component's first frame.</summary>
    public bool PlayOnStart;
    /// <summary>Play (or reverse, when the ends are swapped) whenever the component is enabled.</summary>
    public bool PlayOnEnable;

    /// <summary>Length of one pass in seconds.</summary>
    [Heading("Time")]
    public float Duration { get => _duration; set { _duration = value; Changed(); } }
    private float _duration = 1f;
    /// <summary>When above 0, <see cref="Duration"/> is derived from it at every pass start.</summary>
    [Hint("Speed overwrite Duration")]
    public float Speed;
    /// <summary>Seconds waited before every pass, loops included.</summary>
    public float Delay { get => _delay; set { _delay = value; Changed(); } }
    private float _delay;

    [Heading("Loop")]
    public LoopType Loop = LoopType.None;
    /// <summary>Total number of passes for <see cref="LoopType.Loop"/> and <see cref="LoopType.PingPong"/>; 0 is endless.</summary>
    public int LoopsNumber;

    [Heading("Easing")]
    public EasingReference EasingReference { get => _easingReference; set { _easingReference = value; Changed(); } }
    private EasingReference _easingReference = EasingReference.Equation;
    /// <summary>The easing equation; writing it directly takes effect at the next creation step or <see cref="SetEaseEquation"/>.</summary>
    public Ease.Equation EaseEquation = Ease.Equation.Linear;
    /// <summary>Easing curve over the time fraction 0 to 1.</summary>
    public AnimationCurve? Curve
    {
        get => (_unmade & Unmade.Curve) != 0 ? MakeDefaultCurve() : _curve;
        set { Changed(); _unmade &= ~Unmade.Curve; _curve = value; }
    }
    private AnimationCurve? _curve;
    [Hint("Reverses the curve when the loop is set to PingPong")]
    public bool FlipCurveOnReverse = true;

    // A new descriptor is taken only after the tween stops relying on the old one's values. The inert descriptors a
    // reset gives are made when first asked for: until then the tween keeps only their values (see Unmade).
    [Heading("Properties")]
    public KelVector3? Position
    {
        get => (_unmade & Unmade.Position) != 0 ? MakeVector(Unmade.Position) : _position;
        set { Changed(); _unmade &= ~Unmade.Position; _position = value; }
    }
    /// <summary>Euler angles in degrees.</summary>
    public KelVector3? Rotation
    {
        get => (_unmade & Unmade.Rotation) != 0 ? MakeVector(Unmade.Rotation) : _rotation;
        set { Changed(); _unmade &= ~Unmade.Rotation; _rotation = value; }
    }
    public KelVector3? Scale
    {
        get => (_unmade & Unmade.Scale) != 0 ? MakeVector(Unmade.Scale) : _scale;
        set { Changed(); _unmade &= ~Unmade.Scale; _scale = value; }
    }
    public KelColor? Color
    {
        get => (_unmade & Unmade.Color) != 0 ? MakeColor() : _color;
        set { Changed(); _unmade &= ~Unmade.Color; _color = value; }
    }
    /// <summary>0 transparent to 1 opaque.</summary>
    public KelFloat? Alpha
    {
        get => (_unmade & Unmade.Alpha) != 0 ? MakeNumber(Unmade.Alpha) : _alpha;
        set { Changed(); _unmade &= ~Unmade.Alpha; _alpha = value; }
    }
    /// <summary>A free-standing number; its current value is in <see cref="KelFloat.Value"/>.</summary>
    public KelFloat? Float
    {
        get => (_unmade & Unmade.Float) != 0 ? MakeNumber(Unmade.Float) : _float;
        set { Changed(); _unmade &= ~Unmade.Float; _float = value; }
    }
    private KelVector3? _position, _rotation, _scale;
    private KelColor? _color;
    private KelFloat? _alpha, _float;

    // ---- Stored play state and events ----------------------------------------------------------

    /// <summary>A pass (or its delay) is running.</summary>
    [Heading("Debug")]
    public bool _isPlaying { get => _playing; set { _playing = value; Changed(); } }
    private bool _playing;
    /// <summary>Set when <see cref="Reverse()"/> started the tween.</summary>
    public bool _isReversing;
    /// <summary>Frames do not advance the tween.</summary>
    public bool _isPaused { get => _paused; set { _paused = value; Changed(); } }
    private bool _paused;

    // Made when first asked for (most tweens have no listeners); one set to null stays null.
    [Heading("Events")]
    public KelvoTweenEvent _onStart
    {
        get => _startEvent ??= (_unmade & Unmade.StartEventCleared) != 0 ? null! : new();
        set { _startEvent = value; _unmade |= Unmade.StartEventCleared; }
    }
    public KelvoTweenEvent _onComplete
    {
        get => _completeEvent ??= (_unmade & Unmade.CompleteEventCleared) != 0 ? null! : new();
        set { _completeEvent = value; _unmade |= Unmade.CompleteEventCleared; }
    }
    private KelvoTweenEvent? _startEvent, _completeEvent;

    // ---- Run-time state ------------------------------------------------------------------------

    internal bool _hasReverted;
    internal Rigidbody? _rigidbody;
    internal Rigidbody2D? _rigidbody2D;
    internal Vector3 _startPosition;
    internal Vector3 _startRotation;
    internal Vector3 _startScale = Vector3.One;
    internal bool _hasCompleted;
    internal int _loopcount;
    private Transform? _ownTransform;
    internal string _colorProperty = DefaultColorProperty;
    internal EaseFunction? easeMethod { get => _easeMethod; set { _easeMethod = value; Changed(); } }
    private EaseFunction? _easeMethod;
    internal Action? _startCallback;
    internal Action? _updateCallback { get => _onUpdate; set { _onUpdate = value; Changed(); } }
    private Action? _onUpdate;
    internal List<Action<SceneObject>> finishCallback => _finish ??= new();
    private List<Action<SceneObject>>? _finish;
    internal List<KelTimedAction>? timedCallbacks { get => _timed; set { _timed = value; Changed(); } }
    private List<KelTimedAction>? _timed;
    internal Action? callback;

    // ---- Properties ----------------------------------------------------------------------------

    /// <summary>Delay waited so far in the current pass, in seconds.</summary>
    public float ElapsedDelay { get => _elapsedDelay; set => _elapsedDelay = value; }
    /// <summary>Time into the current pass, in seconds.</summary>
    public float ElapsedTime { get => _elapsedTime; set => _elapsedTime = value; }
    public bool IsPlaying => _isPlaying;
    public bool IsReversing => _isReversing;
    public bool IsPaused => _isPaused;
    public bool HasCompleted => _hasCompleted;
    /// <summary>Passes completed since the last <see cref="Play()"/>.</summary>
    public int LoopCount => _loopcount;
    /// <summary>The animated object.</summary>
    public SceneObject Target => Object;
    public Transform OwnTransform => _ownTransform ??= Object.Transform;
    /// <summary>Raised with the tween when <see cref="Play()"/> or <see cref="Reverse()"/> starts it.</summary>
    public KelvoTweenEvent onStart { get => _onStart; set => _onStart = value; }
    /// <summary>Raised with the tween when a pass completes.</summary>
    public KelvoTweenEvent onComplete { get => _onComplete; set => _onComplete = value; }

    /// <summary>The eased fraction applied in the current frame.</summary>
    public float EaseValue => _easeValue;

    // ---- Creation and reset --------------------------------------------------------------------

    /// <summary>The tween with this id on <paramref name="target"/>, added and initialised if there is none. An existing
    /// tween is returned as it is: callers that reuse an id overwrite what they need.</summary>
    public static KelvoTween Create(SceneObject target, int id)
    {
        ArgumentNullException.ThrowIfNull(target);
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is KelvoTween existing && !existing.IsDestroyed && existing.Id == id) return existing;
        var tween = target.AddComponent(new KelvoTween());
        tween.Id = id;
        tween.Initialize();
        return tween;
    }

    /// <summary>Returns the configuration to its defaults (inert descriptors from the object's current values).</summary>
    public void Clear() => Initialize();

    internal void Initialize()
    {
        if (Object == null) return;
        var t = OwnTransform;
        Changed();
        _inert.Position = t.Position;
        _inert.Rotation = t.EulerAngles;
        _inert.Scale = t.LocalScale;

        var colour = RgbaColor.White;
        var alpha = 1f;
        var material = Object.GetComponent<Renderer>()?.SharedMaterial;
        if (material != null && material.HasProperty(_colorProperty))
        {
            colour = material.GetColor(_colorProperty);
            alpha = colour.A;
        }
        _inert.Color = colour;
        _inert.Alpha = alpha;
        _position = _rotation = _scale = null;
        _color = null;
        _alpha = _float = null;
        _unmade |= Unmade.Descriptors;

        Duration = 1f;
        Speed = 0f;
        Delay = 0f;
        SetEaseEquation(Ease.Equation.Linear);
        _startCallback = null;
        _updateCallback = null;
        _finish?.Clear();
        _hasReverted = false;
        _loopcount = 0;
        _curve = null;
        _unmade |= Unmade.Curve;
        Loop = LoopType.None;
    }

    // ---- Builders ------------------------------------------------------------------------------

    public KelvoTween SetPosition(Vector3 from, Vector3 to, bool isLocal = false, bool isRelative = false)
    {
        Position = new KelVector3(from, to, isLocal, isRelative);
        return this;
    }

    /// <summary>Drives one axis of the position; successive calls for other axes add theirs.</summary>
    public KelvoTween SetPosition(TweenAxis axis, float from, float to, bool isLocal = false, bool isRelative = false)
    {
        Position = EditAxis(Position ?? new KelVector3(OwnTransform.Position), axis, from, to, isLocal, isRelative);
        return this;
    }

    public KelvoTween SetRotation(Vector3 from, Vector3 to, bool isLocal = false, bool isRelative = false)
    {
        Rotation = new KelVector3(from, to, isLocal, isRelative);
        return this;
    }

    /// <summary>Drives one axis of the rotation; successive calls for other axes add theirs.</summary>
    public KelvoTween SetRotation(TweenAxis axis, float from, float to, bool isLocal = false, bool isRelative = false)
    {
        Rotation = EditAxis(Rotation ?? new KelVector3(OwnTransform.EulerAngles), axis, from, to, isLocal, isRelative);
        return this;
    }

    public KelvoTween SetScale(Vector3 from, Vector3 to, bool isRelative = false)
    {
        Scale = new KelVector3(from, to, false, isRelative);
        return this;
    }

    /// <summary>Drives one axis of the scale; successive calls for other axes add theirs. The scale's own
    /// <see cref="KelVector3.IsLocal"/> is left as it is.</summary>
    public KelvoTween SetScale(TweenAxis axis, float from, float to, bool isRelative = false)
    {
        var scale = Scale ?? new KelVector3(OwnTransform.LocalScale);
        Scale = EditAxis(scale, axis, from, to, scale.IsLocal, isRelative);
        return this;
    }

    /// <summary>Edits a descriptor in place and returns it: a mask with no axis ignored first ignores all three, then
    /// the given axis is driven; an axis outside X, Y, Z drives none. The flags are set either way.</summary>
    private static KelVector3 EditAxis(KelVector3 descriptor, TweenAxis axis, float from, float to, bool isLocal, bool isRelative)
    {
        var mask = descriptor.IgnoreAxis;
        var start = descriptor.From;
        var end = descriptor.To;
        if (mask.None) mask.All = true;
        switch (axis)
        {
            case TweenAxis.X:
                mask.X = false;
                start.X = from;
                end.X = to;
                break;
            case TweenAxis.Y:
                mask.Y = false;
                start.Y = from;
                end.Y = to;
                break;
            case TweenAxis.Z:
                mask.Z = false;
                start.Z = from;
                end.Z = to;
                break;
        }
        descriptor.IgnoreAxis = mask;
        descriptor.From = start;
        descriptor.To = end;
        descriptor.IsLocal = isLocal;
        descriptor.IsRelative = isRelative;
        return descriptor;
    }

    public KelvoTween SetColor(RgbaColor from, RgbaColor to, string colorProperty = DefaultColorProperty)
    {
        Color = new KelColor(from, to);
        _colorProperty = colorProperty;
        GetRenderers();
        return this;
    }

    public KelvoTween SetAlpha(float from, float to, string colorProperty = DefaultColorProperty)
    {
        Alpha = new KelFloat(from, to);
        _colorProperty = colorProperty;
        GetRenderers();
        return this;
    }

    /// <summary>Animates alpha from the current one to <paramref name="value"/> (<see cref="TweenType.To"/>) or from
    /// <paramref name="value"/> to the current one (<see cref="TweenType.From"/>).</summary>
    public KelvoTween SetAlpha(TweenType type, float value, string colorProperty = DefaultColorProperty)
    {
        _colorProperty = colorProperty;
        var current = CurrentAlpha(colorProperty);
        switch (type)
        {
            case TweenType.To: Alpha = new KelFloat(current, value); break;
            case TweenType.From: Alpha = new KelFloat(value, current); break;
        }
        GetRenderers();
        return this;
    }

    /// <summary>The alpha the object shows now: a sprite renderer's colour, else a UI image's colour, else the renderer's material.</summary>
    private float CurrentAlpha(string colorProperty)
    {
        if (Object == null) return 1f;
        var renderer = Object.GetComponent<Renderer>() ?? Object.GetComponentInChildren<Renderer>();
        var image = Object.GetComponentInChildren<Image>();
        if (renderer is SpriteRenderer sprite) return sprite.Color.A;
        if (image != null) return image.Color.A;
        var material = renderer?.SharedMaterial;
        if (material != null && material.HasProperty(colorProperty)) return material.GetColor(colorProperty).A;
        LogError($"KelvoTween on '{Object.Name}': no image or renderer colour \"{colorProperty}\" to read the alpha from; it is taken as 1.");
        return 1f;
    }

    public KelvoTween SetFloat(float from, float to)
    {
        Float = new KelFloat(from, to);
        return this;
    }

    public KelvoTween SetFloat(float from, float to, Action? updateCallback)
    {
        Float = new KelFloat(from, to);
        _updateCallback = updateCallback;
        return this;
    }

    public KelvoTween SetDuration(float time)
    {
        Duration = time;
        return this;
    }

    public KelvoTween SetSpeed(float speed)
    {
        Speed = speed;
        CalculateDuration();
        return this;
    }

    public KelvoTween SetDelay(float time)
    {
        Delay = time;
        return this;
    }

    public KelvoTween SetLoop(LoopType loop)
    {
        Loop = loop;
        return this;
    }

    public KelvoTween SetLoop(LoopType loop, int loopsNumber)
    {
        Loop = loop;
        LoopsNumber = loopsNumber;
        return this;
    }

    public KelvoTween SetEaseEquation(Ease.Equation easeEquation)
    {
        EaseEquation = easeEquation;
        EasingReference = EasingReference.Equation;
        ResolveEasing();
        return this;
    }

    public KelvoTween SetCurve(AnimationCurve? curve)
    {
        Curve = curve;
        EasingReference = EasingReference.Curve;
        return this;
    }

    // Setters without a result, for binding to scene events.
    public void SetDurationEvent(float time) => SetDuration(time);
    public void SetSpeedEvent(float speed) => SetSpeed(speed);
    public void SetDelayEvent(float time) => SetDelay(time);

    /// <summary>Looks up the easing function of <see cref="EaseEquation"/>; an unknown value eases linearly.</summary>
    internal void ResolveEasing()
    {
        var function = Ease.TryResolve(EaseEquation);
        if (function == null)
        {
            LogError($"KelvoTween on '{Object?.Name}': unknown easing equation {(int)EaseEquation}; easing linearly.");
            function = Ease.Linear;
        }
        easeMethod = function;
    }

    // ---- Callbacks -----------------------------------------------------------------------------

    /// <summary>Called at every pass start (replaces an earlier one).</summary>
    public KelvoTween StartCallback(Action? callback)
    {
        _startCallback = callback;
        return this;
    }

    /// <summary>Called after every frame that advances the tween (replaces an earlier one).</summary>
    public KelvoTween UpdateCallback(Action? callback)
    {
        _updateCallback = callback;
        return this;
    }

    /// <summary>Called at every pass end with the tween's object.</summary>
    public KelvoTween AddFinishCallback(Action<SceneObject> callback)
    {
        finishCallback.Add(callback);
        return this;
    }

    /// <summary>Removes one entry equal to the callback (the same function on the same object), if any.</summary>
    public KelvoTween RemoveFinishCallback(Action<SceneObject> callback)
    {
        _finish?.Remove(callback);
        return this;
    }

    /// <summary>Empties the finish callbacks; the argument is not looked at.</summary>
    public KelvoTween ClearFinishCallback(Action<SceneObject>? callback = null)
    {
        _finish?.Clear();
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> in the frame whose step covers <paramref name="approxTime"/> seconds
    /// of each pass.</summary>
    public KelvoTween TimedCallback(Action callback, float approxTime)
    {
        timedCallbacks ??= new List<KelTimedAction>();
        timedCallbacks.Add(new KelTimedAction(callback, approxTime));
        Changed();
        return this;
    }

    public KelvoTween RemoveAllTimedCallbacks()
    {
        timedCallbacks = new List<KelTimedAction>();
        return this;
    }

    // ---- Duration from speed -------------------------------------------------------------------

    /// <summary>With a speed above 0, the duration becomes the longest distance over speed among the animated
    /// properties; properties that do not animate (and the free-standing number) do not count.</summary>
    internal void CalculateDuration()
    {
        if (!(Speed > 0f)) return;
        var contributed = false;
        var longest = 0f;

        void Contribute(float distance)
        {
            var d = MathF.Abs(distance / Speed);
            if (!contributed || d > longest) longest = d;
            contributed = true;
        }

        // The descriptors not made yet are inert.
        if (_position != null && !_position.IsInert) Contribute(Vector3.Distance(_position.From, _position.To));
        if (_scale != null && !_scale.IsInert) Contribute(Vector3.Distance(_scale.From, _scale.To));
        if (_rotation != null && !_rotation.IsInert) Contribute(TweenMath.AngleBetween(_rotation.From, _rotation.To));
        if (_color != null && !_color.IsInert) Contribute(TweenMath.Distance(_color.From, _color.To));
        if (_alpha != null && !_alpha.IsInert) Contribute(_alpha.From - _alpha.To);
        if (contributed) Duration = longest;
    }

    // ---- Failure reporting ---------------------------------------------------------------------

    internal void LogError(string text)
    {
        var log = Object?.Scene?.Engine?.Log;
        if (log != null) log.Error(text);
        else Console.Error.WriteLine(text);
    }

    /// <summary>Calls a callback; one that fails is logged and the tween goes on.</summary>
    private void Call(Action? action, string what)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception e) { LogError($"KelvoTween on '{Object?.Name}': {what} failed: {e.GetType().Name}: {e.Message}"); }
    }

    /// <summary>
    /// A list of listeners that take the tween, filled by the scene or at run time and raised in order. A listener
    /// that fails is logged and the others still run.
    /// </summary>
    public sealed class KelvoTweenEvent : IEnumerable<Action<KelvoTween>>
    {
        // Made with the first listener: most tweens have none.
        private List<Action<KelvoTween>>? _listeners;

        public int ListenerCount => _listeners?.Count ?? 0;

        /// <summary>Adds a listener (also what a collection initializer in a scene calls).</summary>
        public void Add(Action<KelvoTween> listener) => AddListener(listener);

        public void AddListener(Action<KelvoTween> listener) => (_listeners ??= new()).Add(listener);

        public void RemoveListener(Action<KelvoTween> listener) => _listeners?.Remove(listener);

        public void RemoveAllListeners() => _listeners?.Clear();

        /// <summary>Calls every listener in order with the tween; listeners added meanwhile are called too.</summary>
        public void Invoke(KelvoTween tween)
        {
            for (var i = 0; _listeners != null && i < _listeners.Count; i++)
            {
                try { _listeners[i](tween); }
                catch (Exception e) { tween.LogError($"KelvoTween on '{tween.Object?.Name}': an event listener failed: {e.GetType().Name}: {e.Message}"); }
            }
        }

        public IEnumerator<Action<KelvoTween>> GetEnumerator() =>
            ((IEnumerable<Action<KelvoTween>>?)_listeners ?? Array.Empty<Action<KelvoTween>>()).GetEnumerator();
        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
