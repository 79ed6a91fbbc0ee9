using LivroVivo.Platform;
using System.Numerics;

/// <summary>
/// On the globe's holder: while enabled it follows the camera's orientation, closing a share of the remaining angle
/// every frame, so a presented country faces the viewer; <see cref="SetReset"/> turns it back to where it started
/// in 1 s.
/// </summary>
public class RotateToCamera : Component
{
    /// <summary>The camera object whose orientation the holder follows.</summary>
    public SceneObject? MainCamera;

    /// <summary>Follow rate, per second.</summary>
    public float Speed = 10f;

    protected override void OnFrame()
    {
        if (MainCamera != null) SetRotate(Object, MainCamera);
    }

    /// <summary>This object's world rotation becomes the normalised blend from <paramref name="toRotate"/>'s to the camera's.</summary>
    public void SetRotate(SceneObject toRotate, SceneObject camera)
    {
        var t = MathF.Min(1f, Speed * Clock.DeltaTime);
        var from = toRotate.Transform.Rotation;
        var to = camera.Transform.Rotation;
        // The shorter way round: q and -q are the same turn.
        if (Quaternion.Dot(from, to) < 0) to = -to;
        Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(from, to, t));
    }

    /// <summary>The orientation <see cref="SetReset"/> turns the holder back to: the one it had at the first reset.</summary>
    public Quaternion RestRotation => _rest ?? Transform.Rotation;

    private Quaternion? _rest;

    /// <summary>Turns the holder from its current angles back to its starting orientation in 1 s.</summary>
    public void SetReset()
    {
        _rest ??= Transform.Rotation;
        KelvoTween.Create(Object, 0)
            .SetRotation(Transform.EulerAngles, Vector3.Zero, isLocal: true, isRelative: true)
            .SetEaseEquation(Ease.Equation.InOutExpo)
            .SetDuration(1f)
            .Play();
    }
}
