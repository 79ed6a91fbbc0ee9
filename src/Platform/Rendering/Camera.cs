using System.Numerics;

namespace LivroVivo.Platform;

/// <summary>
/// A camera looking along its object's forward axis (+z). Screen points are pixels from the bottom-left corner.
/// The main camera is the first enabled camera on an object tagged "MainCamera".
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public bool Orthographic;
    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView = 60f;
    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float OrthographicSize = 5f;
    public float NearClip = 0.1f;
    public float FarClip = 500f;
    public Color Background = Color.FromHex("#8ED1FC");
    /// <summary>Cameras draw in increasing depth order.</summary>
    public int Depth;

    private float _tanFor = float.NaN, _tan;

    /// <summary>The tangent of half the field of view, worked out again only when the field of view changes.</summary>
    private float HalfTan
    {
        get
        {
            if (!FieldOfView.Equals(_tanFor))
            {
                _tan = MathF.Tan(FieldOfView * EulerMath.Deg2Rad / 2f);
                _tanFor = FieldOfView;
            }
            return _tan;
        }
    }

    private Vector2 ScreenSize => Object.Scene?.Engine?.Screen.Size ?? new Vector2(1280, 720);

    public float Aspect => ScreenSize.X / MathF.Max(1f, ScreenSize.Y);

    /// <summary>Projects a world point: x and y in pixels, z the depth in front of the camera in world units.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => View().WorldToScreenPoint(world);

    /// <summary>The camera's projection as it is now, for many points at once.</summary>
    internal CameraView View() => new(this, ScreenSize, HalfTan);

    /// <summary>The ray from the camera through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var size = ScreenSize;
        var nx = screen.X / size.X * 2f - 1f;
        var ny = screen.Y / size.Y * 2f - 1f;
        var rotation = Transform.Rotation;
        if (Orthographic)
        {
            var offset = new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, 0);
            return new Ray(Transform.Position + Vector3.Transform(offset, rotation), Vector3.Transform(Axis.Forward, rotation));
        }
        var t = HalfTan;
        var dir = Vector3.Normalize(new Vector3(nx * t * Aspect, ny * t, 1f));
        return new Ray(Transform.Position, Vector3.Transform(dir, rotation));
    }

    /// <summary>Whether a world point lies inside the view (within the clip distances).</summary>
    public bool Sees(Vector3 world, float radius = 0f) => View().Sees(world, radius);

    /// <summary>The main camera of a scene, if it has one.</summary>
    public static Camera? MainOf(Scene scene)
    {
        foreach (var cam in scene.Cameras)
            if (cam.IsActiveAndEnabled && cam.Object.Tag == MainCameraTag) return cam;
        return null;
    }
}
