using System.Numerics;

namespace LivroVivo.Platform.Desktop;

/// <summary>
/// The space a camera draws, as planes in world space, to leave out what it cannot show. A thing is tested by the
/// box its local box becomes under its world matrix, so a turned, stretched or sheared object is never left out
/// while a corner of it could still reach the screen.
/// </summary>
public readonly struct ViewFrustum
{
    // Left, right, bottom, top: inward normals through the eye; near and far along the view axis.
    private readonly Vector3 _eye, _forward;
    private readonly Vector3 _left, _right, _bottom, _top;
    private readonly Vector3 _leftPoint, _rightPoint, _bottomPoint, _topPoint;
    private readonly float _near, _far;

    public ViewFrustum(Camera camera, float aspect)
        : this(camera.Transform.Position, camera.Transform.Rotation, camera.Orthographic, camera.FieldOfView,
            camera.OrthographicSize, camera.NearClip, camera.FarClip, aspect)
    {
    }

    public ViewFrustum(Vector3 eye, Quaternion rotation, bool orthographic, float fieldOfView, float orthographicSize,
        float near, float far, float aspect)
    {
        aspect = aspect > 0 && float.IsFinite(aspect) ? aspect : 1f;
        var f = Vector3.Transform(Axis.Forward, rotation);
        var r = Vector3.Transform(Axis.Right, rotation);
        var u = Vector3.Transform(Axis.Up, rotation);
        _eye = eye;
        _forward = f;
        _near = MathF.Max(near, 1e-4f);
        _far = far <= _near ? _near + 1f : far;
        if (orthographic)
        {
            var h = MathF.Max(orthographicSize, 1e-4f);
            var w = h * aspect;
            _left = r; _leftPoint = eye - r * w;
            _right = -r; _rightPoint = eye + r * w;
            _bottom = u; _bottomPoint = eye - u * h;
            _top = -u; _topPoint = eye + u * h;
        }
        else
        {
            var t = MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * EulerMath.Deg2Rad / 2f);
            var ta = t * aspect;
            // A side plane holds the eye and leans out by the half-angle of the view.
            _left = Vector3.Normalize(r + f * ta);
            _right = Vector3.Normalize(-r + f * ta);
            _bottom = Vector3.Normalize(u + f * t);
            _top = Vector3.Normalize(-u + f * t);
            _leftPoint = _rightPoint = _bottomPoint = _topPoint = eye;
        }
    }

    /// <summary>Whether any part of a box (centre and half sizes in an object's own space) under a world matrix can be seen.</summary>
    public bool Sees(in Matrix4x4 world, Vector3 localCentre, Vector3 localHalfExtents)
    {
        var centre = Vector3.Transform(localCentre, world);
        var e = Vector3.Abs(localHalfExtents);
        // Half sizes of the world box around the transformed box: each local axis adds its image's absolute length.
        var half = Vector3.Abs(new Vector3(world.M11, world.M12, world.M13)) * e.X
                   + Vector3.Abs(new Vector3(world.M21, world.M22, world.M23)) * e.Y
                   + Vector3.Abs(new Vector3(world.M31, world.M32, world.M33)) * e.Z;
        return SeesBox(centre, half);
    }

    /// <summary>Whether any part of a world box around a centre can be seen.</summary>
    public bool SeesBox(Vector3 centre, Vector3 half)
    {
        var depth = Vector3.Dot(centre - _eye, _forward);
        var reach = Reach(_forward, half);
        if (depth + reach < _near || depth - reach > _far) return false;
        return Inside(_left, _leftPoint, centre, half) && Inside(_right, _rightPoint, centre, half)
               && Inside(_bottom, _bottomPoint, centre, half) && Inside(_top, _topPoint, centre, half);
    }

    private static float Reach(Vector3 normal, Vector3 half) => Vector3.Dot(Vector3.Abs(normal), half);

    private static bool Inside(Vector3 normal, Vector3 point, Vector3 centre, Vector3 half) =>
        Vector3.Dot(centre - point, normal) + Reach(normal, half) >= 0;
}
