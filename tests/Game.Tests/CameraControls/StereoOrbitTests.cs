using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Tests.CameraControls;

/// <summary>The red/cyan camera pair on an orbit rig: its eyes and convergence follow the rig as the child turns and zooms.</summary>
public class StereoOrbitTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void The_eye_pair_follows_the_orbit_camera_through_turns_and_zooms()
    {
        OrbitCamera orbit = null!;
        StereoCamera stereo = null!;
        SceneObject target = null!;
        var scenes = new SceneRegistry().Add("T", scene =>
        {
            target = scene.CreateObject("Target");
            target.Transform.Position = new Vector3(1, 0.5f, 2);
            var rig = scene.CreateObject("Rig");
            rig.Transform.EulerAngles = new Vector3(40, 0, 0);
            var cam = rig.AddChild("Cam");
            cam.Tag = Camera.MainCameraTag;
            cam.AddComponent(new Camera { FieldOfView = 50 });
            stereo = cam.AddComponent(new StereoCamera { focus = target.Transform });
            orbit = rig.AddComponent(new OrbitCamera { target = target.Transform, distance = 10, isControlable = true });
        });
        using var engine = new Engine(scenes);
        engine.LoadSceneNow("T");
        engine.Step(Frame);

        void Check(float distance)
        {
            Assert.Equal(distance, stereo.MeetingDistance, 3);
            Assert.Equal(0.06f * distance, stereo.EyeSeparation, 3);
            var left = stereo.Eye(StereoEye.Left);
            var right = stereo.Eye(StereoEye.Right);
            var across = Vector3.Normalize(right.Position - left.Position);
            Assert.Equal(1f, Vector3.Dot(across, orbit.Transform.Right), 3);
            // Both pictures of the target fall on the middle of the screen: the page sits at screen depth.
            foreach (var eye in new[] { left, right })
                Assert.Equal(eye.Rotation, orbit.Transform.Rotation);
            var l = stereo.EyeScreenPoint(target.Transform.Position, StereoEye.Left);
            var r = stereo.EyeScreenPoint(target.Transform.Position, StereoEye.Right);
            Assert.Equal(640f, l.X, 0.05f);
            Assert.Equal(640f, r.X, 0.05f);
        }

        Check(10);

        // A drag turns the rig: the eyes turn with it.
        engine.Feed.PrimaryHeld = true;
        engine.Feed.PointerPosition = new Vector2(400, 300);
        engine.Step(Frame);
        for (var i = 0; i < 20; i++)
        {
            engine.Feed.PointerPosition += new Vector2(15, 0);
            engine.Step(Frame);
        }
        engine.Feed.PrimaryHeld = false;
        engine.Step(Frame);
        Assert.True(orbit.rotationYAxis > 5f, $"yaw {orbit.rotationYAxis}");
        Check(10);

        // The wheel brings the rig nearer: the eyes come closer together and converge nearer.
        engine.Feed.Wheel = 3f;
        engine.Step(Frame);
        Check(7);

        // The target moves: the rig follows and the convergence goes with it.
        target.Transform.Position += new Vector3(2, 0, 0);
        engine.Step(Frame);
        Check(7);
    }
}
