/*
 * Puts renderers just outside the view, lets the engine settle on that answer, makes one change
 * and expects the next frame to notice it. The changes are tables of named actions, crossed with
 * whether the object has a listener, so both the frame's pass and the answer on request are
 * covered. The later tests look at the pass itself: the order in which listeners are told, and
 * what happens when a listener turns a camera or adds a renderer while the pass is running. The
 * last one checks that writing an equal value leaves a transform's versions alone, as a change of
 * version stands for a real change.
 */
using System.Numerics;

namespace LivroVivo.Platform.Tests.Rendering;

/// <summary>
/// The visibility pass keeps a renderer's answer while nothing it depends on changed; every input that can change
/// the answer must be noticed: the renderer's placement and size, the mesh, and each camera's placement, lens,
/// clip distances, on/off state and the screen.
/// </summary>
public class VisibilityReuseTests
{
    /// <summary>
    /// Starts empty and is filled by the test's scene builder; a test sets just the parts its
    /// changes touch, so the rest stay null.
    /// </summary>
    public sealed class Fixture
    {
        public Camera Camera = null!;
        public MeshRenderer Box = null!;
        public SpriteRenderer Sprite = null!;
        public TextMesh Label = null!;
        public SceneObject Holder = null!;
    }

    /// <summary>
    /// The box starts at (14, 0, 10) under a parent at the origin, so moving the parent by -14
    /// centres it. In the two rows that switch off and on, the move happens while the box is off,
    /// and an answer kept from before must not survive that. A field of view of 120 gives a half
    /// height of 10 * tan(60 degrees) = 17.3 at that depth.
    /// </summary>
    public static TheoryData<string, Action<Fixture, Engine>> Changes => new()
    {
        { "the box moves into view", (f, _) => f.Box.Transform.Position = new Vector3(0, 0, 10) },
        { "its parent carries the box into view", (f, _) => f.Holder.Transform.Position = new Vector3(-14, 0, 0) },
        { "the box is switched off and on again", (f, _) => { f.Box.Enabled = false; f.Box.Transform.Position = new Vector3(0, 0, 10); f.Box.Enabled = true; } },
        { "the box's object is switched off and on again", (f, _) => { f.Box.Object.SetActive(false); f.Box.Transform.Position = new Vector3(0, 0, 10); f.Box.Object.SetActive(true); } },
        { "the box grows into view", (f, _) => f.Box.Transform.LocalScale = new Vector3(30) },
        { "the box gets a larger mesh", (f, _) => f.Box.Mesh = Mesh.Plane },
        { "the camera turns to it", (f, _) => f.Camera.Transform.LookAt(new Vector3(14, 0, 10)) },
        { "the camera widens its view", (f, _) => f.Camera.FieldOfView = 120 },
        { "the screen widens", (f, e) => e.Screen.Width = 4000 },
    };

    // Each change both for a renderer the frame's pass answers for (its object hears of becoming visible) and for
    // one that answers when asked.
    public static IEnumerable<object[]> ChangesHeardOrNot() =>
        from change in Changes from heard in new[] { true, false } select new[] { change[0], change[1], heard };

    /// <summary>
    /// Pairs the three resizes with both values of heard, giving six cases.
    /// </summary>
    public static IEnumerable<object[]> ResizesHeardOrNot() =>
        from resize in Resizes from heard in new[] { true, false } select new[] { resize[0], resize[1], heard };

    [Theory]
    [MemberData(nameof(ChangesHeardOrNot))]
    public void A_box_just_outside_the_view_is_seen_after_any_change_that_brings_it_in(string what, Action<Fixture, Engine> change, bool heard)
    {
        var f = new Fixture();
        using var world = new TestWorld(scene =>
        {
            f.Camera = TestWorld.MainCamera(scene, Vector3.Zero);
            f.Holder = scene.CreateObject("Holder");
            var box = f.Holder.AddChild("Box");
            box.Transform.Position = new Vector3(14, 0, 10);
            f.Box = box.AddComponent(new MeshRenderer { Mesh = Mesh.Cube });
            // This listener has no action to run. Its presence alone makes the frame's pass answer
            // for the box.
            if (heard) box.AddComponent(new OnSight());
        });
        // Gives the pass an outside answer to keep. The check that follows makes sure the change,
        // and not the starting place, is what brings the box into view.
        world.Step(3);
        Assert.False(f.Box.IsVisible, what);
        change(f, world.Engine);
        world.Step();
        Assert.True(f.Box.IsVisible, what);
    }

    public static TheoryData<string, Action<Fixture>> Resizes => new()
    {
        { "the sprite gets wider", f => f.Sprite.Aspect = 60 },
        { "the text gets longer", f => f.Label.Text = new string('a', 200) },
        { "the letters get larger", f => f.Label.CharacterSize = 80 },
    };

    [Theory]
    [MemberData(nameof(ResizesHeardOrNot))]
    public void A_sprite_or_text_just_outside_the_view_is_seen_once_it_grows_into_it(string what, Action<Fixture> grow, bool heard)
    {
        var f = new Fixture();
        using var world = new TestWorld(scene =>
        {
            f.Camera = TestWorld.MainCamera(scene, Vector3.Zero);
            var sprite = scene.CreateObject("Sprite");
            sprite.Transform.Position = new Vector3(14, 0, 10);
            f.Sprite = sprite.AddComponent(new SpriteRenderer { Sprite = new Sprite("dot", shape: SpriteShape.Circle) });
            var label = scene.CreateObject("Label");
            label.Transform.Position = new Vector3(14, 0, 10);
            f.Label = label.AddComponent(new TextMesh { Text = "a" });
            if (heard)
            {
                sprite.AddComponent(new OnSight());
                label.AddComponent(new OnSight());
            }
        });
        world.Step(3);
        // Neither may be visible at the start. Afterwards one is enough, because a row enlarges
        // either the sprite or the text and leaves the other as it was.
        Assert.False(f.Sprite.IsVisible || f.Label.IsVisible, what);
        grow(f);
        world.Step();
        Assert.True(f.Sprite.IsVisible || f.Label.IsVisible, what);
    }

