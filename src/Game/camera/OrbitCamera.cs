using LivroVivo.Platform;
using System.Numerics;
using System.Runtime.CompilerServices;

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

    private bool _pitchLimitsReported, _distanceLimitsReported;

    public void SetControllable(bool value) => isControlable = value;

    protected override void OnFirstFrame()
    {
        var euler = Transform.EulerAngles;
        rotationXAxis = euler.X;
        if (rotationYAxis == 0) rotationYAxis = euler.Y;
        if (GetComponent<Rigidbody>() is { } body) body.FreezeRotation = true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
            if (distanceMin > distanceMax) ReportLimitsOnce(ref _distanceLimitsReported, "distanceMin", distanceMin, "distanceMax", distanceMax, "distance");
            // The upper limit first, then the lower one: limits set the wrong way round hold the distance at the
            // lower one instead of throwing it from one to the other every frame.
            if (distance > distanceMax) distance = distanceMax;
            if (distance < distanceMin) distance = distanceMin;
        }

        // A flung finger far beyond the screen can give a turn too large for a float: the rig stops where it was
        // rather than taking a position that is not a number.
        if (!float.IsFinite(velocityX) || !float.IsFinite(velocityY)) velocityX = velocityY = 0;
        if (!float.IsFinite(distance)) distance = distanceMin;
        rotationYAxis += velocityX;
        if (yMinLimit > yMaxLimit) ReportLimitsOnce(ref _pitchLimitsReported, "yMinLimit", yMinLimit, "yMaxLimit", yMaxLimit, "pitch");
        rotationXAxis = ClampAngle(rotationXAxis - velocityY, yMinLimit, yMaxLimit);
        var targetPosition = target.Position;
        // A rig at rest, round a target that stands still, would write the placement it already has: skip the sums.
        var placed = new Placement(rotationXAxis, rotationYAxis, distance, targetPosition, target);
        if (!(placed.Matches(_placed) && Transform.WorldVersion == _worldVersionPlaced))
        {
            var rotation = EulerMath.FromEuler(rotationXAxis, rotationYAxis, 0);
            var position = targetPosition + Vector3.Transform(new Vector3(0, 0, -distance), rotation);
            if (float.IsFinite(position.X) && float.IsFinite(position.Y) && float.IsFinite(position.Z))
            {
                Transform.Rotation = rotation;
                Transform.Position = position;
            }
            _placed = placed;
            _worldVersionPlaced = Transform.WorldVersion;
        }

        var t = Math.Clamp(Clock.DeltaTime * smoothTime, 0f, 1f);
        velocityX += (0 - velocityX) * t;
        velocityY += (0 - velocityY) * t;
    }

    // What the rig was last placed from, and the world version its transform had right after.
    private readonly record struct Placement(float Pitch, float Yaw, float Distance, Vector3 Target, Transform? Of)
    {
        public bool Matches(Placement o) =>
            ReferenceEquals(Of, o.Of) && Of != null && Same(Pitch, o.Pitch) && Same(Yaw, o.Yaw) && Same(Distance, o.Distance)
            && Same(Target.X, o.Target.X) && Same(Target.Y, o.Target.Y) && Same(Target.Z, o.Target.Z);

        private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
    }

    private Placement _placed;
    private int _worldVersionPlaced;

    private void ReportLimitsOnce(ref bool reported, string lowName, float low, string highName, float high, string what)
    {
        if (reported) return;
        reported = true;
        Log.Error(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"OrbitCamera on '{Name}': {lowName} {low} is above {highName} {high}; the {what} stays at {lowName}."));
    }

    /// <summary>
    /// Brings an angle that went a turn too far back by one turn, then clamps it. Limits given the wrong way round
    /// never throw: the angle then stays at <paramref name="min"/>.
    /// </summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        if (angle > max) angle = max;
        if (angle < min) angle = min;
        return angle;
    }
}
