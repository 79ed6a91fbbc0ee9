/*
 * Builds canvases in a test world and checks three things in turn: the pixel rectangle of each
 * element, which element takes a point, and whether a pointer or finger is over the interface.
 * Rectangles and hit tests are read directly after building or changing the scene, without a step.
 * Pointer queries need one, because the input feed is picked up by the frame. Coordinates run from
 * the bottom-left, and 1280 x 720 is the size at which one layout unit equals one pixel.
 */
using System.Numerics;

namespace LivroVivo.Platform.Tests.UI;

public class LayoutAndHitTests
{
    /// <summary>
    /// The size is set once the scene is built and no step follows, so layout has to use the
    /// current screen size, not the one in force when the elements were created.
    /// </summary>
    private static TestWorld World(Action<Scene> build, int width = 1280, int height = 720)
    {
        var world = new TestWorld(build);
        world.Engine.Screen.Width = width;
        world.Engine.Screen.Height = height;
        return world;
    }

    /// <summary>
    /// At 1920 x 1080 lengths grow by 1.5 and at 640 x 360 they halve, so a margin of 30 becomes 15
    /// and the stretched width 640 - 2 * 15 = 610. At 2560 x 720 the scale stays 1: double width
    /// alone enlarges nothing, and the element just follows the right edge.
    /// </summary>
    public static TheoryData<string, int, int, Rect> Layouts => new()
    {
        // name, screen size, expected rectangle in pixels from the bottom-left
        { "bottom-left anchor", 1280, 720, new Rect(0, 0, 200, 100) },
        { "bottom-left anchor", 1920, 1080, new Rect(0, 0, 300, 150) },
        { "top-right pivot", 1280, 720, new Rect(1280 - 20 - 100, 720 - 10 - 50, 100, 50) },
        { "top-right pivot", 2560, 720, new Rect(2560 - 20 - 100, 720 - 10 - 50, 100, 50) },
        { "stretched", 1280, 720, new Rect(30, 30, 1220, 660) },
        { "stretched", 640, 360, new Rect(15, 15, 610, 330) },
        { "scaled about pivot", 1280, 720, new Rect(640 - 100, 360 - 50, 200, 100) },
        { "child in panel", 1280, 720, new Rect(100 + 400 - 25, 100 + 100 - 25, 50, 50) },
        { "child in panel", 1920, 1080, new Rect(150 + 600 - 37.5f, 150 + 150 - 37.5f, 75, 75) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Elements_are_laid_out_by_anchor_pivot_position_and_size_and_scale_with_the_window(string name, int w, int h, Rect expected)
    {
        UIElement element = null!;
        using var world = World(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var obj = canvas.AddChild(name);
            // The row's name selects the case and also names the object. A new row needs a case
            // here, or element stays null and the test fails when its rectangle is read.
            switch (name)
            {
                case "bottom-left anchor":
                    // Place leaves the pivot at the centre: position (100, 50) with size (200,
                    // 100) puts the corner at (100 - 100, 50 - 50) = (0, 0).
                    element = obj.AddComponent<Image>().Place(Vector2.Zero, new Vector2(100, 50), new Vector2(200, 100));
                    break;
                case "top-right pivot":
                    element = obj.AddComponent(new Image { AnchorMin = Vector2.One, AnchorMax = Vector2.One, Pivot = Vector2.One, AnchoredPosition = new Vector2(-20, -10), Size = new Vector2(100, 50) });
                    break;
                case "stretched":
                    element = obj.AddComponent<Image>().Stretch(30);
                    break;
                case "scaled about pivot":
                    element = obj.AddComponent<Image>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 50));
                    // Scaling works about the pivot, here the centre, so 100 x 50 becomes 200 x
                    // 100 around (640, 360) and its corner lands at (540, 310).
                    obj.Transform.LocalScale = new Vector3(2, 2, 1);
                    break;
                case "child in panel":
                    // A panel of 800 x 200 at (100, 100); its child sits at its centre.
                    obj.AddComponent(new UIPanel { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero, AnchoredPosition = new Vector2(100, 100), Size = new Vector2(800, 200) });
                    // The panel's centre is (100 + 400, 100 + 100) = (500, 200), and half of the
                    // dot's 50 takes its corner to (475, 175). The child's anchor therefore refers
                    // to the panel, not to the screen.
                    element = obj.AddChild("Dot").AddComponent<Image>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50));
                    break;
            }
        }, w, h);

        var r = element.ScreenRect;
        Assert.Equal(expected.X, r.X, 2);
        Assert.Equal(expected.Y, r.Y, 2);
        Assert.Equal(expected.Width, r.Width, 2);
        Assert.Equal(expected.Height, r.Height, 2);
    }

    private static readonly Vector2 Middle = new(640, 360);

    /// <summary>
    /// At the default size the square covers x 540 to 740 and y 260 to 460, so squares on different
    /// canvases overlap at Middle while (10, 10) misses them.
    /// </summary>
    private static UIElement Square(SceneObject parent, string name, bool target = true) =>
        parent.AddChild(name).AddComponent(new Image { RaycastTarget = target }).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));

    [Fact]
    public void The_topmost_element_takes_the_point_later_siblings_and_higher_canvases_draw_on_top()
    {
        SceneObject low = null!, high = null!;
        using var world = World(scene =>
        {
            // The higher canvas is created first on purpose: if creation order decided, it would
            // be drawn at the bottom, so the expected order proves that SortOrder wins.
            high = scene.CreateObject("High");
            high.AddComponent(new Canvas { SortOrder = 5 });
            Square(high, "HighSquare");
            low = scene.CreateObject("Low");
            low.AddComponent<Canvas>();
            Square(low, "Under");
            Square(low, "Over");
        });
        var ui = world.Engine.Interface;

        Assert.Equal(new[] { "Under", "Over", "HighSquare" }, ui.DrawOrder.Select(e => e.Name));
        Assert.Equal("HighSquare", ui.HitTest(Middle)!.Name);
        // Each change takes away the current topmost element, by deactivating its object or by
        // disabling the component, and the hit must fall to the next one down without a step.
        high.SetActive(false);
        Assert.Equal("Over", ui.HitTest(Middle)!.Name);
        low.Find("Over")!.GetComponent<Image>()!.Enabled = false;
        Assert.Equal("Under", ui.HitTest(Middle)!.Name);
        Assert.Null(ui.HitTest(new Vector2(10, 10)));
    }

    [Fact]
    public void Elements_that_do_not_take_the_pointer_let_it_through_to_the_one_below()
    {
        using var world = World(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            Square(canvas, "Back");
            // The label covers the whole canvas and lies above Back, so it would take the point if
            // text caught the pointer without being told to.
            canvas.AddChild("Label").AddComponent(new UIText { Text = "oi" }).Stretch();
            Square(canvas, "Glass", target: false);
        });
        Assert.Equal("Back", world.Engine.Interface.HitTest(Middle)!.Name);
    }

    [Fact]
    public void Pointer_and_finger_queries_say_whether_they_are_over_the_interface()
    {
        using var world = World(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            Square(canvas, "Pad");
        });
        var feed = world.Engine.Feed;
        feed.PointerPosition = Middle;
        feed.PrimaryHeld = true;
        world.Step();
        Assert.True(world.Engine.Interface.IsPointerOverElement());
        Assert.True(world.Engine.Interface.IsPointerOverElement(0));
        // Finger 0 follows the held primary pointer. Finger 3 has no touch, so the answer must be
        // no even though the pointer is over the pad.
        Assert.False(world.Engine.Interface.IsPointerOverElement(3));

        feed.PointerPosition = new Vector2(5, 5);
        world.Step();
        Assert.False(world.Engine.Interface.IsPointerOverElement());
        Assert.False(world.Engine.Interface.IsPointerOverElement(0));
    }
}
