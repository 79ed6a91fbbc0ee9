/*
 * Checks two components that turn objects: one makes a camera follow the device's gyroscope, the
 * other turns a background layer against the main camera's yaw. GyroRig and ParallaxScene build
 * the objects while TestWorld loads its scene, and the tests then step frames and compare
 * rotations. Whether a gyroscope exists has to be settled before the scene loads, through
 * beforeLoad, while its attitude can be fed in later. Rotations are compared as quaternions where
 * possible; the yaw tests read Euler angles and bring them to a signed range first.
 */
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Tests.CameraControls;

public class GyroAndParallaxTests
{
    private const float Frame = TestWorld.Frame;

    /// <summary>
    /// The component sits on the parent and gets the child as gyroCamera: the parent takes a fixed
    /// turn, while the attitude goes into the child's local rotation. startEuler is that child's
    /// local start, which must survive when there is no gyroscope.
    /// </summary>
    private static (SceneObject Parent, SceneObject Camera, GyroCameraControl Gyro) GyroRig(Scene scene, Vector3 startEuler)
    {
        var parent = scene.CreateObject("Rig");
        var camera = parent.AddChild("Cam");
        camera.Transform.LocalEulerAngles = startEuler;
        var gyro = parent.AddComponent(new GyroCameraControl { gyroCamera = camera.Transform });
        return (parent, camera, gyro);
    }

    /// <summary>
    /// The dot product is the cosine of half the angle between the two rotations, so the 0.9999
    /// bound lets them differ by about 1.6 degrees. Use a yaw comparison for anything finer.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual)
    {
        // q and -q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Without_a_gyroscope_the_parent_still_turns_the_event_runs_once_and_the_camera_never_moves()
    {
        GyroCameraControl gyro = null!;
        SceneObject parent = null!, camera = null!;
        var runs = 0;
        using var world = new TestWorld(scene =>
        {
            (parent, camera, gyro) = GyroRig(scene, new Vector3(10, 20, 0));
            gyro.OnGyroIsNotSupported.Add(() => runs++);
        });
        world.Step();
        // A gyroscope reading that shows up later changes nothing: the device was found to have none.
        world.Engine.Input.Gyroscope.Attitude = EulerMath.FromEuler(30, 40, 50);
        // Thirty more frames also show that the event is not raised again in later updates, as the
        // count must still be 1.
        world.Step(30);

        Assert.False(gyro.gyroSupported);
        Assert.Equal(1, runs);
        AssertSameRotation(EulerMath.FromEuler(90, 180, 0), parent.Transform.Rotation);
        AssertSameRotation(EulerMath.FromEuler(10, 20, 0), camera.Transform.LocalRotation);
        Assert.False(world.Engine.Input.Gyroscope.Enabled);
        Assert.Empty(world.Errors);
    }

    public static TheoryData<Vector3> Attitudes => new() { Vector3.Zero, new Vector3(30, 0, 0), new Vector3(15, 60, -20), new Vector3(80, 200, 10) };

    [Theory]
    [MemberData(nameof(Attitudes))]
    public void With_a_gyroscope_the_camera_takes_the_attitude_times_the_half_turn_about_z(Vector3 attitudeEuler)
    {
        GyroCameraControl gyro = null!;
        SceneObject parent = null!, camera = null!;
        var runs = 0;
        // Availability is switched on before the scene loads, so the component already finds a
        // gyroscope when it starts; the attitude is not needed until frames run.
        using var world = new TestWorld(scene =>
        {
            (parent, camera, gyro) = GyroRig(scene, Vector3.Zero);
            gyro.OnGyroIsNotSupported.Add(() => runs++);
        }, beforeLoad: engine => engine.Input.Gyroscope.IsAvailable = true);
        var attitude = EulerMath.FromEuler(attitudeEuler);
        world.Engine.Input.Gyroscope.Attitude = attitude;
        world.Step(2);

        Assert.True(gyro.gyroSupported);
        Assert.True(world.Engine.Input.Gyroscope.Enabled);
        Assert.Equal(0, runs);
        // A half turn about z has w = cos 90° = 0 and z = sin 90° = 1, hence (0, 0, 1, 0).
        Assert.Equal(new Quaternion(0, 0, 1, 0), gyro.rotationFix);
        AssertSameRotation(EulerMath.FromEuler(90, 180, 0), parent.Transform.Rotation);
        AssertSameRotation(attitude * gyro.rotationFix, camera.Transform.LocalRotation);
        // The fix is applied after the attitude: the camera's forward is the attitude's forward, its up flipped.
        AssertSameRotation(attitude * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI), camera.Transform.LocalRotation);
    }

    [Fact]
    public void A_camera_without_a_parent_is_an_error_line_and_the_event_still_runs()
    {
        var runs = 0;
        // No gyroscope is made available here, so two things are due at once: the missing parent
        // is logged, and the event must still run after it. Three frames with a single matching
        // line show that the error is not repeated each frame.
        using var world = new TestWorld(scene =>
        {
            var cam = scene.CreateObject("Cam");
            var gyro = cam.AddComponent(new GyroCameraControl { gyroCamera = cam.Transform });
            gyro.OnGyroIsNotSupported.Add(() => runs++);
        });
        world.Step(3);
        Assert.Equal(1, runs);
        Assert.Single(world.Errors, e => e.Contains("has no parent", StringComparison.Ordinal));
    }

    // ---- Parallax --------------------------------------------------------------------------

