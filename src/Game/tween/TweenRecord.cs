using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Tween;

/// <summary>The time state of a pass: kept in the tween's record in its block, so a frame reads it there.</summary>
internal struct TweenClock
{
    public float Elapsed;
    public float ElapsedDelay;
    public float EaseValue;
}

/// <summary>How the block steps a tween in a frame.</summary>
internal enum TweenStep : byte
{
    /// <summary>Not playing, or paused: a frame does nothing to it.</summary>
    Skip,
    /// <summary>The tween's own frame update runs, and the block then looks at the tween again.</summary>
    Own,
    /// <summary>Moves a position and a scale from the copy in the record, without reading the tween.</summary>
    Packed,
}

[Flags]
internal enum TweenWrites : byte
{
    None = 0,
    Position = 1,
    LocalPosition = 2,
    Scale = 4,
    Curve = 8,
}

/// <summary>
/// One tween in its block: its time state, and while it is packed, copies of what a frame in the middle of a pass
/// needs (the ends as start and change, the time settings, the easing and the transform written).
/// </summary>
internal struct TweenRecord
{
    public TweenClock Clock;
    public TweenStep Step;
    public TweenWrites Writes;
    public KelAxisMask PositionMask;
    public KelAxisMask ScaleMask;
    public float Duration;
    public float Delay;
    public Vector3 PositionStart;
    public Vector3 PositionChange;
    public Vector3 ScaleStart;
    public Vector3 ScaleChange;
    public KelvoTween Tween;
    public Transform? Transform;
    public EaseFunction? Ease;
    public AnimationCurve? Curve;
}
