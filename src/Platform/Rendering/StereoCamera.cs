using System.Numerics;

namespace LivroVivo.Platform;

/// <summary>One of the two eyes of a <see cref="StereoCamera"/>.</summary>
public enum StereoEye { Left, Right }

/// <summary>
/// Where an eye of a stereo camera stands and how its picture is shifted: the eye looks the camera's way from
/// <see cref="Position"/>, and its projection is moved sideways by <see cref="ProjectionShift"/> (in normalised
/// device units, -1 to 1 across the screen) so that both eyes' pictures meet on the convergence plane.
/// </summary>
public readonly record struct StereoEyeView(Vector3 Position, Quaternion Rotation, float ProjectionShift);

/// <summary>
/// Makes its object's camera draw a red/cyan picture: two views from eyes a little to the left and right of the
/// camera, converging at a distance in front of it, combined by colour channel (the left eye gives red, the right
/// eye green and blue). Things at the convergence distance sit at screen depth; nearer ones come out of the screen.
/// A perspective camera's eyes keep its rotation and converge by shifting their projections (parallel eyes with off-centre
/// views), so nothing is tilted between the two pictures. Switching the component off gives the plain picture.
/// Headless hosts draw nothing, so this only describes the eyes; the window draws them.
/// </summary>
public sealed class StereoCamera : Component
{
    /// <summary>Distance between the eyes as a fraction of the convergence distance.</summary>
    public float separationFraction = 0.06f;

    /// <summary>The point the eyes converge on, if set; its distance along the camera's view is the convergence distance.</summary>
    public Transform? focus;

    /// <summary>The convergence distance used without <see cref="focus"/>, in world units.</summary>
    public float convergenceDistance = 10f;

    /// <summary>Nearest convergence distance, so a focus beside or behind the camera never folds the eyes over.</summary>
    public const float MinConvergence = 0.1f;

    /// <summary>The distance in front of the camera at which both eyes' pictures meet.</summary>
    public float MeetingDistance
    {
        get
        {
            var d = convergenceDistance;
            if (focus != null && !focus.Object.IsDestroyed)
                d = Vector3.Dot(focus.Position - Transform.Position, Transform.Forward);
            return float.IsFinite(d) ? MathF.Max(MinConvergence, d) : MinConvergence;
        }
    }

    /// <summary>Distance between the two eyes, in world units.</summary>
    public float EyeSeparation => MathF.Max(0f, separationFraction) * MeetingDistance;

    /// <summary>The camera this describes: the one on the same object.</summary>
    public Camera? Camera => GetComponent<Camera>();

    /// <summary>Where an eye stands and how far its picture is shifted, for the camera's current pose.</summary>
    public StereoEyeView Eye(StereoEye eye)
    {
        var side = eye == StereoEye.Left ? -1f : 1f;
        var rotation = Transform.Rotation;
        var cam = Camera;
        // An orthographic view has no depth to show: both eyes stay on the camera.
        if (cam == null || cam.Orthographic) return new StereoEyeView(Transform.Position, rotation, 0f);
        var half = EyeSeparation / 2f;
        var position = Transform.Position + Vector3.Transform(Axis.Right, rotation) * (side * half);
        // A point straight ahead on the convergence plane lies half the separation to the eye's other side;
        // the shift brings it back to the middle of the screen.
        var t = MathF.Tan(cam.FieldOfView * EulerMath.Deg2Rad / 2f);
        var shift = side * half / (MeetingDistance * t * cam.Aspect);
        return new StereoEyeView(position, rotation, shift);
    }

    /// <summary>Where a world point lands in an eye's picture, in pixels from the bottom-left; z is its depth.</summary>
    public Vector3 EyeScreenPoint(Vector3 world, StereoEye eye)
    {
        var cam = Camera;
        var view = Eye(eye);
        var size = Object.Scene?.Engine?.Screen.Size ?? new Vector2(1280, 720);
        var local = Vector3.Transform(world - view.Position, Quaternion.Inverse(view.Rotation));
        if (cam == null || cam.Orthographic) return cam?.WorldToScreenPoint(world) ?? new Vector3(size / 2, local.Z);
        var t = MathF.Tan(cam.FieldOfView * EulerMath.Deg2Rad / 2f);
        var z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
        var nx = local.X / (z * t * cam.Aspect) + view.ProjectionShift;
        var ny = local.Y / (z * t);
        return new Vector3((nx * 0.5f + 0.5f) * size.X, (ny * 0.5f + 0.5f) * size.Y, local.Z);
    }
}
