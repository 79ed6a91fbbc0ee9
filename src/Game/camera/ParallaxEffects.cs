using LivroVivo.Platform;
using System.Numerics;

/// <summary>
/// Turns its layer against the main camera's turn, a fraction of it, so that the layer seems to lie at another
/// depth: every frame the layer turns toward -yaw / <see cref="intensityY"/> degrees about the vertical axis (the
/// camera's yaw read 0 to 360), by frame time x <see cref="smooth"/> of the way. The target is a pure turn about the
/// vertical, so a layer that starts tilted loses its tilt.
/// </summary>
public sealed class ParallaxEffects : Component
{
    public float smooth = 5f;
    public float intensityY = 10f;

    /// <summary>The main camera's yaw as last read, 0 to 360.</summary>
    public float CameraRotation;
    public Quaternion targetRotation = Quaternion.Identity;

    protected override void OnFrame()
    {
        var cam = Camera.MainOf(Scene);
        if (cam == null) return;
        CameraRotation = cam.Transform.EulerAngles.Y;
        targetRotation = EulerMath.FromEuler(0, -CameraRotation / intensityY, 0);
        var t = Math.Clamp(Clock.DeltaTime * smooth, 0f, 1f);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, targetRotation, t);
    }
}