    [Fact]
    public void Renderers_that_come_into_view_in_one_frame_are_told_in_scene_order()
    {
        var journal = new List<string>();
        var boxes = new List<SceneObject>();
        using var world = new TestWorld(scene =>
        {
            TestWorld.MainCamera(scene, Vector3.Zero);
            foreach (var name in new[] { "a", "b", "c" })
            {
                var box = scene.CreateObject(name);
                box.Transform.Position = new Vector3(40, 0, 10);
                box.AddComponent(new MeshRenderer());
                box.AddComponent(new Probe { Label = name, Journal = journal });
                boxes.Add(box);
            }
        });
        world.Step(3);
        // Drops what the probes wrote while the boxes were out of view, so the list below holds
        // just what follows the moves.
        journal.Clear();
        // Moved last to first; told first to last, and each once.
        for (var i = boxes.Count - 1; i >= 0; i--) boxes[i].Transform.Position = new Vector3(0, 0, 10);
        world.Step(2);
        Assert.Equal(["a.visible", "b.visible", "c.visible"], journal.Where(j => j.EndsWith(".visible")));
    }

    /// <summary>
    /// Runs a given action in the middle of the visibility pass, which lets a test change the scene
    /// at that point; with no action set it does nothing.
    /// </summary>
    private sealed class OnSight : Component
    {
        public Action? Seen;
        protected internal override void OnBecameVisible() => Seen?.Invoke();
    }

    [Fact]
    public void A_camera_turned_by_a_became_visible_moment_judges_the_renderers_after_it_in_the_same_pass()
    {
        Camera camera = null!;
        SceneObject ahead = null!, behind = null!;
        using var world = new TestWorld(scene =>
        {
            camera = TestWorld.MainCamera(scene, Vector3.Zero);
            ahead = scene.CreateObject("Ahead");
            ahead.Transform.Position = new Vector3(40, 0, 10);
            ahead.AddComponent(new MeshRenderer());
            // Ahead was created first and so is judged first, with the camera still facing +z. Its
            // moment then turns the camera to -z, where Behind is waiting.
            ahead.AddComponent(new OnSight { Seen = () => camera.Transform.LookAt(new Vector3(0, 0, -10)) });
            behind = scene.CreateObject("Behind");
            behind.Transform.Position = new Vector3(40, 0, -10);
            behind.AddComponent(new MeshRenderer());
            // Heard of, so that the pass itself answers for it.
            behind.AddComponent(new OnSight());
        });
        world.Step(3);
        ahead.Transform.Position = new Vector3(0, 0, 10);
        behind.Transform.Position = new Vector3(0, 0, -10);
        world.Step();
        // No single direction of the camera shows both boxes. Both being visible means Ahead kept
        // the answer from before the turn, while Behind was judged with the camera as turned.
        Assert.True(ahead.GetComponent<MeshRenderer>()!.IsVisible);
        Assert.True(behind.GetComponent<MeshRenderer>()!.IsVisible);
    }

    [Fact]
    public void A_renderer_added_by_a_became_visible_moment_while_every_renderer_is_checked_is_checked_in_the_next_frame()
    {
        Scene built = null!;
        MeshRenderer? added = null;
        using var world = new TestWorld(scene =>
        {
            // Kept so that the action below can add to the scene later, from inside the pass.
            built = scene;
            TestWorld.MainCamera(scene, Vector3.Zero);
            var box = scene.CreateObject("Box");
            box.Transform.Position = new Vector3(0, 0, 10);
            box.AddComponent(new MeshRenderer());
            box.AddComponent(new OnSight
            {
                Seen = () =>
                {
                    var more = built.CreateObject("More");
                    more.Transform.Position = new Vector3(1, 0, 10);
                    added = more.AddComponent(new MeshRenderer());
                    // Makes the pass answer for the new renderer too. It has no action, so the
                    // adding does not repeat itself.
                    more.AddComponent(new OnSight());
                },
            });
        });
        // The first step finds Box in view and adds More while the renderers are being gone
        // through. The second step is the one that has to cover More.
        world.Step();
        Assert.NotNull(added);
        world.Step();
        Assert.True(added!.IsVisible);
    }

    [Fact]
    public void Writing_the_value_a_transform_already_holds_is_no_change()
    {
        var o = new SceneObject("Still");
        o.Transform.LocalPosition = new Vector3(1, 2, 3);
        // A copy of both counters, to compare after the writes below, which repeat the position,
        // the rotation and the scale already held.
        var version = (o.Transform.Version, o.Transform.WorldVersion);
        o.Transform.LocalPosition = new Vector3(1, 2, 3);
        o.Transform.LocalRotation = o.Transform.LocalRotation;
        o.Transform.LocalScale = Vector3.One;
        Assert.Equal(version, (o.Transform.Version, o.Transform.WorldVersion));
        // Differs from the held value by the sign of z alone, which still has to count as a
        // change.
        o.Transform.LocalPosition = new Vector3(1, 2, -3);
        Assert.NotEqual(version.WorldVersion, o.Transform.WorldVersion);
    }
}
