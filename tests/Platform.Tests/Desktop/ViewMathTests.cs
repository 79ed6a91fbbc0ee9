/*
 * Holds the matrices that ViewMath makes for drawing against Camera.WorldToScreenPoint, then
 * checks their axes, depth range and layering on plain numbers. A world point goes through View,
 * then Projection, and a division by w leaves its depth between -1 at the near side and 1 at the
 * far side; ToScreen carries on to pixels, with y counted up from the bottom. Only the first
 * theory needs a TestWorld, because it measures against a real Camera.
 */
using LivroVivo.Platform.Desktop;
using System.Numerics;

namespace LivroVivo.Platform.Tests.Desktop;

/// <summary>What the window draws must land where the engine hit-tests: the drawing matrices against the camera's own projection.</summary>
public class ViewMathTests
{
    /// <summary>
    /// The scene builder runs inside the TestWorld constructor, so cam is set by the time it is
    /// returned. The screen size comes after that, so read cam.Aspect only from the result. The
    /// caller owns the world and disposes it.
    /// </summary>
    private static (TestWorld World, Camera Cam) Make(bool orthographic, Vector3 position, Vector3 euler, int width, int height)
    {
        Camera cam = null!;
        var world = new TestWorld(scene =>
        {
            var obj = scene.CreateObject("Main Camera");
            obj.Tag = Camera.MainCameraTag;
            cam = obj.AddComponent(new Camera { Orthographic = orthographic, FieldOfView = 50, OrthographicSize = 4, NearClip = 0.1f, FarClip = 200 });
            obj.Transform.Position = position;
            obj.Transform.EulerAngles = euler;
        });
        world.Engine.Screen.Width = width;
        world.Engine.Screen.Height = height;
        return (world, cam);
    }

    /// <summary>
    /// The unturned rows test the projection alone; the turned ones bring in the order of
    /// rotations, and 720 x 1280 gives an aspect below 1.
    /// </summary>
    public static TheoryData<bool, Vector3, Vector3, int, int> Views => new()
    {
        { false, new Vector3(0, 0, -6), Vector3.Zero, 1280, 720 },
        { false, new Vector3(1, 4.5f, -7.5f), new Vector3(25, 10, 0), 1280, 720 },
        { false, new Vector3(-3, 2, 5), new Vector3(-20, 200, 15), 720, 1280 },
        { true, new Vector3(0, 0, -6), Vector3.Zero, 1280, 720 },
        { true, new Vector3(2, 3, -4), new Vector3(40, 75, -10), 1920, 1080 },
    };

    private static readonly Vector3[] Points =
    {
        Vector3.Zero, new(1, 0, 0), new(0, 1, 0), new(0, 0, 1), new(-2.5f, 1.5f, 0.5f), new(0.3f, -1.2f, 2f),
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void A_world_point_is_drawn_on_the_pixel_the_camera_projects_it_to(bool ortho, Vector3 position, Vector3 euler, int width, int height)
    {
        var (world, cam) = Make(ortho, position, euler, width, height);
        using var _ = world;
        var view = ViewMath.View(cam.Transform.Position, cam.Transform.Rotation);
        var projection = ViewMath.Projection(cam, cam.Aspect);
        foreach (var p in Points)
        {
            var expected = cam.WorldToScreenPoint(p);
            // At or behind the eye the perspective division has no usable pixel, so points not
            // past the near plane are left out.
            if (expected.Z <= cam.NearClip) continue;
            var drawn = ViewMath.ToScreen(projection, view, p, new Vector2(width, height));
            Assert.Equal(expected.X, drawn.X, 0.05f);
            Assert.Equal(expected.Y, drawn.Y, 0.05f);
        }
    }

    [Fact]
    public void A_camera_behind_the_origin_sees_x_to_the_right_and_y_up()
    {
        var view = ViewMath.View(new Vector3(0, 0, -6), Quaternion.Identity);
        var projection = ViewMath.Projection(false, 60, 5, 0.1f, 500, 16f / 9f);
        var size = new Vector2(1280, 720);
        var centre = ViewMath.ToScreen(projection, view, Vector3.Zero, size);
        var right = ViewMath.ToScreen(projection, view, Axis.Right, size);
        var up = ViewMath.ToScreen(projection, view, Axis.Up, size);
        // The origin is 6 units ahead, where half the view is 6 * tan(30 degrees), about 3.46
        // units, high. One unit is then about 104 pixels, well past the 50 asked for below.
        Assert.Equal(new Vector2(640, 360), centre);
        Assert.True(right.X > centre.X + 50, $"+x drawn at {right}");
        Assert.True(up.Y > centre.Y + 50, $"+y drawn at {up} (pixels from the bottom)");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Depth_grows_away_from_the_camera_and_things_behind_it_are_clipped(bool ortho)
    {
        var view = ViewMath.View(new Vector3(0, 0, -6), Quaternion.Identity);
        var projection = ViewMath.Projection(ortho, 60, 5, 0.1f, 100, 16f / 9f);
        float Depth(float z)
        {
            var clip = ViewMath.Apply(projection * view, new Vector4(0, 0, z, 1));
            return clip.Z / clip.W;
        }
        // From a camera at z -6 these points are 1 and 26 units ahead, both between the planes at
        // 0.1 and 100.
        var near = Depth(-5);
        var far = Depth(20);
        Assert.InRange(near, -1f, 1f);
        Assert.InRange(far, -1f, 1f);
        Assert.True(near < far, $"nearer point has depth {near}, farther {far}");
        // Behind the camera: outside the clip volume (negative w in perspective, beyond the near side in orthographic).
        var behind = ViewMath.Apply(projection * view, new Vector4(0, 0, -7, 1));
        // Orthographic w stays 1, so one unit behind gives a depth of about -1.02. In perspective
        // the sign of w has to be tested before any division.
        if (ortho) Assert.True(behind.Z / behind.W < -1f);
        else Assert.True(behind.W < 0);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void A_later_camera_always_draws_in_front_of_an_earlier_one(int count)
    {
        var projection = ViewMath.Projection(false, 60, 5, 0.1f, 100, 1.5f);
        float Depth(int index, float distance)
        {
            // No view matrix is applied, so the point is already in view space, where ahead is
            // negative z.
            var clip = ViewMath.Apply(ViewMath.DepthSlice(projection, index, count), new Vector4(0, 0, -distance, 1));
            return clip.Z / clip.W;
        }
        // Comparing neighbours is enough: with three cameras, 1 before 0 and 2 before 1 also put 2
        // before 0.
        for (var i = 0; i + 1 < count; i++)
        {
            // The farthest thing of the later camera is still nearer than the nearest thing of the earlier one.
            Assert.True(Depth(i + 1, 99.9f) < Depth(i, 0.11f), $"camera {i + 1} behind camera {i}");
            Assert.True(Depth(i, 1f) < Depth(i, 50f), "order within one camera is kept");
        }
        for (var i = 0; i < count; i++)
        {
            Assert.InRange(Depth(i, 0.11f), -1f, 1f);
            Assert.InRange(Depth(i, 99.9f), -1f, 1f);
        }
    }
}
