using System.Numerics;

namespace LivroVivo.Platform;

/// <summary>The running state of one motion; the runner owns and may reuse it.</summary>
internal abstract class MotionState
{
    public MotionRunner Runner = null!;
    /// <summary>Bumped each time the motion ends, so that old handles no longer reach a reused state.</summary>
    public int Generation;
    public bool Active;
    public Transform Target = null!;
    public float Duration;
    public double Elapsed;
    public MotionEase Ease;
    public Action? Completed;

    public abstract string Kind { get; }

    /// <summary>Puts the target where the motion is at the given eased progress (0 to 1).</summary>
    public abstract void Apply(float progress);

    /// <summary>Called once when the motion ends, however it ends.</summary>
    public virtual void Release() { }

    public void Begin(MotionRunner runner, Transform target, float duration, MotionEase ease)
    {
        Runner = runner;
        Target = target;
        Duration = float.IsFinite(duration) && duration > 0 ? duration : 0;
        Elapsed = 0;
        Ease = ease;
        Completed = null;
        Active = true;
    }
}

/// <summary>Moves a transform's local scale from where it was at the start to a given scale.</summary>
internal sealed class ScaleMotion : MotionState
{
    public Vector3 From;
    public Vector3 To;

    public override string Kind => "ScaleTo";

    public override void Apply(float progress) =>
        Target.LocalScale = progress >= 1 ? To : Vector3.Lerp(From, To, progress);
}

/// <summary>
/// Turns a transform back and forth about its rotation at the start: a row of random turns (at most the
/// strength in degrees) passed through one after another, ending with no turn at all.
/// </summary>
internal sealed class ShakeMotion : MotionState
{
    /// <summary>Turn vectors (axis times degrees) to pass through; the first and last are zero.</summary>
    public Vector3[] Points = Array.Empty<Vector3>();
    public int PointCount;
    public ShakeLayer? Layer;
    /// <summary>The turn this shake adds now.</summary>
    public Quaternion Offset = Quaternion.Identity;

    public override string Kind => "ShakeRotation";

    public override void Apply(float progress)
    {
        var segments = PointCount - 1;
        Vector3 turn;
        if (progress >= 1 || segments <= 0) turn = Vector3.Zero;
        else
        {
            var x = progress * segments;
            var i = Math.Min((int)x, segments - 1);
            var u = x - i;
            u = u * u * (3 - 2 * u);
            turn = Vector3.Lerp(Points[i], Points[i + 1], u);
        }
        Offset = ToQuaternion(turn);
        Layer?.MarkDirty();
    }

    public override void Release()
    {
        Offset = Quaternion.Identity;
        Layer?.Remove(this);
        Layer = null;
    }

    private static Quaternion ToQuaternion(Vector3 turnDegrees)
    {
        var angle = turnDegrees.Length();
        if (angle < 1e-6f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(turnDegrees / angle, angle * EulerMath.Deg2Rad);
    }
}

/// <summary>
/// The shakes running on one transform. Their turns are combined and laid on top of the transform's own
/// rotation, so several shakes can run at once and each one's turn comes off again when it ends.
/// </summary>
internal sealed class ShakeLayer
{
    private readonly List<ShakeMotion> _shakes = new();
    private Quaternion _lastWritten;
    private Quaternion _underlying;

    public ShakeLayer(MotionRunner runner) => _runner = runner;

    private readonly MotionRunner _runner;
    private bool _dirty;

    public Transform Target { get; private set; } = null!;

    /// <summary>Takes up a transform, with its rotation now as the one to shake about.</summary>
    public void Begin(Transform target)
    {
        Target = target;
        _shakes.Clear();
        _dirty = false;
        _underlying = target.LocalRotation;
        _lastWritten = target.LocalRotation;
    }
    public bool IsEmpty => _shakes.Count == 0;

    public void Add(ShakeMotion shake)
    {
        _shakes.Add(shake);
        shake.Layer = this;
        MarkDirty();
    }

    public void Remove(ShakeMotion shake)
    {
        _shakes.Remove(shake);
        MarkDirty();
    }

    public void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        _runner.QueueLayer(this);
    }

    /// <summary>Writes the transform's rotation: its own rotation with every running shake's turn on top.</summary>
    public void Write()
    {
        _dirty = false;
        if (Target.Object.IsDestroyed) return;
        var current = Target.LocalRotation;
        // A rotation set by something else since the last write (an animation, a script) becomes the rotation
        // to shake about, and the one the transform is left with when the shakes end.
        if (current != _lastWritten) _underlying = current;
        var total = Quaternion.Identity;
        foreach (var s in _shakes) total *= s.Offset;
        Target.LocalRotation = _shakes.Count == 0 ? _underlying : _underlying * total;
        _lastWritten = Target.LocalRotation;
    }
}
