/*
 * Compares the two eyes of a StereoCamera with the window's own matrices and with the geometry of
 * stereo sight. Make builds a world with one camera, and the tests then read Eye, EyeScreenPoint
 * and MeetingDistance from its StereoCamera. The drawing side is repeated with ViewMath: a view
 * from the eye's place and turn, then a projection shifted sideways. Each test owns its world and
 * disposes it at the end.
 */
using LivroVivo.Platform.Desktop;
using System.Numerics;

namespace LivroVivo.Platform.Tests.Desktop;

/// <summary>
/// A stereo camera's eyes: where the engine says each eye sees a point is where the window draws it, the two pictures
/// meet on the convergence plane, and nearer things are seen crossed (out of the screen), farther ones uncrossed.
/// </summary>
public class StereoViewTests
{
    private static (TestWorld World, StereoCamera Stereo) Make(Vector3 position, Vector3 euler, float convergence, int width = 1280, int height = 720)
    {
        StereoCamera stereo = null!;
        var world = new TestWorld(scene =>
        {
            var cam = TestWorld.MainCamera(scene, position);
            cam.FieldOfView = 50;
            cam.Transform.EulerAngles = euler;
            stereo = cam.Object.AddComponent(new StereoCamera { convergenceDistance = convergence });
        });
        // The screen size is set before the caller reads anything, since the aspect and the screen
        // points are compared for this size.
        world.Engine.Screen.Width = width;
        world.Engine.Screen.Height = height;
        return (world, stereo);
    }

