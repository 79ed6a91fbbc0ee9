using System.Numerics;
using LivroVivo.Platform;

/// <summary>
/// A camera rig that circles a target: drags turn it with inertia that dies away, the scroll wheel moves it nearer
/// or farther within limits, the pitch is limited. It keeps its distance and looks at the target every frame, after
/// all frame updates, so a target moved during the frame is followed in the same frame. With control off the rig
/// still follows the target and lets its inertia run out.
/// </summary>
public sealed class OrbitCamera : Component
{
    /// <summary>Pixel movement of a touch drag is scaled by this before the speed gain.</summary>
    public const float TouchFactor = 0.0002f;
    /// <summary>Mouse axis values are scaled by this before the speed gain.</summary>
    public const float MouseFactor = 0.02f;

    public bool isControlable;
    public Transform? target;
    public float distance = 5f;
    public float xSpeed = 50f;
    public float ySpeed = 50f;
    public float yMinLimit = -80f;
    public float yMaxLimit = 80f;
    public float distanceMin = 0.5f;
    public float distanceMax = 15f;
    public float smoothTime = 2f;
    public float rotationYAxis;
    public float rotationXAxis;
    public float velocityX;
    public float velocityY;

    public void SetControllable(bool value) => isControlable = value;

    protected override void OnFirstFrame()
    {
        var euler = Transform.EulerAngles;
        rotationXAxis = euler.X;
        if (rotationYAxis == 0) rotationYAxis = euler.Y;
        if (GetComponent<Rigidbody>() is { } body) body.FreezeRotation = true;
    }

    protected override void OnAfterFrame()
    {
        if (target == null || target.Object.IsDestroyed) return;
        var input = Input;
        if (input.GetMouseButton(0) && isControlable)
        {
            if (input.TouchCount > 0)
            {
                var delta = input.GetTouch(0).DeltaPosition;
                velocityX += xSpeed * delta.X * TouchFactor;
                velocityY += ySpeed * delta.Y * TouchFactor;
            }
            else
            {
                velocityX += xSpeed * input.GetAxis("Mouse X") * MouseFactor;
                velocityY += ySpeed * input.GetAxis("Mouse Y") * MouseFactor;
            }
        }
        if (isControlable)
        {
            distance -= input.GetAxis("Mouse ScrollWheel");
            if (distance > distanceMax) distance = distanceMax;
            else if (distance < distanceMin) distance = distanceMin;
        }

        rotationYAxis += velocityX;
        rotationXAxis = ClampAngle(rotationXAxis - velocityY, yMinLimit, yMaxLimit);
        var rotation = EulerMath.FromEuler(rotationXAxis, rotationYAxis, 0);
        var position = target.Position + Vector3.Transform(new Vector3(0, 0, -distance), rotation);
        Transform.Rotation = rotation;
        Transform.Position = position;

        var t = Math.Clamp(Clock.DeltaTime * smoothTime, 0f, 1f);
        velocityX += (0 - velocityX) * t;
        velocityY += (0 - velocityY) * t;
    }

    /// <summary>Brings an angle that went a turn too far back by one turn, then clamps it.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }
}
