using System.Numerics;
using System.Runtime.CompilerServices;

namespace LivroVivo.Platform;

/// <summary>
/// What a camera's projection is worked out from (its place, lens and the screen), read once: the visibility pass
/// tests many renderers against the same cameras, and the camera's own projection goes through the same sums.
/// </summary>
internal readonly struct CameraView
{
    private readonly Vector3 _position;
    private readonly Quaternion _inverseRotation;
    private readonly Vector2 _size;
    private readonly bool _orthographic;
    private readonly float _orthographicSize, _aspect, _halfTan, _near, _far;

    public CameraView(Camera camera, Vector2 screenSize, float halfTan)
    {
        var t = camera.Transform;
        _position = t.Position;
        _inverseRotation = t.InverseRotation;
        _size = screenSize;
        _orthographic = camera.Orthographic;
        _orthographicSize = camera.OrthographicSize;
        _aspect = screenSize.X / MathF.Max(1f, screenSize.Y);
        _halfTan = halfTan;
        _near = camera.NearClip;
        _far = camera.FarClip;
    }

    /// <summary>x and y in pixels from the bottom-left corner, z the depth in front of the camera in world units.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - _position, _inverseRotation);
        float nx, ny;
        if (_orthographic)
        {
            nx = local.X / (_orthographicSize * _aspect);
            ny = local.Y / _orthographicSize;
        }
        else
        {
            var t = _halfTan;
            var z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
            nx = local.X / (z * t * _aspect);
            ny = local.Y / (z * t);
        }
        return new Vector3((nx * 0.5f + 0.5f) * _size.X, (ny * 0.5f + 0.5f) * _size.Y, local.Z);
    }

    /// <summary>Whether a ball round a world point reaches into the view (within the clip distances).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Sees(Vector3 world, float radius)
    {
        var p = WorldToScreenPoint(world);
        if (p.Z + radius < _near || p.Z - radius > _far) return false;
        var margin = radius <= 0 ? 0 : radius * PixelsPerUnit(p.Z);
        return p.X >= -margin && p.X <= _size.X + margin && p.Y >= -margin && p.Y <= _size.Y + margin;
    }

    /// <summary>How many pixels one world unit covers at a depth in front of the camera.</summary>
    private float PixelsPerUnit(float depth)
    {
        var halfHeight = _orthographic
            ? _orthographicSize
            : MathF.Max(0.01f, depth) * _halfTan;
        return _size.Y / (2f * MathF.Max(1e-6f, halfHeight));
    }
}
