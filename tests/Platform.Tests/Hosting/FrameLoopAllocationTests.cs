using System.Numerics;

namespace LivroVivo.Platform.Tests.Hosting;

/// <summary>The steady frame loop of an ordinary scene makes no garbage: a phone must never pause to collect it.</summary>
public class FrameLoopAllocationTests
{
    [Fact]
    public void The_steady_frame_loop_allocates_nothing()
    {
        using var world = new TestWorld(BusyScene.Build);
        var engine = world.Engine;
        var components = world.Scene.FindComponents<Component>().Count;
        Assert.InRange(components, 300, 2000);

        var frame = 0;
        Action draw = Draw; // bound once, as a host does
        void Frame()
        {
            frame++;
            // A finger held down and moving over the toys and the buttons keeps picking and hit tests busy.
            engine.Feed.PrimaryHeld = frame % 90 < 60;
            engine.Feed.PointerPosition = new Vector2(200 + frame % 300 * 3, 100 + frame % 200 * 2);
            engine.Step(TestWorld.Frame, draw);
        }
        void Draw()
        {
            foreach (var e in engine.Interface.DrawOrder) _ = e.ScreenRect;
        }

        for (var i = 0; i < 180; i++) Frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++) Frame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Empty(world.Errors);
        Assert.Equal(0, allocated);
    }
}