    private static (SceneObject Camera, SceneObject Layer, ParallaxEffects Parallax) ParallaxScene(Scene scene, float yaw, Vector3 layerEuler)
    {
        // ParallaxEffects is handed no reference to the camera, so the tag and the Camera
        // component are what mark this object as the main one. The yaw is set before the first
        // frame, which makes that frame's target predictable.
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent(new Camera());
        cam.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var layer = scene.CreateObject("Layer");
        layer.Transform.EulerAngles = layerEuler;
        return (cam, layer, layer.AddComponent(new ParallaxEffects()));
    }

    /// <summary>
    /// The target yaw is the camera's yaw divided by -10, taken from the 0 to 360 reading: 359
    /// gives -35.9 and not +0.1.
    /// </summary>
    [Theory]
    [InlineData(90f, -9f)]
    [InlineData(0f, 0f)]
    [InlineData(180f, -18f)]
    [InlineData(359f, -35.9f)]
    public void The_layer_turns_toward_minus_a_tenth_of_the_camera_yaw(float yaw, float expected)
    {
        SceneObject layer = null!;
        ParallaxEffects parallax = null!;
        using var world = new TestWorld(scene => (_, layer, parallax) = ParallaxScene(scene, yaw, Vector3.Zero));
        world.Step();
        Assert.Equal(yaw, parallax.CameraRotation, 2);
        AssertSameRotation(EulerMath.FromEuler(0, expected, 0), parallax.targetRotation);
        // A step of a frame goes a twelfth of the way (1/60 s x 5); a long wait lands on the target.
        world.Step(300);
        AssertSameRotation(EulerMath.FromEuler(0, expected, 0), layer.Transform.Rotation);
    }

    [Fact]
    public void One_frame_moves_the_layer_by_frame_time_times_smooth_and_a_long_frame_lands_on_the_target()
    {
        SceneObject layer = null!;
        using var world = new TestWorld(scene => (_, layer, _) = ParallaxScene(scene, 90, Vector3.Zero));
        world.Step();
        // One frame covers 1/60 x 5 = 1/12 of the way, so the layer stands at about -0.75 of its
        // -9 degrees.
        AssertSameRotation(Quaternion.Slerp(Quaternion.Identity, EulerMath.FromEuler(0, -9, 0), Frame * 5f), layer.Transform.Rotation);
        // 0.5 s x 5 = 2.5 is more than the whole way. The share is capped at 1, so the layer stops
        // on the target and does not overshoot.
        world.Step(seconds: 0.5f);
        AssertSameRotation(EulerMath.FromEuler(0, -9, 0), layer.Transform.Rotation);
    }

    [Fact]
    public void Passing_from_just_under_360_to_0_swings_the_layer_back_the_short_way()
    {
        SceneObject cam = null!, layer = null!;
        ParallaxEffects parallax = null!;
        using var world = new TestWorld(scene => (cam, layer, parallax) = ParallaxScene(scene, 359.5f, Vector3.Zero));
        // After 300 frames the part still to go is (11/12)^300, which is far below the tolerance.
        world.Step(300);
        Assert.Equal(-35.95f, SignedYaw(layer), 1);

        cam.Transform.EulerAngles = new Vector3(0, 0.5f, 0);
        world.Step();
        Assert.Equal(0.5f, parallax.CameraRotation, 2);
        // Turning back toward -0.05 from -35.95 goes through -33 (the short way), never round through +180.
        var after = SignedYaw(layer);
        // One frame covers a twelfth of the 35.9 degrees: -35.95 + 2.99 is about -32.96. The lower
        // bound would catch a turn the other way round.
        Assert.InRange(after, -35.95f, -30f);
        world.Step(300);
        Assert.InRange(SignedYaw(layer), -0.06f, -0.04f);
    }

    [Fact]
    public void A_tilted_layer_loses_its_tilt()
    {
        SceneObject layer = null!;
        // The target rotation holds yaw alone, so interpolating toward it takes out the starting
        // pitch of 20 and roll of 15 along the way.
        using var world = new TestWorld(scene => (_, layer, _) = ParallaxScene(scene, 90, new Vector3(20, 0, 15)));
        world.Step(300);
        var euler = layer.Transform.EulerAngles;
        // An angle that settles just below zero reads as almost 360, so it is wrapped before being
        // compared with 0.
        Assert.Equal(0f, Wrap(euler.X), 1);
        Assert.Equal(0f, Wrap(euler.Z), 1);
        Assert.Equal(-9f, Wrap(euler.Y), 1);
    }

    [Fact]
    public void Without_a_main_camera_the_layer_stays()
    {
        SceneObject layer = null!;
        using var world = new TestWorld(scene =>
        {
            layer = scene.CreateObject("Layer");
            // A start yaw away from 0 matters: if a missing camera were treated as yaw 0, the
            // layer would drift from 30 toward 0 and the check would catch it.
            layer.Transform.EulerAngles = new Vector3(0, 30, 0);
            layer.AddComponent(new ParallaxEffects());
        });
        world.Step(10);
        Assert.Equal(30f, layer.Transform.EulerAngles.Y, 2);
        Assert.Empty(world.Errors);
    }

    private static float SignedYaw(SceneObject obj) => Wrap(obj.Transform.EulerAngles.Y);
    /// <summary>
    /// Maps a reading from 0 to 360 onto -180 to 180: 350 becomes -10, and exactly 180 stays. It
    /// takes off one turn at most, so it expects angles already within a single turn.
    /// </summary>
    private static float Wrap(float degrees) => degrees > 180 ? degrees - 360 : degrees;
}
