using LivroVivo.Game.Tween;
using System.Numerics;

/// <summary>
/// Describes a position, a rotation (Euler angles in degrees) or a scale: the values at eased fraction 0 and 1, whether
/// they are local, whether they add to the value captured when the tween was created, and which axes are left alone.
/// </summary>
public sealed class KelVector3
{
    private Vector3 _from;
    private Vector3 _to;
    private bool _isLocal;
    private bool _isRelative;
    private KelAxisMask _ignoreAxis;
    // Playing tweens that keep a copy of these values.
    internal DescriptorWatch Watch;

    public Vector3 From { get => _from; set { _from = value; Watch.Changed(); } }
    public Vector3 To { get => _to; set { _to = value; Watch.Changed(); } }
    /// <summary>Position and rotation apply in the parent's space; scale is always local.</summary>
    public bool IsLocal { get => _isLocal; set { _isLocal = value; Watch.Changed(); } }
    /// <summary>The applied value is the start value captured at creation plus the interpolated one.</summary>
    public bool IsRelative { get => _isRelative; set { _isRelative = value; Watch.Changed(); } }
    public KelAxisMask IgnoreAxis { get => _ignoreAxis; set { _ignoreAxis = value; Watch.Changed(); } }

    public KelVector3() { }

    public KelVector3(Vector3 value) : this(value, value) { }

    public KelVector3(Vector3 from, Vector3 to)
    {
        _from = from;
        _to = to;
    }

    public KelVector3(Vector3 from, Vector3 to, bool isLocal) : this(from, to) => _isLocal = isLocal;

    public KelVector3(Vector3 from, Vector3 to, bool isLocal, bool isRelative) : this(from, to, isLocal) => _isRelative = isRelative;

    public KelVector3(Vector3 from, Vector3 to, bool isLocal, bool isRelative, KelAxisMask ignoreAxis)
        : this(from, to, isLocal, isRelative) => _ignoreAxis = ignoreAxis;

    /// <summary>True when the ends are equal (within the tween's threshold): the tween then leaves this property alone.</summary>
    public bool IsInert => TweenMath.Approximately(_from, _to);

    public override string ToString() => $"{From} -> {To}";
}
