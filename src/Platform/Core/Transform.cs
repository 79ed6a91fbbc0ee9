using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace LivroVivo.Platform;

/// <summary>
/// Position, rotation and scale of a scene object. World axes: x right, y up, z forward. Euler angles are in degrees,
/// applied z first, then x, then y, and read back in the range 0 to 360.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // World values worked out from the parent's on first read and kept until this object or a parent changes.
    // A clean transform has clean parents, so a change marks its subtree down to the first node already marked.
    private bool _worldDirty = true;
    private bool _matrixDirty = true;
    private bool _inverseDirty = true;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Quaternion _inverseWorldRotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;
    // The world rotation is worked out again only when the local rotation, the parent or the parent's world rotation
    // changed: a move or a scale leaves it (and its inverse) as it was, so it is kept, bit for bit the same.
    private bool _localRotationChanged = true;
    private Transform? _rotationParent;
    private int _rotationVersion, _parentRotationVersion;
    // The matrices live apart, made on the first request: most objects (tweened ones, interface elements) never
    // ask for them, and a small transform keeps the values read every frame close together.
    private sealed class Matrices
    {
        public Matrix4x4 World = Matrix4x4.Identity;
        public Matrix4x4 Inverse = Matrix4x4.Identity;
    }

    private Matrices? _matrices;

    internal Transform(SceneObject owner) => Object = owner;

    public SceneObject Object { get; }
    public string Name => Object.Name;
    public Transform? Parent => _parent;

    // The parent's transform, kept here by the object as it changes parent, so a write to a moving object's world
    // values does not have to reach its object first.
    private Transform? _parent;

    internal void ParentChanged(Transform? parent) => _parent = parent;
    public int ChildCount => Object.Children.Count;
    public Transform GetChild(int index) => Object.Children[index].Transform;

    /// <summary>The transform of a descendant found by a path of child names ("Panel/Icon"), or null.</summary>
    public Transform? Find(string path) => Object.Find(path)?.Transform;

    /// <summary>Bumped on every change of this transform (a write of the value it already holds is none), so that caches can tell when to recompute.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Changes when the world placement is worked out anew after this transform, a parent or the parent itself
    /// changed; equal numbers mean the same world position, rotation and scale.
    /// </summary>
    public int WorldVersion
    {
        get
        {
            EnsureWorld();
            return _worldVersion;
        }
    }

    private int _worldVersion;

    // Writing the value already held is no change: a camera rig or a tween that writes every frame while standing
    // still leaves the kept world values (and what is worked out from them) as they are.
    public Vector3 LocalPosition
    {
        get => _localPosition;
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        set
        {
            if (Same(value, _localPosition)) return;
            _localPosition = value;
            Changed();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var q = Quaternion.Normalize(value);
            if (Same(q, _localRotation)) return;
            _localRotation = q;
            _localRotationChanged = true;
            Changed();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        set
        {
            if (Same(value, _localScale)) return;
            _localScale = value;
            Changed();
        }
    }

    // Bit for bit, so that -0 and 0 (or two NaNs) count as they are stored.
    private static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static bool Same(Quaternion a, Quaternion b) =>
        Same(new Vector3(a.X, a.Y, a.Z), new Vector3(b.X, b.Y, b.Z)) && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    private void Changed()
    {
        Version++;
        MarkWorldChanged();
    }

    /// <summary>Forgets the world values of this transform and its subtree (after a change here or a new parent).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void MarkWorldChanged()
    {
        if (_worldDirty && _matrixDirty && _inverseDirty) return;
        _worldDirty = _matrixDirty = _inverseDirty = true;
        var renderers = Object.Renderers;
        if (renderers != null)
            for (var i = 0; i < renderers.Count; i++) renderers[i].QueueVisibilityCheck();
        var children = Object.Children;
        for (var i = 0; i < children.Count; i++) children[i].Transform.MarkWorldChanged();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RefreshWorld()
    {
        var parent = Parent;
        if (parent == null)
        {
            _worldPosition = _localPosition;
            if (_localRotationChanged || _rotationParent != null)
            {
                _worldRotation = _localRotation;
                RotationWorkedOut(null);
            }
            _lossyScale = _localScale;
        }
        else
        {
            parent.EnsureWorld();
            // The same sums as the uncached form, in the same order, so the values are bit for bit the same.
            _worldPosition = parent._worldPosition + Vector3.Transform(parent._lossyScale * _localPosition, parent._worldRotation);
            if (_localRotationChanged || _rotationParent != parent || _parentRotationVersion != parent._rotationVersion)
            {
                _worldRotation = Quaternion.Normalize(parent._worldRotation * _localRotation);
                RotationWorkedOut(parent);
            }
            _lossyScale = parent._lossyScale * _localScale;
        }
        _worldVersion++;
        _worldDirty = false;
    }

    private void RotationWorkedOut(Transform? parent)
    {
        _inverseWorldRotation = Quaternion.Inverse(_worldRotation);
        _rotationVersion++;
        _rotationParent = parent;
        _parentRotationVersion = parent?._rotationVersion ?? 0;
        _localRotationChanged = false;
    }

    private void EnsureWorld()
    {
        if (_worldDirty) RefreshWorld();
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(_localRotation);
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    public Vector3 Position
    {
        get
        {
            EnsureWorld();
            return _worldPosition;
        }
        set
        {
            var parent = Parent;
            LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            EnsureWorld();
            return _worldRotation;
        }
        set
        {
            var parent = Parent;
            LocalRotation = parent == null ? value : parent.InverseRotation * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    /// <summary>The product of the local scales from the root down to this object.</summary>
    public Vector3 LossyScale
    {
        get
        {
            EnsureWorld();
            return _lossyScale;
        }
    }

    /// <summary>The inverse of <see cref="Rotation"/>, kept with it.</summary>
    public Quaternion InverseRotation
    {
        get
        {
            EnsureWorld();
            return _inverseWorldRotation;
        }
    }

    public Vector3 Forward => Vector3.Transform(Axis.Forward, Rotation);
    public Vector3 Right => Vector3.Transform(Axis.Right, Rotation);
    public Vector3 Up => Vector3.Transform(Axis.Up, Rotation);

    public Vector3 TransformPoint(Vector3 local)
    {
        EnsureWorld();
        return _worldPosition + Vector3.Transform(_lossyScale * local, _worldRotation);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        EnsureWorld();
        var scale = _lossyScale;
        var p = Vector3.Transform(world - _worldPosition, _inverseWorldRotation);
        return new Vector3(Div(p.X, scale.X), Div(p.Y, scale.Y), Div(p.Z, scale.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;

    /// <summary>Turns the object about one of its own axes by the given degrees.</summary>
    public void RotateLocal(Vector3 axis, float degrees)
    {
        LocalRotation = _localRotation * Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
    }

    /// <summary>Turns the object so that its forward axis points at a world point.</summary>
    public void LookAt(Vector3 worldPoint)
    {
        var dir = worldPoint - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        dir = Vector3.Normalize(dir);
        var yaw = MathF.Atan2(dir.X, dir.Z);
        var pitch = -MathF.Asin(Math.Clamp(dir.Y, -1f, 1f));
        Rotation = Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0);
    }

    /// <summary>The world matrix (scale, then rotation, then translation) for drawing.</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            var m = _matrices ??= new Matrices();
            if (_matrixDirty)
            {
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                var parent = Parent;
                m.World = parent == null ? local : local * parent.WorldMatrix;
                _matrixDirty = false;
            }
            return m.World;
        }
    }

    /// <summary>The inverse of <see cref="WorldMatrix"/> (world space into this object's own space); zero when a scale is zero.</summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            var world = WorldMatrix;
            var m = _matrices!;
            if (_inverseDirty)
            {
                if (!Matrix4x4.Invert(world, out m.Inverse)) m.Inverse = default;
                _inverseDirty = false;
            }
            return m.Inverse;
        }
    }

    /// <summary>Asks the processor to bring this transform's written values into its cache, so that a write a little
    /// later does not wait for memory. A hint only: nothing changes, and it does nothing where it is not supported.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public unsafe void Prefetch()
    {
        if (!Sse.IsSupported) return;
        Sse.Prefetch0(Unsafe.AsPointer(ref Unsafe.As<Transform?, byte>(ref _parent)));
        Sse.Prefetch0(Unsafe.AsPointer(ref _worldDirty));
        Sse.Prefetch0(Unsafe.AsPointer(ref _localPosition));
        Sse.Prefetch0(Unsafe.AsPointer(ref _localScale));
    }

    public override string ToString() => Object.Name;
}
