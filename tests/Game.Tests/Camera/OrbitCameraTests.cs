/*
 * Runs the orbit camera inside a live engine and checks its clamping, placement, inertia and zoom.
 * Rig builds a one-scene engine whose builder fills Rig's own fields while the scene loads, so a
 * test can shape the camera through setUp before its first frame, or through the fields
 * afterwards. The first Step makes the camera read its start angles, which is why tests that set a
 * velocity by hand step once beforehand. Input goes in through Engine.Feed and takes effect in the
 * Step that follows.
 */
using System.Numerics;
using LivroVivo.Platform;

namespace LivroVivo.Game.Tests.CameraControls;

public class OrbitCameraTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A rig with an orbit camera around "Target"; the test sets the camera up before the scene goes live.</summary>
    private sealed class Rig : IDisposable
    {
        public readonly Engine Engine;
        public OrbitCamera Orbit = null!;
        public SceneObject Target = null!;
        public Rigidbody Body = null!;

        public Rig(Action<OrbitCamera>? setUp = null, Vector3? startEuler = null, bool withTarget = true)
        {
            var scenes = new SceneRegistry().Add("Orbit", scene =>
            {
                Target = scene.CreateObject("Target");
                var rig = scene.CreateObject("Rig");
                rig.Transform.EulerAngles = startEuler ?? Vector3.Zero;
                Body = rig.AddComponent<Rigidbody>();
                Orbit = new OrbitCamera { target = withTarget ? Target.Transform : null };
                setUp?.Invoke(Orbit);
                rig.AddComponent(Orbit);
            });
            Engine = new Engine(scenes, log: new ConsoleLog());
            // The builder above runs during this call, so Target, Body and Orbit are still null
            // before it and set once the constructor returns.
            Engine.LoadSceneNow("Orbit");
        }

        public Transform Transform => Orbit.Transform;
        public void Step(int frames = 1) { for (var i = 0; i < frames; i++) Engine.Step(Frame); }

        /// <summary>Presses at a point, then drags by the given pixels in the next frame.</summary>
        public void Drag(Vector2 by)
        {
            // Two frames are needed: the first puts the pointer down at a fixed point, and the
            // second measures the move from there. The button is still held on return, so a test
            // that wants the drag to end must clear PrimaryHeld itself.
            Engine.Feed.PrimaryHeld = true;
            Engine.Feed.PointerPosition = new Vector2(400, 300);
            Step();
            Engine.Feed.PointerPosition += by;
            Step();
        }

        public void Dispose() => Engine.Dispose();
    }

    /// <summary>
    /// An angle beyond 360 either way is moved back by a single turn and then clamped: -725 becomes
    /// -365, still below the limit, and gives -80. Exactly 360 is not beyond a turn, so it clamps
    /// to 80 where 370 gives 10.
    /// </summary>
    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(350f, 80f)]
    [InlineData(-350f, -80f)]
    [InlineData(-370f, -10f)]
    [InlineData(370f, 10f)]
    [InlineData(-725f, -80f)]
    [InlineData(360f, 80f)]
    public void Clamp_angle_brings_back_one_turn_then_clamps(float angle, float expected)
    {
        Assert.Equal(expected, OrbitCamera.ClampAngle(angle, -80f, 80f), 4);
    }

    [Fact]
    public void Defaults_are_those_of_the_rig()
    {
        var o = new OrbitCamera();
        Assert.Equal((false, 5f, 50f, 50f, -80f, 80f, 0.5f, 15f, 2f),
            (o.isControlable, o.distance, o.xSpeed, o.ySpeed, o.yMinLimit, o.yMaxLimit, o.distanceMin, o.distanceMax, o.smoothTime));
        o.SetControllable(true);
        Assert.True(o.isControlable);
    }

    [Fact]
    public void The_first_frame_reads_the_start_angles_keeps_a_set_yaw_and_freezes_the_body()
    {
        // A yaw set beforehand, 25, wins over the transform's 40, while the pitch comes from the
        // transform. The second rig leaves the yaw at 0 and so takes the 40.
        using var rig = new Rig(o => o.rotationYAxis = 25f, startEuler: new Vector3(20, 40, 0));
        rig.Step();
        Assert.Equal(20f, rig.Orbit.rotationXAxis, 3);
        Assert.Equal(25f, rig.Orbit.rotationYAxis, 3);
        Assert.True(rig.Body.FreezeRotation);

        using var other = new Rig(startEuler: new Vector3(20, 40, 0));
        other.Step();
        Assert.Equal(40f, other.Orbit.rotationYAxis, 3);
    }

    [Fact]
    public void A_rig_starting_ten_degrees_up_reads_350_and_clamps_to_the_other_extreme()
    {
        // A pitch of -10 is read back as 350. That is not past 360, so no turn is taken off and
        // the clamp gives the upper limit.
        using var rig = new Rig(startEuler: new Vector3(-10, 0, 0));
        rig.Step();
        Assert.Equal(80f, rig.Orbit.rotationXAxis, 3);
        Assert.Equal(80f, rig.Transform.EulerAngles.X, 2);
    }

    [Fact]
    public void The_rig_stands_behind_the_target_looking_at_it_and_follows_it()
    {
        // Yaw 90 turns forward to +X, so five units behind (1, 2, 3) is (-4, 2, 3).
        using var rig = new Rig(o => o.rotationYAxis = 90f);
        rig.Target.Transform.Position = new Vector3(1, 2, 3);
        rig.Step();
        AssertNear(new Vector3(-4, 2, 3), rig.Transform.Position);
        AssertNear(Axis.Right, rig.Transform.Forward);

        rig.Target.Transform.Position = new Vector3(10, 0, 0);
        rig.Step();
        AssertNear(new Vector3(5, 0, 0), rig.Transform.Position);
    }

    [Fact]
    public void Without_a_target_nothing_moves_not_even_the_inertia()
    {
        using var rig = new Rig(withTarget: false);
        rig.Step();
        rig.Transform.Position = new Vector3(7, 7, 7);
        // Any frame that ran the camera's motion would shrink this value, so finding exactly 3
        // later shows that the decay was skipped too.
        rig.Orbit.velocityX = 3;
        rig.Orbit.SetControllable(true);
        rig.Drag(new Vector2(100, 50));
        Assert.Equal(new Vector3(7, 7, 7), rig.Transform.Position);
        Assert.Equal(3f, rig.Orbit.velocityX);
        Assert.Equal(0f, rig.Orbit.velocityY);

        rig.Orbit.target = rig.Target.Transform;
        // A destroyed target must count as no target, so the inertia stays frozen here as well.
        rig.Target.Destroy();
        rig.Step();
        Assert.Equal(3f, rig.Orbit.velocityX);
    }

    [Fact]
    public void A_touch_drag_adds_inertia_by_its_pixels_that_then_dies_away()
    {
        using var rig = new Rig(o => o.isControlable = true);
        rig.Step();
        rig.Drag(new Vector2(100, 20));
        var decay = 1 - Frame * 2f;
        // 50 x 100 pixels x 0.0002 is 1 degree; the yaw takes all of it, then the decay leaves
        // 0.9667 for the next frame.
        Assert.Equal(50 * 100 * 0.0002f * decay, rig.Orbit.velocityX, 5);
        Assert.Equal(50 * 20 * 0.0002f * decay, rig.Orbit.velocityY, 5);
        Assert.Equal(1f, rig.Orbit.rotationYAxis, 4); // the whole drag turned the rig before the decay
        Assert.Equal(-0.2f, rig.Orbit.rotationXAxis, 4);

        rig.Engine.Feed.PrimaryHeld = false;
        rig.Step(600);
        Assert.True(MathF.Abs(rig.Orbit.velocityX) < 1e-4f);
    }

    [Fact]
    public void With_control_off_drags_and_scrolls_are_ignored_but_inertia_runs_out()
    {
        using var rig = new Rig();
        rig.Step();
        rig.Orbit.velocityX = 2f;
        var yaw = rig.Orbit.rotationYAxis;
        rig.Engine.Feed.Wheel = 3;
        rig.Drag(new Vector2(100, 100));
        Assert.Equal(5f, rig.Orbit.distance);
        var decay = 1 - Frame * 2f;
        Assert.Equal(2f * decay * decay, rig.Orbit.velocityX, 5);
        // Drag runs two frames, so the yaw gains 2 in the first and 2 x decay in the second.
        Assert.Equal(yaw + 2f + 2f * decay, rig.Orbit.rotationYAxis, 4);
        Assert.Equal(0f, rig.Orbit.velocityY);
    }

    /// <summary>
    /// One wheel unit brings the rig one unit nearer: 5 - 1 = 4, while 5 - 100 stops at 0.5 and 5 +
    /// 100 at 15.
    /// </summary>
    [Theory]
    [InlineData(100f, 0.5f)]
    [InlineData(-100f, 15f)]
    [InlineData(1f, 4f)]
    [InlineData(0f, 5f)]
    public void Scrolling_while_controllable_moves_the_rig_within_its_distance_limits(float wheel, float expected)
    {
        using var rig = new Rig(o => o.isControlable = true);
        rig.Step();
        rig.Engine.Feed.Wheel = wheel;
        rig.Step();
        Assert.Equal(expected, rig.Orbit.distance, 4);
        Assert.Equal(expected, Vector3.Distance(rig.Transform.Position, rig.Target.Transform.Position), 3);
    }

    [Fact]
    public void A_distance_outside_the_limits_stays_until_a_frame_under_control()
    {
        using var rig = new Rig(o => o.distance = 30f);
        rig.Step(3);
        Assert.Equal(30f, rig.Orbit.distance);
        rig.Orbit.SetControllable(true);
        rig.Step();
        Assert.Equal(15f, rig.Orbit.distance);
    }

    [Fact]
    public void Pitch_stays_within_its_limits_while_yaw_grows_without_bound()
    {
        // With smoothTime 0 nothing decays, so ten frames of 100 add up to a yaw of 1000. Pitch
        // subtracts velocityY: 0 + 500 loses a turn to become 140 and is held at 80; later 80 -
        // 200 = -120 is held at -80.
        using var rig = new Rig(o => o.smoothTime = 0);
        rig.Step();
        rig.Orbit.velocityX = 100;
        rig.Orbit.velocityY = -500;
        rig.Step(10);
        Assert.Equal(1000f, rig.Orbit.rotationYAxis, 2);
        Assert.Equal(80f, rig.Orbit.rotationXAxis);
        rig.Orbit.velocityY = 200;
        rig.Step();
        Assert.Equal(-80f, rig.Orbit.rotationXAxis);
    }

    [Fact]
    public void A_decay_of_one_or_more_per_frame_stops_the_inertia_at_once()
    {
        // 90 / 60 asks for 1.5 times the inertia to go in one frame. The share is capped at 1, so
        // the velocity lands on 0 instead of swinging to -2, and the frame still turns by the full
        // 4 first.
        using var rig = new Rig(o => o.smoothTime = 90f);
        rig.Step();
        rig.Orbit.velocityX = 4;
        rig.Orbit.velocityY = 4;
        var yaw = rig.Orbit.rotationYAxis;
        rig.Step();
        Assert.Equal(0f, rig.Orbit.velocityX);
        Assert.Equal(0f, rig.Orbit.velocityY);
        Assert.Equal(yaw + 4, rig.Orbit.rotationYAxis, 4);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
