/*
 * Checks which object gets the pointer's moments, and in what order, when the pointer is pressed,
 * moved and released over colliders and interface buttons. Make builds a world with two toys and a
 * button whose Probes all write to one journal. The tests drive it one frame at a time with Frame
 * and compare what Pointer leaves of the journal. Two things are followed separately: the object
 * that was pressed, which keeps the drag and the release, and the object now under the pointer,
 * which is told when the pointer leaves.
 */
using System.Numerics;

namespace LivroVivo.Platform.Tests.Input;

public class PointerDispatchTests
{
    private static readonly Vector2 OnToy = new(640, 360);
    /// <summary>
    /// Empty space: it meets neither toy, nor the button at its usual place.
    /// </summary>
    private static readonly Vector2 OffToy = new(100, 600);

    private sealed class Rig
    {
        public List<string> Journal = new();
        public SceneObject Toy = null!, Other = null!;
        public Button Button = null!;
    }

    // A camera looking at a toy in the middle of the screen and another toy to its left; a button far away.
    private static (TestWorld world, Rig rig) Make(bool buttonOverToy = false)
    {
        var rig = new Rig();
        var world = new TestWorld(scene =>
        {
            TestWorld.MainCamera(scene, new Vector3(0, 0, -10));
            rig.Toy = scene.CreateObject("Toy");
            rig.Toy.AddComponent<BoxCollider>();
            rig.Toy.AddComponent(new Probe { Journal = rig.Journal, Label = "toy" });
            rig.Other = scene.CreateObject("Other");
            rig.Other.Transform.Position = new Vector3(-3, 0, 0);
            rig.Other.AddComponent<BoxCollider>();
            rig.Other.AddComponent(new Probe { Journal = rig.Journal, Label = "other" });

            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var b = canvas.AddChild("Button");
            // The first anchor puts the button over the toy in the middle of the screen, so both
            // compete for the same point; the second keeps it clear of the toys.
            b.AddComponent<Image>().Place(buttonOverToy ? new Vector2(0.5f, 0.5f) : new Vector2(0.9f, 0.1f), Vector2.Zero, new Vector2(120, 120));
            rig.Button = b.AddComponent<Button>();
            // Writes "button.click", while the Probe on the same object writes "button.clicked".
            // The expected lists hold both, with the button's own action first.
            rig.Button.OnClick.Add(() => rig.Journal.Add("button.click"));
            b.AddComponent(new Probe { Journal = rig.Journal, Label = "button" });
            // A press in the middle of the button lands on this child, which has no Button or
            // Probe of its own.
            b.AddChild("Icon").AddComponent<Image>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60));
        });
        world.Step();
        // Drops the entries from creation and the first frame, so a test's journal starts with its
        // own input.
        rig.Journal.Clear();
        return (world, rig);
    }

    /// <summary>
    /// The feed keeps its values between steps, so position and held state are both set for each
    /// frame.
    /// </summary>
    private static void Frame(TestWorld world, Vector2 at, bool held)
    {
        world.Engine.Feed.PointerPosition = at;
        world.Engine.Feed.PrimaryHeld = held;
        world.Step();
    }

    /// <summary>
    /// Leaves out the entries that come from running or showing a frame rather than from the
    /// pointer. Others, such as "toy.disabled", stay in.
    /// </summary>
    private static List<string> Pointer(Rig rig) => rig.Journal.Where(j => !j.EndsWith(".frame") && !j.EndsWith(".after") && !j.EndsWith(".visible")).ToList();

    [Fact]
    public void A_tap_on_a_collider_is_pressed_dragged_while_held_then_clicked_before_released()
    {
        var (world, rig) = Make();
        using var _w = world;
        Frame(world, OnToy, true);
        // A held frame reports a drag even when the pointer has not moved, so this frame and the
        // next give the two drags.
        Frame(world, OnToy, true);
        Frame(world, OnToy + new Vector2(3, 0), true);
        Frame(world, OnToy, false);

        Assert.Equal(new[] { "toy.pressed", "toy.dragged", "toy.dragged", "toy.clicked", "toy.released" }, Pointer(rig));
    }

    [Fact]
    public void Releasing_away_from_the_pressed_object_releases_it_without_a_click_and_tells_it_the_pointer_left()
    {
        var (world, rig) = Make();
        using var _w = world;
        Frame(world, OnToy, true);
        Frame(world, OffToy, true);
        Frame(world, OffToy, false);
        // The extra frame shows that nothing follows the release: the toy was told the pointer
        // left when it happened, and is not told again.
        Frame(world, OffToy, false);

        Assert.Equal(new[] { "toy.pressed", "toy.left", "toy.dragged", "toy.released" }, Pointer(rig));
    }

    [Fact]
    public void Dragging_from_one_collider_onto_another_keeps_dragging_the_first_and_never_clicks_either()
    {
        var (world, rig) = Make();
        using var _w = world;
        // Projected through the scene's camera, so the test holds without a fixed screen position
        // for the second toy.
        var otherOnScreen = Camera.MainOf(world.Scene)!.WorldToScreenPoint(rig.Other.Transform.Position);
        var otherAt = new Vector2(otherOnScreen.X, otherOnScreen.Y);
        Frame(world, OnToy, true);
        // Here the toy is left and then dragged. Going back, "other" is left and the toy dragged;
        // the release over "other" again gives "toy.left" and "toy.released". Neither is clicked,
        // since press and release hit different objects.
        Frame(world, otherAt, true);
        Frame(world, OnToy, true);
        Frame(world, otherAt, false);

        Assert.Equal(new[] { "toy.pressed", "toy.left", "toy.dragged", "other.left", "toy.dragged", "toy.left", "toy.released" }, Pointer(rig));
    }

    [Fact]
    public void The_interface_takes_the_pointer_before_a_collider_behind_it()
    {
        var (world, rig) = Make(buttonOverToy: true);
        using var _w = world;
        Frame(world, OnToy, true);
        Assert.True(rig.Button.IsHeld);
        // The button shrinks to 0.92 while held and must be back at exactly 1 after the release.
        Assert.Equal(0.92f, rig.Button.Transform.LocalScale.X, 4);
        Frame(world, OnToy, false);

        Assert.Equal(new[] { "button.pressed", "button.click", "button.clicked", "button.released" }, Pointer(rig));
        Assert.False(rig.Button.IsHeld);
        Assert.Equal(Vector3.One, rig.Button.Transform.LocalScale);
    }

    // Each row: where the press and the release happen, and the pointer moments reported (frame updates left out)
    // until the pointer has moved off to empty space after the release.
    [Theory]
    [InlineData("toy", "toy", "toy.pressed,toy.dragged,toy.clicked,toy.released,toy.left")]
    [InlineData("toy", "other", "toy.pressed,toy.left,toy.dragged,toy.released,other.left")]
    [InlineData("toy", "button", "toy.pressed,toy.left,toy.dragged,toy.released")]
    [InlineData("button", "button", "button.pressed,button.dragged,button.click,button.clicked,button.released")]
    [InlineData("button", "toy", "button.pressed,button.dragged,button.released,toy.left")]
    [InlineData("nothing", "toy", "toy.left")]
    public void Press_and_release_on_the_same_or_different_targets(string pressAt, string releaseAt, string expected)
    {
        var (world, rig) = Make();
        using var _w = world;
        // Needs the built world, because two of the points are computed from its objects. Any
        // other name, such as "nothing", means empty space.
        Vector2 At(string what) => what switch
        {
            "toy" => OnToy,
            "other" => Screen(Camera.MainOf(world.Scene)!.WorldToScreenPoint(rig.Other.Transform.Position)),
            "button" => UserInterface.CenterOf(rig.Button.Object.GetComponent<Image>()!),
            _ => OffToy,
        };
        Frame(world, At(pressAt), true);
        Frame(world, At(releaseAt), true);
        Frame(world, At(releaseAt), false);
        // Moving off after the release is what brings the closing "left" entry for a collider; the
        // button rows show none for the button.
        Frame(world, OffToy, false);

        Assert.Equal(expected.Split(','), Pointer(rig));

        static Vector2 Screen(Vector3 p) => new(p.X, p.Y);
    }

    [Fact]
    public void A_press_on_a_graphic_inside_a_button_belongs_to_the_button()
    {
        var (world, rig) = Make();
        using var _w = world;
        var at = UserInterface.CenterOf(rig.Button.Object.Find("Icon")!.GetComponent<Image>()!);
        Frame(world, at, true);
        Frame(world, at, false);
        Assert.Contains("button.click", rig.Journal);
    }

    [Fact]
    public void A_button_that_is_not_interactable_takes_the_pointer_but_neither_shrinks_nor_clicks()
    {
        var (world, rig) = Make(buttonOverToy: true);
        using var _w = world;
        // The button still stands in front, so the toy behind it must stay without entries as
        // well.
        rig.Button.Interactable = false;
        Frame(world, OnToy, true);
        Assert.Equal(Vector3.One, rig.Button.Transform.LocalScale);
        Frame(world, OnToy, false);
        Assert.DoesNotContain("button.click", rig.Journal);
        Assert.DoesNotContain(Pointer(rig), j => j.StartsWith("toy."));
    }

    [Fact]
    public void A_failing_click_action_is_logged_and_the_others_still_run()
    {
        var (world, rig) = Make(buttonOverToy: true);
        using var _w = world;
        // Put ahead of the action that writes "button.click", so that entry appears only if the
        // list goes on after the exception.
        rig.Button.OnClick.Insert(0, () => throw new InvalidOperationException("no clip"));
        Frame(world, OnToy, true);
        Frame(world, OnToy, false);

        Assert.Contains("button.click", rig.Journal);
        var error = Assert.Single(world.Errors);
        Assert.Contains("Button", error);
        Assert.Contains("'Button'", error);
        Assert.Contains("click", error);
        Assert.Contains("no clip", error);
    }

    [Fact]
    public void A_pressed_object_that_is_destroyed_while_held_is_forgotten_quietly()
    {
        var (world, rig) = Make();
        using var _w = world;
        Frame(world, OnToy, true);
        // Destroyed between two held frames: "toy.disabled" is its last entry, with no drag,
        // release or leave after it.
        rig.Toy.Destroy();
        Frame(world, OnToy, true);
        Frame(world, OnToy, false);
        Assert.Equal(new[] { "toy.pressed", "toy.disabled" }, Pointer(rig));
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// Each row gives the reason, whether the target's collider is on, whether the button covers
    /// the toy, and the expected entries. The reason is used only in the failure message.
    /// </summary>
    public static TheoryData<string, bool, bool, string[]> Targets => new()
    {
        { "the target gets the tap wherever the pointer is", true, false, new[] { "other.pressed", "other.clicked", "other.released" } },
        { "a target whose collider is off leaves the ray to pick", false, false, new[] { "toy.pressed", "toy.clicked", "toy.released" } },
        { "the interface still comes first", true, true, new[] { "button.pressed", "button.click", "button.clicked", "button.released" } },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_pointer_target_takes_the_touch_from_the_collider_in_front(string why, bool colliderOn, bool buttonOverToy, string[] expected)
    {
        var (world, rig) = Make(buttonOverToy);
        using var _w = world;
        rig.Other.GetComponent<BoxCollider>()!.Enabled = colliderOn;
        // The pointer stays over the toy throughout, so entries from "other" can come only through
        // this target.
        world.Engine.Feed.PointerTarget = rig.Other;
        Frame(world, OnToy, true);
        Frame(world, OnToy, false);
        Assert.True(expected.SequenceEqual(Pointer(rig)), $"{why}: [{string.Join(", ", Pointer(rig))}]");
    }
}
