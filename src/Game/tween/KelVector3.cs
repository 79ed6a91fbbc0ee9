using System.Numerics;

/// <summary>
/// Describes a position, a rotation (Euler angles in degrees) or a scale: the values at eased fraction 0 and 1, whether
/// they are local, whether they add to the value captured when the tween was created, and which axes are left alone.
/// </summary>
public sealed class KelVector3
{
    public Vector3 From;
    public Vector3 To;
    /// <summary>Position and rotation apply in the parent's space; scale is always local.</summary>
    public bool IsLocal;
    /// <summary>The applied value is the start value captured at creation plus the interpolated one.</summary>
    public bool IsRelative;
    public KelAxisMask IgnoreAxis;

    public KelVector3() { }

    public KelVector3(Vector3 value) : this(value, value) { }

    public KelVector3(Vector3 from, Vector3 to)
    {
        From = from;
        To = to;
    }

    public KelVector3(Vector3 from, Vector3 to, bool isLocal) : this(from, to) => IsLocal = isLocal;

    public KelVector3(Vector3 from, Vector3 to, bool isLocal, bool isRelative) : this(from, to, isLocal) => IsRelative = isRelative;

    public KelVector3(Vector3 from, Vector3 to, bool isLocal, bool isRelative, KelAxisMask ignoreAxis)
        : this(from, to, isLocal, isRelative) => IgnoreAxis = ignoreAxis;

    /// <summary>True when the ends are equal (within the tween's threshold): the tween then leaves this property alone.</summary>
    public bool IsInert => TweenMath.Approximately(From, To);

    public override string ToString() => $"{From} -> {To}";
}
