using LivroVivo.Platform.Desktop;
using System.Numerics;

namespace LivroVivo.Platform.Tests.Desktop;

/// <summary>
/// The red/cyan pass as glasses with the red lens on the left eye need it: whatever is drawn while only red is
/// written is the left eye's view, the right eye's goes into green and blue, each eye's channels are cleared
/// before it draws, and the screen writes every channel again afterwards.
/// </summary>
public class AnaglyphPassTests
{
    private sealed class Recorder : AnaglyphPass.IChannelTarget
    {
        public (bool R, bool G, bool B) Writing = (true, true, true);
        public readonly List<string> Steps = new();
        public void Flush() { }
        public void WriteChannels(bool red, bool green, bool blue) => Writing = (red, green, blue);
        public void Clear(Raylib_cs.Color background) => Steps.Add($"clear {Writing}");
        public void WriteAll() { Writing = (true, true, true); Steps.Add("all"); }
    }

    [Fact]
    public void The_left_eye_is_drawn_into_red_only_and_the_right_eye_into_green_and_blue()
    {
        StereoCamera stereo = null!;
        using var world = new TestWorld(scene =>
        {
            var cam = TestWorld.MainCamera(scene, new Vector3(0, 3, -8));
            cam.Transform.EulerAngles = new Vector3(20, 0, 0);
            stereo = cam.Object.AddComponent(new StereoCamera { convergenceDistance = 8 });
        });
        world.Step();
        var camera = stereo.Camera!;
        var recorder = new Recorder();
        var drawn = new List<(Vector3 Eye, (bool, bool, bool) Channels)>();

        AnaglyphPass.Draw(camera, stereo, eye => { drawn.Add((eye.Position, recorder.Writing)); recorder.Steps.Add("draw"); }, recorder);

        Assert.Equal(2, drawn.Count);
        var right = camera.Transform.Right;
        var red = drawn.Single(d => d.Channels == (true, false, false));
        var cyan = drawn.Single(d => d.Channels == (false, true, true));
        // The eye behind the red lens sits to the camera's left, the other to its right.
        Assert.True(Vector3.Dot(red.Eye - camera.Transform.Position, right) < 0, $"red eye at {red.Eye}");
        Assert.True(Vector3.Dot(cyan.Eye - camera.Transform.Position, right) > 0, $"cyan eye at {cyan.Eye}");
        Assert.Equal(new[] { "clear (True, False, False)", "draw", "clear (False, True, True)", "draw", "all" }, recorder.Steps);
    }
}
