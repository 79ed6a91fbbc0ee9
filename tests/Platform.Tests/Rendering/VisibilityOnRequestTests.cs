/*
 * Compares the two ways a renderer's visibility is answered: on request, when its object has no
 * listener, and by the frame's pass, when it has one. The camera sits at the origin looking along
 * +z, and objects are moved between a place straight ahead and one far to the side. OnSight counts
 * the moments it is told of, so the tests can tell being visible from coming into view.
 */
using System.Numerics;

namespace LivroVivo.Platform.Tests.Rendering;

/// <summary>
/// The frame's visibility pass answers only for renderers whose object has a became-visible moment; any other
/// renderer works its answer out when asked. Both must give the answer the cameras and placements give, and a
/// moment must be called only when a renderer comes into view, not when its object starts listening.
/// </summary>
public class VisibilityOnRequestTests
{
    private sealed class OnSight : Component
    {
        public int Seen;
        protected internal override void OnBecameVisible() => Seen++;
    }

    /// <summary>
    /// At depth 10, a point 40 to the side is about 76 degrees off the view's axis, well outside
    /// it.
    /// </summary>
    private static readonly Vector3 InView = new(0, 0, 10), OutOfView = new(40, 0, 10);

    [Fact]
    public void A_renderer_nobody_listens_to_answers_for_the_cameras_and_placements_as_they_are_when_asked()
    {
        Camera camera = null!;
        MeshRenderer box = null!;
        using var world = new TestWorld(scene =>
        {
            camera = TestWorld.MainCamera(scene, Vector3.Zero);
            var o = scene.CreateObject("Box");
            o.Transform.Position = OutOfView;
            box = o.AddComponent(new MeshRenderer());
        });
        world.Step(2);
        Assert.False(box.IsVisible);

        // From here until the next step no frame runs, so these answers have to be worked out from
        // the current state and can't be left over from the pass.
        box.Transform.Position = InView;
        Assert.True(box.IsVisible);
        camera.Enabled = false;
        Assert.False(box.IsVisible);
        camera.Enabled = true;
        box.Enabled = false;
        Assert.False(box.IsVisible);
        box.Enabled = true;
        world.Step();
        Assert.True(box.IsVisible);
    }

    /// <summary>
    /// Joining while the renderer is already in view gives 0, since nothing comes into view
    /// afterwards. Joining while it is outside gives 1, from the move that follows.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_listener_that_joins_later_is_told_only_when_the_renderer_comes_into_view_after_that(bool inViewWhenJoining, int toldAtOnce)
    {
        SceneObject toy = null!;
        using var world = new TestWorld(scene =>
        {
            TestWorld.MainCamera(scene, Vector3.Zero);
            toy = scene.CreateObject("Toy");
            toy.Transform.Position = inViewWhenJoining ? InView : OutOfView;
            toy.AddComponent(new MeshRenderer());
        });
        world.Step(3);
        var listener = toy.AddComponent(new OnSight());
        toy.Transform.Position = InView;
        world.Step(2);
        Assert.Equal(toldAtOnce, listener.Seen);

        toy.Transform.Position = OutOfView;
        // This step lets the pass see the renderer outside. Moving out and back between two passes
        // would leave it nothing to notice.
        world.Step();
        toy.Transform.Position = InView;
        world.Step();
        Assert.Equal(toldAtOnce + 1, listener.Seen);
    }

    [Fact]
    public void A_listener_built_with_its_renderer_in_view_is_told_at_the_first_pass()
    {
        OnSight listener = null!;
        using var world = new TestWorld(scene =>
        {
            TestWorld.MainCamera(scene, Vector3.Zero);
            var toy = scene.CreateObject("Toy");
            toy.Transform.Position = InView;
            // The listener is attached ahead of the renderer, during building, so no earlier pass
            // has found the renderer visible. The two further steps must add no second call.
            listener = toy.AddComponent(new OnSight());
            toy.AddComponent(new MeshRenderer());
        });
        world.Step(3);
        Assert.Equal(1, listener.Seen);
    }
}
