using LivroVivo.Game.Tween;
using LivroVivo.Platform;

// How a tween runs in its scene's tween block: its time state lives in its record there, and it tells the block when
// something the record copies changes.
public sealed partial class KelvoTween : IFrameBlockMember
{
    // The time state before the tween joins a scene, and after it has left one.
    private TweenClock _ownClock;
    // Where its record is: the block, the page of records and the place in it.
    internal TweenBlock? Block;
    private TweenRecord[]? _page;
    private int _pageIndex;

    FrameBlock IFrameBlockMember.NewFrameBlock() => new TweenBlock();

    private ref TweenClock TimeState => ref (_page == null ? ref _ownClock : ref _page[_pageIndex].Clock);

    private ref float _elapsedTime => ref TimeState.Elapsed;
    private ref float _elapsedDelay => ref TimeState.ElapsedDelay;
    internal ref float _easeValue => ref TimeState.EaseValue;

    internal void JoinBlock(TweenBlock block, TweenRecord[] page, int index, ref TweenClock clock)
    {
        clock = TimeState;
        if (_page != null)
        {
            // Moved to another scene: the old record is left for its block to drop.
            Changed();
            _page[_pageIndex].Step = TweenStep.Skip;
        }
        Block = block;
        _page = page;
        _pageIndex = index;
    }

    internal bool IsIn(TweenBlock block, TweenRecord[] page, int index) => Block == block && _page == page && _pageIndex == index;

    internal void MovedTo(TweenRecord[] page, int index)
    {
        _page = page;
        _pageIndex = index;
    }

    internal void LeaveBlock(TweenClock clock)
    {
        _ownClock = clock;
        Block = null;
        _page = null;
    }

    /// <summary>Something a packed record copies changed: the next frame is the tween's own, which packs it again.</summary>
    private void Changed()
    {
        if (_page == null) return;
        ref var record = ref _page[_pageIndex];
        if (record.Step == TweenStep.Packed) Unwatch();
        record.Step = TweenStep.Own;
    }

    internal void DescriptorChanged() => Changed();

    private void Unwatch()
    {
        if (_position != null) _position.Watch.Remove(this);
        if (_rotation != null) _rotation.Watch.Remove(this);
        if (_scale != null) _scale.Watch.Remove(this);
        if (_color != null) _color.Watch.Remove(this);
        if (_alpha != null) _alpha.Watch.Remove(this);
        if (_float != null) _float.Watch.Remove(this);
    }

    /// <summary>After a frame of its own: how the block steps the tween from now on, with the copies a packed record
    /// needs. Packed only when a frame in the middle of a pass would do nothing but move the position or the scale.</summary>
    internal void Pack(ref TweenRecord r)
    {
        if (r.Step == TweenStep.Packed) Unwatch();
        if (!_playing || _paused)
        {
            r.Step = TweenStep.Skip;
            return;
        }
        r.Step = TweenStep.Own;
        if (!IsActiveAndEnabled || !HasStarted || Object == null || Object.IsDestroyed) return;
        if (_onUpdate != null || (_timed != null && _timed.Count > 0)) return;
        if (!(_duration != 0f)) return;
        if (_rotation != null && !_rotation.IsInert) return;
        if (_color != null && !_color.IsInert) return;
        if (_alpha != null && _alpha.From != _alpha.To) return;
        if (_float != null && _float.From != _float.To) return;

        var writes = TweenWrites.None;
        AnimationCurve? curve = null;
        if (_easingReference == EasingReference.Curve)
        {
            writes |= TweenWrites.Curve;
            // The straight curve a reset gives is made now if it was not yet: the frame evaluates it.
            curve = Curve;
        }
        else if (_easeMethod == null) return;

        var p = _position;
        if (p != null && !p.IsInert)
        {
            if (!p.IsLocal && (_rigidbody != null || _rigidbody2D != null)) return;
            writes |= p.IsLocal ? TweenWrites.Position | TweenWrites.LocalPosition : TweenWrites.Position;
            r.PositionStart = TweenBlock.StartOf(p, p.IsRelative ? _startPosition : default);
            r.PositionChange = p.To - p.From;
            r.PositionMask = p.IgnoreAxis;
        }
        var s = _scale;
        if (s != null && !s.IsInert)
        {
            writes |= TweenWrites.Scale;
            r.ScaleStart = TweenBlock.StartOf(s, s.IsRelative ? _startScale : default);
            r.ScaleChange = s.To - s.From;
            r.ScaleMask = s.IgnoreAxis;
        }
        r.Writes = writes;
        r.Duration = _duration;
        r.Delay = _delay;
        r.Ease = _easeMethod;
        r.Curve = curve;
        r.Transform = OwnTransform;

        if (_position != null) _position.Watch.Add(this);
        if (_rotation != null) _rotation.Watch.Add(this);
        if (_scale != null) _scale.Watch.Add(this);
        if (_color != null) _color.Watch.Add(this);
        if (_alpha != null) _alpha.Watch.Add(this);
        if (_float != null) _float.Watch.Add(this);
        r.Step = TweenStep.Packed;
    }
}
