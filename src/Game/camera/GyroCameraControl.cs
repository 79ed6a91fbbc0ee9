using LivroVivo.Platform;
using System.Numerics;

/// <summary>
/// Turns a camera with the phone's gyroscope, so that the view follows the way the phone is held. On its first frame
/// it turns the camera's parent to (90, 180, 0), with or without a gyroscope; a device without one runs
/// <see cref="OnGyroIsNotSupported"/> once (a scene hands the view to another control there) and the camera is never
/// turned by this component again. With a gyroscope, every frame the camera's local rotation is the gyroscope's
/// attitude followed by <see cref="rotationFix"/>.
/// </summary>
public sealed class GyroCameraControl : Component
{
    /// <summary>The world turn given to the camera's parent on the first frame.</summary>
    public static readonly Vector3 ParentEuler = new(90, 180, 0);

    /// <summary>The camera turned by the gyroscope; it must have a parent.</summary>
    public Transform? gyroCamera;

    /// <summary>Run once on the first frame on a device without a gyroscope.</summary>
    public readonly List<Action> OnGyroIsNotSupported = new();

    public Gyroscope? gyro;
    public bool gyroSupported;

    /// <summary>Applied after the gyroscope's attitude: a half turn about z.</summary>
    public Quaternion rotationFix = new(0, 0, 1, 0);

    protected override void OnFirstFrame()
    {
        gyroSupported = Input.Gyroscope.IsAvailable;
        if (gyroCamera?.Parent is { } parent) parent.Rotation = EulerMath.FromEuler(ParentEuler);
        else Log.Error($"GyroCameraControl on '{Name}': {(gyroCamera == null ? "no camera is set" : $"the camera '{gyroCamera.Name}' has no parent")}; only the camera itself is turned.");

        if (!gyroSupported)
        {
            foreach (var action in OnGyroIsNotSupported.ToArray())
            {
                try { action(); }
                catch (Exception e) { Log.Error($"GyroCameraControl on '{Name}': an action of OnGyroIsNotSupported failed: {e.GetType().Name}: {e.Message}"); }
            }
            return;
        }
        gyro = Input.Gyroscope;
        gyro.Enabled = true;
    }

    protected override void OnFrame()
    {
        if (!gyroSupported || gyro == null || gyroCamera == null || gyroCamera.Object.IsDestroyed) return;
        gyroCamera.LocalRotation = gyro.Attitude * rotationFix;
    }
}
