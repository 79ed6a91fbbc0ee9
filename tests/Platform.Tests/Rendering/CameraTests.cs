/*
 * Tests the camera's projection in both directions, the choice of the main camera, and what counts
 * as in view. Screen points become rays through ScreenPointToRay and world points become pixels
 * plus a depth through WorldToScreenPoint; the two must undo each other. Sees decides for a ball
 * of a given radius, while the last test follows a renderer through whole frames. The tests that
 * measure pixels share Make, which fixes the camera's place and lens.
 */
using System.Numerics;

namespace LivroVivo.Platform.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The camera sits at (1, 2, -8), and the expected points below are built from that. Pitch
    /// turns about x and yaw about y; the caller disposes the world.
    /// </summary>
    private static (TestWorld world, Camera cam) Make(bool orthographic, float yaw, float pitch, int width, int height)
    {
        Camera cam = null!;
        var world = new TestWorld(scene =>
        {
            var obj = scene.CreateObject("Main Camera");
            obj.Tag = Camera.MainCameraTag;
            cam = obj.AddComponent(new Camera { Orthographic = orthographic, FieldOfView = 50, OrthographicSize = 4 });
            obj.Transform.Position = new Vector3(1, 2, -8);
            obj.Transform.EulerAngles = new Vector3(pitch, yaw, 0);
        });
        world.Engine.Screen.Width = width;
        world.Engine.Screen.Height = height;
        return (world, cam);
    }

    public static TheoryData<bool, float, float, int, int> Views => new()
    {
        { false, 0, 0, 1280, 720 },
        { false, 30, 20, 1280, 720 },
        { false, 200, -35, 720, 1280 },
        { true, 0, 0, 1280, 720 },
        { true, 75, 40, 1920, 1080 },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void A_screen_point_sent_out_as_a_ray_comes_back_to_the_same_pixel(bool ortho, float yaw, float pitch, int w, int h)
    {
        var (world, cam) = Make(ortho, yaw, pitch, w, h);
        using var _w = world;
        // The same pixel must come back at each distance, so the ray has to follow the line of
        // sight and not just start on it. The pixels include a corner and off-centre spots, where
        // a wrong aspect would show.
        foreach (var pixel in new[] { new Vector2(0, 0), new Vector2(w / 2f, h / 2f), new Vector2(w * 0.9f, h * 0.2f), new Vector2(13, h - 7) })
            foreach (var along in new[] { 1f, 7.5f, 40f })
            {
                var ray = cam.ScreenPointToRay(pixel);
                var back = cam.WorldToScreenPoint(ray.GetPoint(along));
                Assert.True(Vector2.Distance(pixel, new Vector2(back.X, back.Y)) < 0.01f, $"{pixel} came back as {back}");
                Assert.True(back.Z > 0, "points along the ray lie in front of the camera");
            }
    }

    [Fact]
    public void The_centre_of_the_view_is_straight_ahead_and_depth_is_the_distance_along_the_view()
    {
        var (world, cam) = Make(false, 90, 0, 1280, 720);
        using var _w = world;
        // A yaw of 90 degrees looks along +x, so 6 units further in x is dead ahead: the middle
        // pixel (640, 360) at depth 6.
        var ahead = cam.WorldToScreenPoint(new Vector3(1 + 6, 2, -8));
        Assert.Equal(640f, ahead.X, 2);
        Assert.Equal(360f, ahead.Y, 2);
        Assert.Equal(6f, ahead.Z, 4);

        // The top edge of a 50 degree view at depth 6 is 6 * tan(25 degrees) above the centre.
        var top = cam.WorldToScreenPoint(new Vector3(7, 2 + 6 * MathF.Tan(25 * MathF.PI / 180), -8));
        Assert.Equal(720f, top.Y, 1);
        var right = cam.ScreenPointToRay(new Vector2(1280, 360));
        Assert.True(right.Direction.Z < 0, "turned to look along +x, the screen's right points to -z");
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_camera_on_an_object_tagged_for_it()
    {
        Camera untagged = null!, first = null!, second = null!;
        using var world = new TestWorld(scene =>
        {
            // Made first and left untagged, so picking by creation order alone would return the
            // wrong camera.
            untagged = scene.CreateObject("Side").AddComponent<Camera>();
            var a = scene.CreateObject("A");
            a.Tag = Camera.MainCameraTag;
            first = a.AddComponent<Camera>();
            var b = scene.CreateObject("B");
            b.Tag = Camera.MainCameraTag;
            second = b.AddComponent<Camera>();
        });
        Assert.Same(first, Camera.MainOf(world.Scene));
        first.Enabled = false;
        Assert.Same(second, Camera.MainOf(world.Scene));
        // Switching off the object rules its camera out just as disabling the component does. The
        // untagged camera is still on, yet it does not step in, and the answer is null.
        second.Object.SetActive(false);
        Assert.Null(Camera.MainOf(world.Scene));
    }

    /// <summary>A ball of radius 0.5 whose centre lies just past the right edge of the view, by a gap in world units.</summary>
    [Theory]
    [InlineData(false, 10f, 0.3f, true)]
    [InlineData(false, 10f, 2f, false)]
    [InlineData(true, 1f, 0.3f, true)]
    [InlineData(true, 1f, 2f, false)]
    [InlineData(true, 30f, 0.3f, true)]
    [InlineData(true, 30f, 2f, false)]
    public void A_thing_beside_the_view_is_seen_only_while_its_size_reaches_into_it(bool ortho, float depth, float gap, bool seen)
    {
        var (world, cam) = Make(ortho, 0, 0, 1280, 720);
        using var _w = world;
        var eye = cam.Transform.Position;
        // Field of view is the full vertical angle in degrees, so PI / 360 gives half of it in
        // radians. At depth 10 half the height is 10 * tan(25 degrees), about 4.66, and the right
        // edge lies about 8.29 from the axis. An orthographic view has its edge at 4 * 16 / 9,
        // about 7.11, at any depth.
        var halfHeight = ortho ? cam.OrthographicSize : depth * MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        var edge = halfHeight * cam.Aspect;
        // With a radius of 0.5, a gap of 0.3 lets the ball reach into the view and a gap of 2 does
        // not.
        Assert.Equal(seen, cam.Sees(eye + new Vector3(edge + gap, 0, depth), 0.5f));
    }

    [Fact]
    public void Renderers_report_becoming_visible_once_each_time_they_come_into_view()
    {
        var journal = new List<string>();
        SceneObject toy = null!;
        using var world = new TestWorld(scene =>
        {
            TestWorld.MainCamera(scene, new Vector3(0, 0, -10));
            toy = scene.CreateObject("Toy");
            toy.AddComponent<MeshRenderer>();
            toy.AddComponent(new Probe { Journal = journal });
        });
        world.Step(3);
        // The camera at z -10 looks towards +z, so z -30 is behind it.
        toy.Transform.Position = new Vector3(0, 0, -30);
        world.Step(3);
        toy.Transform.Position = new Vector3(0, 0, 0);
        world.Step(3);

        // Six frames in view make two reports: one on first coming into view and one on the
        // return.
        Assert.Equal(2, journal.Count(j => j == "p.visible"));
        Assert.True(toy.GetComponent<MeshRenderer>()!.IsVisible);
    }
}
