using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Tests.CameraControls;

/// <summary>Pinch zoom driven the way the desktop does it: the button held with the pinch modifier puts a second
/// finger mirrored about the press point, so moving d pixels away from it spreads the fingers by 2d.</summary>
public class PinchZoomTests
{
    private sealed class Rig : IDisposable
    {
        private readonly TestWorld _world;
        public PinchZoom Pinch = null!;
        public ImageTargetTracker Tracker = null!;

        public Rig()
        {
            _world = new TestWorld(scene =>
            {
                var cam = scene.CreateObject("AR Camera");
                cam.AddComponent<Camera>();
                Tracker = cam.AddComponent(new ImageTargetTracker());
                Pinch = cam.AddComponent(new PinchZoom());
            });
            _world.Step();
        }

        public Engine Engine => _world.Engine;

        /// <summary>One frame with the pointer at x (y 360), held or not, with or without the pinch modifier.</summary>
        public void Frame(float x, bool held = true, bool pinch = true)
        {
            Engine.Feed.PointerPosition = new Vector2(x, 360);
            Engine.Feed.PrimaryHeld = held;
            Engine.Feed.PinchModifier = pinch;
            _world.Step();
        }

        public void Dispose() => _world.Dispose();
    }

    public static TheoryData<string, float[], float, float> Pinches() => new()
    {
        // Pointer x positions frame by frame after a press at 640; then the zoom kept and the zoom the camera got.
        { "spread by 20 pixels zooms in by 1", [640, 650], 1f, 1f },
        { "spread by 29 pixels keeps the fraction and asks for 1", [640, 654.5f], 1.45f, 1f },
        { "a fraction over one half is cut off, not rounded up", [640, 659], 1.9f, 1f },
        { "fractions add up over frames", [640, 647.25f, 654.5f, 661.75f], 2.175f, 2f },
        { "held still re-sends the same zoom", [640, 660, 660, 660], 2f, 2f },
        { "never above the camera's maximum", [640, 1000], 4f, 4f },
        { "spread then pinched back", [640, 660, 652.5f], 1.25f, 1f },
    };

    [Theory]
    [MemberData(nameof(Pinches))]
    public void Two_fingers_zoom_by_their_change_in_spacing(string pinch, float[] xs, float zoom, float asked)
    {
        using var rig = new Rig();
        foreach (var x in xs) rig.Frame(x);
        Assert.True(MathF.Abs(rig.Pinch.CurrentCameraZoom - zoom) < 1e-4f, $"{pinch}: zoom {rig.Pinch.CurrentCameraZoom}");
        Assert.Equal(asked, rig.Tracker.Zoom);
    }

    [Fact]
    public void Pinching_fingers_that_start_apart_never_goes_below_0()
    {
        using var rig = new Rig();
        rig.Frame(640, pinch: false);
        rig.Frame(700, pinch: false);
        rig.Frame(700);  // the second finger comes down at 580: 120 pixels apart
        rig.Frame(650);  // 20 apart: 100 pixels closer
        Assert.Equal(0, rig.Pinch.CurrentCameraZoom);
        Assert.Equal(0, rig.Tracker.Zoom);
    }

    [Fact]
    public void One_finger_does_nothing()
    {
        using var rig = new Rig();
        rig.Frame(640, pinch: false);
        rig.Frame(700, pinch: false);
        Assert.Equal(0, rig.Pinch.CurrentCameraZoom);
        Assert.Equal(0, rig.Tracker.Zoom);
    }
}