    /// <summary>
    /// Position, turn, convergence distance and screen size. The first view looks straight at the
    /// origin, which then lies on its convergence plane; the last is rolled and on an upright
    /// screen, so errors in turn or aspect show.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, int, int> Views => new()
    {
        { new Vector3(0, 0, -10), Vector3.Zero, 10f, 1280, 720 },
        { new Vector3(1, 6, -8), new Vector3(35, 10, 0), 9f, 1280, 720 },
        { new Vector3(-3, 2, 5), new Vector3(-20, 200, 15), 4f, 720, 1280 },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Each_eye_is_drawn_where_the_engine_says_it_sees_the_point(Vector3 position, Vector3 euler, float convergence, int width, int height)
    {
        var (world, stereo) = Make(position, euler, convergence, width, height);
        using var _ = world;
        var cam = stereo.Camera!;
        var size = new Vector2(width, height);
        // The first point lies straight ahead on the convergence plane; the others are fixed
        // places in the world that the views see from different sides.
        var points = new[] { cam.Transform.Position + cam.Transform.Forward * convergence, Vector3.Zero, new Vector3(1, 2, 0.5f), new Vector3(-2, 0.5f, 1) };
        foreach (var eye in new[] { StereoEye.Left, StereoEye.Right })
        {
            var e = stereo.Eye(eye);
            var view = ViewMath.View(e.Position, e.Rotation);
            // Both eyes look in parallel, so it is this sideways shift of the projection, and not
            // a turn towards each other, that makes the pictures meet.
            var projection = ViewMath.ShiftSideways(ViewMath.Projection(cam, cam.Aspect), e.ProjectionShift);
            foreach (var p in points)
            {
                var expected = stereo.EyeScreenPoint(p, eye);
                // Z is the depth before the eye. A point at or before the near plane is not drawn,
                // so there is no picture to compare.
                if (expected.Z <= cam.NearClip) continue;
                var drawn = ViewMath.ToScreen(projection, view, p, size);
                Assert.Equal(expected.X, drawn.X, 0.05f);
                Assert.Equal(expected.Y, drawn.Y, 0.05f);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void The_eyes_meet_on_the_convergence_plane_and_part_in_front_of_and_behind_it(Vector3 position, Vector3 euler, float convergence, int width, int height)
    {
        var (world, stereo) = Make(position, euler, convergence, width, height);
        using var _ = world;
        var t = stereo.Transform;
        // A point given in the camera's own axes, so that the same depths and offsets can be
        // tested whichever way the camera is turned.
        Vector3 At(float depth, float side, float up) => t.Position + t.Forward * depth + t.Right * side + t.Up * up;
        // How far right of the left eye's picture the right eye's lies, in pixels. With parallel
        // eyes it goes with 1 - convergence / depth: 0 on the plane, about -0.43 at 0.7 of the
        // distance and 0.33 at 1.5.
        float Parallax(Vector3 p) => stereo.EyeScreenPoint(p, StereoEye.Right).X - stereo.EyeScreenPoint(p, StereoEye.Left).X;

        // Points beside the axis are tested too, as the pictures must meet on the whole plane and
        // not just at its middle.
        foreach (var (side, up) in new[] { (0f, 0f), (1f, 0.5f), (-1.5f, -0.8f) })
        {
            var onPlane = At(convergence, side, up);
            Assert.Equal(0f, Parallax(onPlane), 0.01f);
            // The eyes may differ sideways but not in height, or the two pictures could not be
            // fused.
            Assert.Equal(stereo.EyeScreenPoint(onPlane, StereoEye.Left).Y, stereo.EyeScreenPoint(onPlane, StereoEye.Right).Y, 0.01f);
            // In front of the plane the left eye's (red) picture lies to the right of the right eye's (cyan) one.
            Assert.True(Parallax(At(convergence * 0.7f, side, up)) < -1f);
            Assert.True(Parallax(At(convergence * 1.5f, side, up)) > 1f);
        }
        // The eyes keep the camera's turn, stand the separation apart along its right-hand axis and 6% of the distance apart.
        var left = stereo.Eye(StereoEye.Left);
        var right = stereo.Eye(StereoEye.Right);
        Assert.Equal(t.Rotation, left.Rotation);
        Assert.Equal(t.Rotation, right.Rotation);
        // For the view with convergence 9 the eyes stand 0.54 apart.
        Assert.Equal(0.06f * convergence, Vector3.Distance(left.Position, right.Position), 4);
        Assert.Equal(0f, Vector3.Distance((left.Position + right.Position) / 2, t.Position), 4);
        // Distance and midpoint would also hold with the eyes swapped; this settles which one is
        // on the right.
        Assert.True(Vector3.Dot(right.Position - left.Position, t.Right) > 0);
    }

    [Fact]
    public void An_orthographic_camera_keeps_both_eyes_on_itself()
    {
        var (world, stereo) = Make(new Vector3(0, 0, -10), Vector3.Zero, 10f);
        using var _ = world;
        // The convergence stays at 10, which would part the eyes by 0.6 in perspective, so it is
        // this switch that brings them together.
        stereo.Camera!.Orthographic = true;
        Assert.Equal(new StereoEyeView(stereo.Transform.Position, stereo.Transform.Rotation, 0f), stereo.Eye(StereoEye.Left));
        Assert.Equal(stereo.Eye(StereoEye.Left), stereo.Eye(StereoEye.Right));
    }

    [Fact]
    public void A_focus_beside_or_behind_the_camera_keeps_a_small_positive_convergence()
    {
        StereoCamera stereo = null!;
        SceneObject focus = null!;
        using var world = new TestWorld(scene =>
        {
            var cam = TestWorld.MainCamera(scene, Vector3.Zero);
            focus = scene.CreateObject("Focus");
            stereo = cam.Object.AddComponent(new StereoCamera { focus = focus.Transform });
        });
        // Depth is measured along the camera's forward axis: this focus is at -5, behind it.
        focus.Transform.Position = new Vector3(0, 0, -5);
        Assert.Equal(StereoCamera.MinConvergence, stereo.MeetingDistance);
        // Three units away but at depth 0, so plain distance to the focus would give 3 here and
        // fail.
        focus.Transform.Position = new Vector3(3, 0, 0);
        Assert.Equal(StereoCamera.MinConvergence, stereo.MeetingDistance);
        // A meeting distance held above zero must also keep the shift from becoming infinite or
        // not a number.
        Assert.True(float.IsFinite(stereo.Eye(StereoEye.Left).ProjectionShift));
    }
}
