using LivroVivo.Game.Tests.Shell;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Tests.CameraControls;

/// <summary>
/// The stage keeps its width on every screen from 4:3 to 21:9: a narrower screen opens the camera up and down, a
/// wider one shows more at the sides, and what the egg story needs seen or touched stays inside the screen.
/// </summary>
[Collection(SceneLoaderCollection.Name)]
public class StageFramingTests
{
    private static float HalfWidth(float fieldOfView, float aspect) => MathF.Tan(fieldOfView * MathF.PI / 360f) * aspect;

    public static TheoryData<float, float> Aspects => new()
    {
        // screen width over height, the camera's width there over its width at 16:9
        { 4f / 3f, 1f }, { 16f / 10f, 1f }, { 16f / 9f, 1f }, { 21f / 9f, 21f / 16f },
    };

    [Theory]
    [MemberData(nameof(Aspects))]
    public void The_width_shown_never_shrinks_below_the_width_at_the_fitting_shape(float aspect, float widthRatio)
    {
        var fov = StageFraming.FieldOfViewFor(50f, 16f / 9f, aspect);
        Assert.Equal(widthRatio, HalfWidth(fov, aspect) / HalfWidth(50f, 16f / 9f), 3);
        Assert.True(fov >= 50f - 1e-3f);
    }

    [Fact]
    public void The_camera_follows_a_change_of_the_screen_s_shape_and_keeps_a_zoom_asked_for_in_between()
    {
        using var rig = new ShellRig().Load("Ovo");
        rig.Step();
        var camera = Camera.MainOf(rig.Scene)!;
        var at16by9 = camera.FieldOfView;
        (rig.Engine.Screen.Width, rig.Engine.Screen.Height) = (640, 480);
        rig.Step();
        Assert.Equal(HalfWidth(at16by9, 16f / 9f), HalfWidth(camera.FieldOfView, 4f / 3f), 3);
        camera.FieldOfView = 30f;
        rig.Step(3);
        Assert.Equal(30f, camera.FieldOfView);
    }

    public static TheoryData<int, int> Screens => new() { { 640, 480 }, { 1024, 768 }, { 1280, 720 }, { 1920, 1080 }, { 2560, 1080 } };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_egg_story_s_tree_nest_and_the_bird_at_its_last_place_stay_inside_the_screen(int width, int height)
    {
        using var rig = new ShellRig();
        (rig.Engine.Screen.Width, rig.Engine.Screen.Height) = (width, height);
        rig.Load("Ovo").Step();
        var camera = Camera.MainOf(rig.Scene)!;
        // The tree's crown at its left, the nest's rim, and the bird's tail where the story leaves it (beside the nest).
        var points = new[] { new Vector3(-11.5f, 7.2f, 0.6f), new Vector3(-9.2f, 9f, 0.6f), new Vector3(10.3f, 0.2f, 0), new Vector3(11.8f, 2.5f, 0) };
        foreach (var p in points)
        {
            var s = camera.WorldToScreenPoint(p);
            Assert.True(s.X > 0 && s.X < width && s.Y > 0 && s.Y < height, $"{p} is seen at {s} on {width}x{height}");
        }
    }
}
