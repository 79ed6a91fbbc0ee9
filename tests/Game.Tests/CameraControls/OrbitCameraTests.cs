/*
 * Checks the orbit camera frame by frame in a running scene: how it reads its start angles, turns
 * with drags and inertia, zooms with the wheel and stands round its target. Rig builds the scene
 * through TestWorld and exposes the camera, its target and the input feed; a test shapes the
 * camera in setUp, steps once so that the start angles are read, then changes fields or input and
 * steps again. Within a frame, input is added to the inertia, the inertia turns the rig, and then
 * it decays, which is the order the expected numbers rely on. AssertPose works out the pose with
 * its own trigonometry and compares it with the transform.
 */
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Tests.CameraControls;

public class OrbitCameraTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A rig with an orbit camera around "Target"; the test sets the camera up before the scene goes live.</summary>
    public sealed class Rig : IDisposable
    {
        private readonly TestWorld _world;
        public OrbitCamera Orbit = null!;
        public SceneObject Target = null!;
        public SceneObject RigObject = null!;
        public Rigidbody? Body;
        /// <summary>
        /// The frame length this rig uses for its steps; the decay tests pass a longer one to reach
        /// larger decay shares without changing smoothTime.
        /// </summary>
        private readonly float _frame;

        public Rig(Action<OrbitCamera>? setUp = null, Vector3? startEuler = null, bool withTarget = true,
            bool withBody = true, float frame = Frame, Vector3? parentEuler = null, Action<Scene, SceneObject>? addToScene = null)
        {
            _frame = frame;
            // The builder runs while TestWorld is being constructed, so the rig's fields are
            // filled when this constructor returns. addToScene comes right after the target is
            // made, which lets a test move or re-parent the target before the camera exists.
            _world = new TestWorld(scene =>
            {
                Target = scene.CreateObject("Target");
                addToScene?.Invoke(scene, Target);
                // Null puts the rig at the root of the scene. A zero vector is not the same: it
                // still creates a holder, which tests need when they reach for RigObject.Parent.
                if (parentEuler is { } tilt)
                {
                    var holder = scene.CreateObject("Holder");
                    holder.Transform.EulerAngles = tilt;
                    RigObject = holder.AddChild("Rig");
                    RigObject.Transform.LocalEulerAngles = startEuler ?? Vector3.Zero; // the world angles add the holder's turn
                }
                else
                {
                    RigObject = scene.CreateObject("Rig");
                    RigObject.Transform.EulerAngles = startEuler ?? Vector3.Zero;
                }
                // The body is optional, and Body stays null without it; the camera has to work in
                // both cases.
                if (withBody) Body = RigObject.AddComponent<Rigidbody>();
                Orbit = new OrbitCamera { target = withTarget ? Target.Transform : null };
                // Runs before the camera is attached, so the values set here are in place when the
                // first frame reads them.
                setUp?.Invoke(Orbit);
                RigObject.AddComponent(Orbit);
            });
        }

        public Engine Engine => _world.Engine;
        public List<string> Errors => _world.Errors;

        public Transform Transform => Orbit.Transform;
        public void Step(int frames = 1) => _world.Step(frames, _frame);

        /// <summary>Presses at a point, then drags by the given pixels in the next frame.</summary>
        public void Drag(Vector2 by)
        {
            // The press gets a frame of its own, because the pointer's jump to the starting point
            // must not count as movement. The button stays held afterwards, so a second call
            // continues the same hold unless the test clears PrimaryHeld in between.
            Engine.Feed.PrimaryHeld = true;
            Engine.Feed.PointerPosition = new Vector2(400, 300);
            Step();
            Engine.Feed.PointerPosition += by;
            Step();
        }

        /// <summary>Runs one frame with the pointer at a point, held or not (y up, pixels).</summary>
        public void PointerFrame(float x, float y, bool held)
        {
            Engine.Feed.PointerPosition = new Vector2(x, y);
            Engine.Feed.PrimaryHeld = held;
            Step();
        }

        public void Dispose() => _world.Dispose();
    }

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

    /// <summary>
    /// The wide limits show the turn correction by itself: -365 comes back to -5, while -360 and
    /// 360 are exactly one turn and stay. Just one turn is given back, so -1000 becomes -640 and is
    /// then held at -400. When min is above max, min wins: both 0 and 50 with limits 10 and -10
    /// give 10.
    /// </summary>
    [Theory]
    [InlineData(-365f, -400f, 400f, -5f)]
    [InlineData(365f, -400f, 400f, 5f)]
    [InlineData(-360f, -400f, 400f, -360f)]
    [InlineData(360f, -400f, 400f, 360f)]
    [InlineData(-1000f, -400f, 400f, -400f)]
    [InlineData(40f, 5f, 70f, 40f)]
    [InlineData(0f, 10f, -10f, 10f)]
    [InlineData(50f, 10f, -10f, 10f)]
    public void Clamp_angle_with_other_limits_and_limits_the_wrong_way_round(float angle, float min, float max, float expected)
    {
        Assert.Equal(expected, OrbitCamera.ClampAngle(angle, min, max), 4);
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
        // A yaw of 0 means "not set", so the camera then takes it from the transform. Here 25 is
        // set and kept against the transform's 40, while the pitch of 20 is read in either case.
        using var rig = new Rig(o => o.rotationYAxis = 25f, startEuler: new Vector3(20, 40, 0));
        rig.Step();
        Assert.Equal(20f, rig.Orbit.rotationXAxis, 3);
        Assert.Equal(25f, rig.Orbit.rotationYAxis, 3);
        Assert.True(rig.Body!.FreezeRotation);

        using var other = new Rig(startEuler: new Vector3(20, 40, 0));
        other.Step();
        Assert.Equal(40f, other.Orbit.rotationYAxis, 3);
    }

    [Fact]
    public void A_rig_starting_ten_degrees_up_reads_350_and_clamps_to_the_other_extreme()
    {
        // The reading of 350 is within one turn, so it is clamped as it stands and ends at 80. A
        // start pitch slightly below zero therefore flips to looking steeply down.
        using var rig = new Rig(startEuler: new Vector3(-10, 0, 0));
        rig.Step();
        Assert.Equal(80f, rig.Orbit.rotationXAxis, 3);
        Assert.Equal(80f, rig.Transform.EulerAngles.X, 2);
    }

    [Fact]
    public void The_rig_stands_behind_the_target_looking_at_it_and_follows_it()
    {
        using var rig = new Rig(o => o.rotationYAxis = 90f);
        rig.Target.Transform.Position = new Vector3(1, 2, 3);
        rig.Step();
        AssertNear(new Vector3(-4, 2, 3), rig.Transform.Position);
        AssertNear(Axis.Right, rig.Transform.Forward);

        rig.Target.Transform.Position = new Vector3(10, 0, 0);
        rig.Step();
        AssertNear(new Vector3(5, 0, 0), rig.Transform.Position);
    }

    /// <summary>Changes from outside while the rig is at rest; the next frame places it round the target again.</summary>
    public static TheoryData<string, Action<Rig>> OutsideChanges => new()
    {
        { "the camera is moved", r => r.Transform.Position = new Vector3(7, 7, 7) },
        { "the camera is turned", r => r.Transform.EulerAngles = new Vector3(0, 123, 0) },
        { "the holder is turned", r => r.RigObject.Parent!.Transform.EulerAngles = new Vector3(0, 40, 10) },
        { "the target moves", r => r.Target.Transform.Position = new Vector3(-3, 1, 2) },
        { "the distance is set", r => r.Orbit.distance = 9 },
        { "the yaw is set", r => r.Orbit.rotationYAxis = 200 },
        { "another target is taken", r => r.Orbit.target = r.Target.Transform.Parent ?? r.RigObject.Parent!.Transform },
    };

    [Theory]
    [MemberData(nameof(OutsideChanges))]
    public void A_rig_at_rest_is_placed_round_its_target_again_after_any_outside_change(string what, Action<Rig> change)
    {
        // The zero parentEuler is there to create the holder that two of the changes use. Control
        // is off and there is no inertia, so after three frames the camera is at rest before the
        // change is made.
        using var rig = new Rig(o => o.rotationYAxis = 30f, startEuler: new Vector3(20, 0, 0), parentEuler: new Vector3(0, 0, 0));
        rig.Target.Transform.Position = new Vector3(1, 2, 3);
        rig.Step(3);
        change(rig);
        rig.Step();
        var o = rig.Orbit;
        // The expected pose comes from the camera's own angles after the change, with no roll. A
        // turn given directly to the transform or the holder must therefore be overwritten, while
        // a new yaw or distance must show up in the pose.
        var rotation = EulerMath.FromEuler(o.rotationXAxis, o.rotationYAxis, 0);
        AssertNear(o.target!.Position + Vector3.Transform(new Vector3(0, 0, -o.distance), rotation), rig.Transform.Position);
        AssertNear(Vector3.Transform(Axis.Forward, rotation), rig.Transform.Forward);
        Assert.False(string.IsNullOrEmpty(what));
    }

    [Fact]
    public void Without_a_target_nothing_moves_not_even_the_inertia()
    {
        using var rig = new Rig(withTarget: false);
        rig.Step();
        rig.Transform.Position = new Vector3(7, 7, 7);
        // This value would shrink in any frame that ran the motion, so an exact 3 after two
        // dragged frames shows that the decay stood still too. A velocityY of 0 shows that the
        // drag was not stored up for later.
        rig.Orbit.velocityX = 3;
        rig.Orbit.SetControllable(true);
        rig.Drag(new Vector2(100, 50));
        Assert.Equal(new Vector3(7, 7, 7), rig.Transform.Position);
        Assert.Equal(3f, rig.Orbit.velocityX);
        Assert.Equal(0f, rig.Orbit.velocityY);

        rig.Orbit.target = rig.Target.Transform;
        // Destroying the target leaves the reference set, yet the camera must treat it like no
        // target at all.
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
        // 100 by 20 pixels at 0.01 degrees a pixel, less one frame's decay (1 - 2/60).
        Assert.Equal(0.9666667f, rig.Orbit.velocityX, 5);
        Assert.Equal(0.1933333f, rig.Orbit.velocityY, 5);
        Assert.Equal(1f, rig.Orbit.rotationYAxis, 4); // the whole drag turned the rig before the decay
        Assert.Equal(-0.2f, rig.Orbit.rotationXAxis, 4);

        rig.Engine.Feed.PrimaryHeld = false;
        // Ten seconds of frames leave (1 - 2/60)^600 of the inertia, roughly a billionth. The
        // button was let go first, so no new movement feeds it.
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
        // Drag steps twice, so two decays have been applied. The yaw has gained 2 in the first
        // frame and 2 x decay in the second, as each frame turns before it decays.
        Assert.Equal(2f * decay * decay, rig.Orbit.velocityX, 5);
        Assert.Equal(yaw + 2f + 2f * decay, rig.Orbit.rotationYAxis, 4);
        Assert.Equal(0f, rig.Orbit.velocityY);
    }

    [Fact]
    public void A_distance_outside_the_limits_stays_until_a_frame_under_control()
    {
        // The limits are applied as part of taking input, so 30 survives uncontrolled frames and
        // drops to 15 in the first controlled one, even with no wheel movement.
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
        // No decay, so the velocities hold. The pitch goes 0 + 500 = 500, back a turn to 140, then
        // down to the limit of 80, and repeats from there. Yaw is neither wrapped nor clamped and
        // reaches 10 x 100.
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

    /// <summary>Where the rig must stand for a pitch and yaw: the distance behind the target along the rig's own forward.</summary>
    [Theory]
    [InlineData(3e38f, 0f)]
    [InlineData(-3e38f, 3e38f)]
    public void A_drag_too_large_for_a_float_never_gives_the_camera_a_position_that_is_not_a_number(float dx, float dy)
    {
        // 3e38 is close to the largest float, about 3.4e38, so multiplying it by the speed of 50
        // gives infinity, and the sine of an infinite angle is not a number. Such a value must not
        // reach the angles, or the position would be lost for good.
        using var rig = new Rig(o => o.isControlable = true);
        rig.Step();
        rig.Drag(new Vector2(dx, dy));
        rig.Step(3);
        var p = rig.Transform.Position;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"position {p}");
        Assert.Equal(5f, Vector3.Distance(p, rig.Target.Transform.Position), 3);
        // The button was not let go after the first drag, so bringing the pointer back to (400,
        // 300) is itself a huge movement the other way. The position must stay finite through that
        // and the ordinary drag after it.
        rig.Drag(new Vector2(40, 0));
        Assert.True(float.IsFinite(rig.Transform.Position.X));
    }

    /// <summary>
    /// Gives the forward direction from plain trigonometry, without the engine's Euler code, so an
    /// error there cannot cancel out in the checks. Positive pitch looks down: pitch 30 and yaw 0
    /// give (0, -0.5, 0.866), which puts the rig above its target. Pitch 0 and yaw 90 give (1, 0,
    /// 0).
    /// </summary>
    private static Vector3 ForwardFor(float pitch, float yaw)
    {
        float x = pitch * MathF.PI / 180f, y = yaw * MathF.PI / 180f;
        return new Vector3(MathF.Sin(y) * MathF.Cos(x), -MathF.Sin(x), MathF.Cos(y) * MathF.Cos(x));
    }

    private static void AssertPose(Rig rig, float pitch, float yaw, float distance)
    {
        var forward = ForwardFor(pitch, yaw);
        AssertNear(rig.Target.Transform.Position - distance * forward, rig.Transform.Position);
        AssertNear(forward, rig.Transform.Forward);
        // Position and forward say nothing about roll, so this checks that the right axis stays
        // level.
        Assert.True(MathF.Abs(rig.Transform.Right.Y) < 1e-4f, $"the rig rolled: right is {rig.Transform.Right}");
    }

    /// <summary>
    /// A scene yaw of 0 lets the transform's world yaw through, while 25 and -30 replace it. With a
    /// parent turned by 90 the yaw is read as 90, so world angles count and not local ones. The row
    /// with a roll of 30 shows that roll is dropped.
    /// </summary>
    [Theory]
    // start Euler x, y, z | yaw set in the scene | parent yaw (NaN: no parent) | body | target | distance | pitch, yaw read
    [InlineData(0f, 0f, 0f, 0f, float.NaN, true, 0f, 0f, 0f, 5f, 0f, 0f)]
    [InlineData(30f, 0f, 0f, 0f, float.NaN, true, 0f, 1f, 0f, 4f, 30f, 0f)]
    [InlineData(32f, 0f, 0f, 0f, float.NaN, false, 0f, 0.8f, 0f, 7f, 32f, 0f)]
    [InlineData(20f, 40f, 30f, 0f, float.NaN, true, 2f, 0f, -3f, 5f, 20f, 40f)]
    [InlineData(10f, 200f, 0f, 0f, float.NaN, true, 0f, 0f, 0f, 5f, 10f, 200f)]
    [InlineData(20f, 40f, 0f, 25f, float.NaN, true, 0f, 0f, 0f, 5f, 20f, 25f)]
    [InlineData(20f, 40f, 0f, -30f, float.NaN, true, 0f, 0f, 0f, 5f, 20f, -30f)]
    [InlineData(0f, 0f, 0f, 0f, 90f, true, 0f, 0f, 0f, 5f, 0f, 90f)]
    [InlineData(15f, 0f, 0f, 0f, 90f, true, 1f, 2f, 3f, 3f, 15f, 90f)]
    public void The_first_frame_reads_the_world_angles_and_stands_the_rig_behind_the_target(
        float ex, float ey, float ez, float sceneYaw, float parentYaw, bool withBody,
        float tx, float ty, float tz, float distance, float pitch, float yaw)
    {
        // The target is moved in addToScene, before the first frame, so the pose after a single
        // step already has to use its final place. NaN needs IsNaN, because it does not compare
        // equal to itself.
        using var rig = new Rig(o => { o.rotationYAxis = sceneYaw; o.distance = distance; },
            startEuler: new Vector3(ex, ey, ez),
            withBody: withBody, parentEuler: float.IsNaN(parentYaw) ? null : new Vector3(0, parentYaw, 0),
            addToScene: (_, target) => target.Transform.Position = new Vector3(tx, ty, tz));
        rig.Step();
        Assert.Equal(pitch, rig.Orbit.rotationXAxis, 3);
        Assert.Equal(yaw, rig.Orbit.rotationYAxis, 3);
        AssertPose(rig, pitch, yaw, distance);
        Assert.Empty(rig.Errors);
        if (withBody) Assert.True(rig.Body!.FreezeRotation);
    }

    /// <summary>
    /// In the first case, frame two adds 1 degree of yaw and leaves 0.5 as inertia. Frame three
    /// adds 1 to that, so the yaw goes from 1 to 2.5 and 0.75 is left, which the release frame
    /// spends to reach 3.25. Pitch runs the same way with the opposite sign: dragging up lowers it.
    /// </summary>
    public static IEnumerable<object[]> Drags()
    {
        // Each frame: pointer x, y (pixels, y up), held; then yaw and pitch after that frame. The inertia halves every
        // frame (smoothTime 30 at 60 frames a second); a touch pixel is worth 50 x 0.0002 = 0.01 degrees.
        yield return new object[]
        {
            "right and up",
            new[]
            {
                (400f, 300f, true, 0f, 20f),      // the press: the jump from where the pointer was adds nothing
                (500f, 350f, true, 1f, 19.5f),
                (600f, 400f, true, 2.5f, 18.75f),
                (700f, 500f, false, 3.25f, 18.375f), // the release's own movement adds nothing
                (700f, 500f, false, 3.625f, 18.1875f),
            },
        };
        // On the fourth frame the inertia left from before is -0.25, the new 100 pixels add -1,
        // and the yaw goes from -1.5 to -2.75. It is expected as a negative number and not as
        // 357.25.
        yield return new object[]
        {
            "left and down: yaw goes below zero unwrapped",
            new[]
            {
                (400f, 300f, true, 0f, 20f),
                (300f, 250f, true, -1f, 20.5f),
                (300f, 250f, true, -1.5f, 20.75f), // held still: only the inertia
                (200f, 200f, true, -2.75f, 21.375f),
                (200f, 200f, false, -3.375f, 21.6875f),
            },
        };
        // 9000 pixels are worth 90 degrees, so the pitch goes from 20 to -70. The 45 left as
        // inertia would take it to -115, but the limit holds it at -80, and the remaining inertia
        // cannot push it further.
        yield return new object[]
        {
            "a long drag up stops at the lowest pitch, looking up",
            new[]
            {
                (400f, 100f, true, 0f, 20f),
                (400f, 9100f, true, 0f, -70f),
                (400f, 9100f, true, 0f, -80f),
                (400f, 9100f, false, 0f, -80f),
                (400f, 9100f, false, 0f, -80f),
            },
        };
    }

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_drag_turns_the_rig_frame_by_frame_and_its_inertia_runs_on_after_release(
        string name, (float X, float Y, bool Held, float Yaw, float Pitch)[] frames)
    {
        using var rig = new Rig(o => { o.isControlable = true; o.smoothTime = 30f; }, startEuler: new Vector3(20, 0, 0));
        rig.Step();
        for (var i = 0; i < frames.Length; i++)
        {
            var f = frames[i];
            rig.PointerFrame(f.X, f.Y, f.Held);
            Assert.True(MathF.Abs(f.Yaw - rig.Orbit.rotationYAxis) < 1e-4f, $"{name}, frame {i}: yaw {rig.Orbit.rotationYAxis}, expected {f.Yaw}");
            Assert.True(MathF.Abs(f.Pitch - rig.Orbit.rotationXAxis) < 1e-4f, $"{name}, frame {i}: pitch {rig.Orbit.rotationXAxis}, expected {f.Pitch}");
            // Checks the transform as well as the angles, so a pose that lags a frame behind its
            // angles fails here.
            AssertPose(rig, f.Pitch, f.Yaw, 5f);
        }
    }

    [Theory]
    [InlineData(200f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(0f, 200f)]
    [InlineData(0f, -200f)]
    public void What_faces_the_camera_moves_on_screen_with_the_finger(float dx, float dy)
    {
        // At the start yaw of 0 the rig stands on the -Z side of the target, so the point one unit
        // toward -Z faces it. 200 pixels turn the rig by 2 degrees, which keeps the pitch of 32
        // well inside 5 to 70, so no limit gets in the way.
        using var rig = new Rig(o => { o.isControlable = true; o.distance = 7f; o.yMinLimit = 5f; o.yMaxLimit = 70f; },
            startEuler: new Vector3(32, 0, 0));
        rig.Step();
        var front = rig.Target.Transform.Position - Axis.Forward; // the side of the target that faces the rig
        var before = OnScreen(rig.Transform, front);
        rig.Drag(new Vector2(dx, dy));
        var after = OnScreen(rig.Transform, front);
        // Only the finger's own direction is checked: seen from above, a sideways turn also lifts a near point a little.
        if (dx != 0) Assert.Equal(Math.Sign(dx), Math.Sign(after.X - before.X));
        if (dy != 0) Assert.Equal(Math.Sign(dy), Math.Sign(after.Y - before.Y));
    }

    /// <summary>Where a world point falls in the rig's view: right and up over depth.</summary>
    private static Vector2 OnScreen(Transform eye, Vector3 point)
    {
        var v = point - eye.Position;
        var depth = Vector3.Dot(v, eye.Forward);
        return new Vector2(Vector3.Dot(v, eye.Right) / depth, Vector3.Dot(v, eye.Up) / depth);
    }

    /// <summary>
    /// The share lost per frame is frame time x time scale x smoothTime, held between 0 and 1. With
    /// 2 at 1/60 s, 4 x (1 - 2/60) = 3.8666667; at half speed it is 4 x (1 - 1/60) = 3.9333333.
    /// Shares of 1 and 10 both leave 0, and a negative smoothTime leaves the inertia as it was
    /// instead of making it grow.
    /// </summary>
    [Theory]
    // smoothTime | frame seconds | time scale | inertia left after one frame, after two
    [InlineData(2f, 1f / 60f, 1f, 3.8666667f, 3.7377778f)]
    [InlineData(2f, 1f / 60f, 0.5f, 3.9333333f, 3.8677778f)]
    [InlineData(2f, 0.25f, 1f, 2f, 1f)]
    [InlineData(30f, 1f / 60f, 1f, 2f, 1f)]
    [InlineData(60f, 1f / 60f, 1f, 0f, 0f)]
    [InlineData(600f, 1f / 60f, 1f, 0f, 0f)]
    [InlineData(0f, 1f / 60f, 1f, 4f, 4f)]
    [InlineData(-5f, 1f / 60f, 1f, 4f, 4f)]
    [InlineData(2f, 1f / 60f, 0f, 4f, 4f)]
    public void Inertia_is_spent_then_decays_by_scaled_frame_time_times_smooth_time(
        float smoothTime, float frame, float timeScale, float afterOne, float afterTwo)
    {
        using var rig = new Rig(o => o.smoothTime = smoothTime, frame: frame);
        rig.Step();
        rig.Engine.Clock.TimeScale = timeScale;
        rig.Orbit.velocityX = 4f;
        rig.Orbit.velocityY = 4f;
        rig.Step();
        Assert.Equal(afterOne, rig.Orbit.velocityX, 5);
        Assert.Equal(afterOne, rig.Orbit.velocityY, 5);
        // The turn is the full inertia in every row, whatever the frame length or time scale. Even
        // at time scale 0 the rig turns by 4 a frame; time affects the decay alone.
        Assert.Equal(4f, rig.Orbit.rotationYAxis, 4);
        Assert.Equal(-4f, rig.Orbit.rotationXAxis, 4);
        rig.Step();
        Assert.Equal(afterTwo, rig.Orbit.velocityX, 5);
        Assert.Equal(4f + afterOne, rig.Orbit.rotationYAxis, 4);
        Assert.Equal(-4f - afterOne, rig.Orbit.rotationXAxis, 4);
        AssertPose(rig, -4f - afterOne, 4f + afterOne, 5f);
    }

    /// <summary>
    /// Each frame subtracts the inertia, gives back a turn if the result lies beyond 360, then
    /// clamps. With limits of 400, 0 - 370 = -370 becomes -10, and the next frame's -380 becomes
    /// -20. With limits 5 to 70, 32 - 40 = -8 is held at 5. When the limits are the wrong way
    /// round, the lower one, 70, wins whichever way the inertia points.
    /// </summary>
    [Theory]
    // pitch limits | pitch | pitch inertia (kept: no decay) | pitch after one frame, after two | limits reported
    [InlineData(5f, 70f, 32f, 10f, 22f, 12f, false)]
    [InlineData(5f, 70f, 32f, 40f, 5f, 5f, false)]
    [InlineData(5f, 70f, 32f, -50f, 70f, 70f, false)]
    [InlineData(-80f, 80f, 0f, 100f, -80f, -80f, false)]
    [InlineData(-400f, 400f, 0f, 370f, -10f, -20f, false)]
    [InlineData(-400f, 400f, 0f, -361f, 1f, 2f, false)]
    [InlineData(-80f, 80f, 350f, 0f, 80f, 80f, false)]
    [InlineData(70f, 5f, 32f, 10f, 70f, 70f, true)]
    [InlineData(70f, 5f, 32f, -10f, 70f, 70f, true)]
    public void Pitch_is_brought_back_a_turn_then_held_within_its_limits_frame_by_frame(
        float min, float max, float pitch, float velocityY, float afterOne, float afterTwo, bool reported)
    {
        using var rig = new Rig(o => { o.yMinLimit = min; o.yMaxLimit = max; o.smoothTime = 0f; });
        rig.Step();
        // Set after the first frame, because that frame reads the pitch from the transform and
        // would overwrite the value.
        rig.Orbit.rotationXAxis = pitch;
        rig.Orbit.velocityY = velocityY;
        rig.Step();
        Assert.Equal(afterOne, rig.Orbit.rotationXAxis, 3);
        AssertPose(rig, afterOne, 0f, 5f);
        rig.Step();
        Assert.Equal(afterTwo, rig.Orbit.rotationXAxis, 3);
        // Three frames have run with the same limits by now, so a count of 1 shows that swapped
        // limits are reported once and not every frame.
        Assert.Equal(reported ? 1 : 0, rig.Errors.Count);
        if (reported) Assert.Contains("yMinLimit", rig.Errors[0]);
    }

    /// <summary>
    /// Distance drops by the wheel reading: 5 - 0.1 = 4.9 and 5 + 0.3 = 5.3, also while the button
    /// is held. Under control the limits apply even to a still wheel, so 0.2 rises to 0.5. With
    /// limits of 10 and 2 the minimum wins, giving 10.
    /// </summary>
    [Theory]
    // control | held | wheel | distance | limits | distance after the frame, after a second still frame | limits reported
    [InlineData(false, true, 1f, 5f, 0.5f, 15f, 5f, 5f, false)]
    [InlineData(false, false, 1f, 5f, 0.5f, 15f, 5f, 5f, false)]
    [InlineData(true, false, 100f, 5f, 0.5f, 15f, 0.5f, 0.5f, false)]
    [InlineData(true, false, -100f, 5f, 0.5f, 15f, 15f, 15f, false)]
    [InlineData(true, false, 1f, 5f, 0.5f, 15f, 4f, 4f, false)]
    [InlineData(true, false, 0f, 5f, 0.5f, 15f, 5f, 5f, false)]
    [InlineData(true, true, 0.1f, 5f, 0.5f, 15f, 4.9f, 4.9f, false)]
    [InlineData(true, false, -0.3f, 5f, 0.5f, 15f, 5.3f, 5.3f, false)]
    [InlineData(true, false, 0f, 0.2f, 0.5f, 15f, 0.5f, 0.5f, false)]
    [InlineData(true, false, -1f, 14.5f, 0.5f, 15f, 15f, 15f, false)]
    [InlineData(true, false, 0f, 5f, 10f, 2f, 10f, 10f, true)]
    [InlineData(true, false, 4f, 5f, 10f, 2f, 10f, 10f, true)]
    public void The_wheel_moves_the_rig_only_under_control_and_within_the_distance_limits(
        bool control, bool held, float wheel, float distance, float min, float max, float afterOne, float afterTwo, bool reported)
    {
        using var rig = new Rig(o => { o.isControlable = control; o.distance = distance; o.distanceMin = min; o.distanceMax = max; });
        // The pointer is placed before the first frame and then left alone, so the rows that hold
        // the button add no drag and the pose can be checked at pitch 0 and yaw 0.
        rig.Engine.Feed.PointerPosition = new Vector2(400, 300);
        rig.Engine.Feed.PrimaryHeld = held;
        rig.Step();
        rig.Engine.Feed.Wheel = wheel;
        rig.Step();
        Assert.Equal(afterOne, rig.Orbit.distance, 4);
        AssertPose(rig, 0f, 0f, afterOne);
        // The wheel is not fed again, so an unchanged distance shows that a reading counts for one
        // frame: a wheel of 1 must leave 4 and not go on to 3.
        rig.Step();
        Assert.Equal(afterTwo, rig.Orbit.distance, 4);
        Assert.Equal(reported ? 1 : 0, rig.Errors.Count);
        if (reported) Assert.Contains("distanceMin", rig.Errors[0]);
    }

    /// <summary>Moves its object by a step in every frame update.</summary>
    private sealed class Mover : Component
    {
        public Vector3 Step;
        protected override void OnFrame() => Transform.Position += Step;
    }

    [Fact]
    public void A_target_moved_during_the_frame_is_followed_in_that_frame_and_a_new_target_is_taken_at_once()
    {
        SceneObject holder = null!, other = null!;
        // The yaw is set to 90 and the pitch of 30 comes from the transform, so the rig has a
        // slanted pose and an error on any axis would show.
        using var rig = new Rig(o => { o.rotationYAxis = 90f; o.distance = 4f; }, startEuler: new Vector3(30, 0, 0),
            addToScene: (scene, target) =>
            {
                // The target rides on a holder that moves in its frame update, so only its world position changes.
                holder = scene.CreateObject("Holder");
                target.SetParent(holder);
                // Set after SetParent, so it is an offset from the holder: the target stays at
                // height 1 while the holder carries it along x.
                target.Transform.LocalPosition = new Vector3(0, 1, 0);
                holder.AddComponent(new Mover { Step = new Vector3(0.5f, 0, 0) });
                other = scene.CreateObject("Other");
                other.Transform.Position = new Vector3(-10, 0, 5);
            });
        for (var frame = 1; frame <= 3; frame++)
        {
            rig.Step();
            Assert.Equal(new Vector3(0.5f * frame, 1, 0), rig.Target.Transform.Position);
            // The target has already moved in this frame, and the pose must match its new place. A
            // camera that placed itself before the mover ran would be half a unit behind.
            AssertPose(rig, 30f, 90f, 4f);
        }

        // The inertia of 6 and the new target meet in one frame: the yaw goes from 90 to 96, and
        // the rig stands four units behind the other object at once, with no glide from the old
        // one.
        rig.Orbit.velocityX = 6f;
        rig.Orbit.target = other.Transform;
        rig.Step();
        AssertNear(other.Transform.Position - 4f * ForwardFor(30f, 96f), rig.Transform.Position);
    }

    [Fact]
    public void Control_switched_off_mid_drag_stops_taking_the_finger_and_the_wheel_but_lets_the_inertia_run()
    {
        // smoothTime 30 halves the inertia each frame, which keeps the numbers exact: after the
        // first 100 pixels the yaw is 1 and 0.5 is left.
        using var rig = new Rig(o => { o.isControlable = true; o.smoothTime = 30f; });
        rig.Step();
        rig.PointerFrame(400, 300, true);
        rig.PointerFrame(500, 300, true);
        Assert.Equal(1f, rig.Orbit.rotationYAxis, 4);

        rig.Orbit.SetControllable(false);
        rig.Engine.Feed.Wheel = 1f;
        rig.PointerFrame(600, 300, true);
        // The pointer moved another 100 pixels, but just the leftover 0.5 is added, and the next
        // frame adds 0.25 in the same way.
        Assert.Equal(1.5f, rig.Orbit.rotationYAxis, 4);
        Assert.Equal(5f, rig.Orbit.distance);
        rig.PointerFrame(700, 300, true);
        Assert.Equal(1.75f, rig.Orbit.rotationYAxis, 4);

        // Movement made while control was off is not caught up. The frame after it comes back
        // takes the 100 pixels from 700 to 800, worth 1, plus the remaining 0.125, so the yaw goes
        // from 1.75 to 2.875. The distance is still 5, so the earlier wheel turn was not kept
        // either.
        rig.Orbit.SetControllable(true);
        rig.PointerFrame(800, 300, true);
        Assert.Equal(2.875f, rig.Orbit.rotationYAxis, 4);
        AssertPose(rig, 0f, 2.875f, 5f);
    }

    /// <summary>
    /// Compares by distance, so the error over the three axes together must stay under a thousandth
    /// of a unit. A position with NaN in it fails too, because any comparison with NaN is false.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
