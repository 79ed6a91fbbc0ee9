/*
 * Plays tweens in a small test world and checks what they write to materials, colours, positions,
 * rotations, scales and the free-standing number. A test places components on objects, creates a
 * KelvoTween on the root, gives it property descriptors and then steps the world by fixed frame
 * times or jumps to an end state. Components have to be in place before Create, and relative moves
 * count from the pose captured there. Two frame lengths are used: quarters, which binary floats
 * hold exactly, and sixtieths, which need a tolerance. Several tests come with tables whose
 * expected values follow from a linear course halfway and at the end.
 */
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Tests.Tween;

public class KelvoTweenApplyTests
{
    /// <summary>
    /// Four such frames fill the default duration of one second, so the values after one or two
    /// frames are exactly a quarter or half of the way.
    /// </summary>
    private const float Quarter = 0.25f;

    [Fact]
    public void A_fade_of_renderers_sharing_a_material_never_touches_other_users_of_it()
    {
        using var world = new TestWorld();
        var shared = new Material("paint", new Color(1, 0, 0, 1));
        var group = world.Object("group");
        var a = group.AddChild("a").AddComponent(new MeshRenderer { SharedMaterial = shared });
        var b = group.AddChild("b").AddComponent(new MeshRenderer { SharedMaterial = shared });
        var other = world.Object("other").AddComponent(new MeshRenderer { SharedMaterial = shared });

        var tween = KelvoTween.Create(group, 0).SetAlpha(1f, 0f);
        tween.Play();
        // The swap happens in Play itself, before any frame runs; otherwise the first write would
        // reach the material that "other" also uses.
        Assert.NotSame(shared, a.SharedMaterial);
        // Two quarter frames are half of the second, so a fade from 1 to 0 stands at 0.5.
        world.Step(2, Quarter);
        TweenAssert.Near(0.5f, a.SharedMaterial!.Color.A);
        world.RunUntilStopped(tween, Quarter);

        // Both faded renderers end at 0 while the shared material keeps alpha 1 and the outsider
        // still holds it.
        Assert.Equal(0f, a.SharedMaterial!.Color.A);
        Assert.Equal(0f, b.SharedMaterial!.Color.A);
        Assert.Equal(1f, shared.Color.A);
        Assert.Same(shared, other.SharedMaterial);
        // The faded colour differs from the backup's: each renderer keeps an instance of its own.
        Assert.NotSame(a.SharedMaterial, b.SharedMaterial);
        Assert.NotSame(shared, a.SharedMaterial);
    }

    [Fact]
    public void A_pass_that_ends_on_the_backed_up_colour_gives_the_shared_material_back()
    {
        using var world = new TestWorld();
        var shared = new Material("paint", new Color(0, 1, 0, 1));
        var target = world.Object();
        var renderer = target.AddComponent(new MeshRenderer { SharedMaterial = shared });
        // The pass begins at alpha 0 and ends at 1, the alpha the material had before. Once the
        // end equals the backup, a private copy has no more use and the shared object must return,
        // which keeps materials from piling up.
        var tween = KelvoTween.Create(target, 0).SetAlpha(0f, 1f);
        tween.Play();
        Assert.NotSame(shared, renderer.SharedMaterial);
        Assert.Equal(1f, shared.Color.A);
        world.RunUntilStopped(tween, Quarter);
        Assert.Same(shared, renderer.SharedMaterial);
    }

    [Fact]
    public void Colour_writes_the_passs_copy_shared_by_renderers_and_keeps_it_when_the_colour_changed()
    {
        using var world = new TestWorld();
        var shared = new Material("paint", Color.White);
        // The tween below drives this named property instead of the main colour, so it needs a
        // starting value on the shared material.
        shared.SetColor("_Tint", Color.White);
        var group = world.Object("group");
        var a = group.AddChild("a").AddComponent(new MeshRenderer { SharedMaterial = shared });
        var b = group.AddChild("b").AddComponent(new MeshRenderer { SharedMaterial = shared });
        var tween = KelvoTween.Create(group, 0).SetColor(Color.White, new Color(0, 0, 1, 1), "_Tint");
        tween.Play();
        // Unlike the fade above, which leaves each renderer an instance of its own, a colour tween
        // gives renderers with a common material one common copy.
        Assert.Same(a.SharedMaterial, b.SharedMaterial);
        world.RunUntilStopped(tween, Quarter);
        Assert.Equal(new Color(0, 0, 1, 1), a.SharedMaterial!.GetColor("_Tint"));
        Assert.Equal(Color.White, a.SharedMaterial.Color); // other properties are not written
        Assert.Equal(Color.White, shared.GetColor("_Tint"));
        // The end colour is blue and the backup white, so the copy stays, and it is still one
        // object for both renderers.
        Assert.Same(a.SharedMaterial, b.SharedMaterial);
    }

    [Fact]
    public void Colour_reaches_every_kind_of_target_and_a_ui_text_beside_a_sprite_takes_it_instead()
    {
        using var world = new TestWorld();
        var root = world.Object("root");
        var sprite = root.AddComponent(new SpriteRenderer { Color = Color.White });
        var label = root.AddComponent(new UIText { Color = Color.White });
        var mesh = root.AddChild("mesh").AddComponent(new TextMesh());
        var rich3D = root.AddChild("rich3d").AddComponent(new RichText3D());
        var richLabel = root.AddChild("richLabel").AddComponent(new RichTextLabel());
        // The image sits under an inactive object, so the search for targets has to include
        // inactive children.
        var hidden = root.AddChild("hidden");
        hidden.SetActive(false);
        var image = hidden.AddComponent(new Image());
        var lone = root.AddChild("lone").AddComponent(new SpriteRenderer());

        var red = new Color(1, 0, 0, 1);
        var tween = KelvoTween.Create(root, 0).SetColor(Color.White, red);
        // FinalState writes the end values at once, without Play or a single frame.
        tween.FinalState();

        // The sprite and the UI text share one object, and there the text takes the colour. The
        // lone sprite further down has no text beside it and is written.
        Assert.Equal(Color.White, sprite.Color);
        foreach (var c in new[] { label.Color, mesh.Color, rich3D.Color, richLabel.Color, image.Color, lone.Color })
            Assert.Equal(red, c);
        // One entry per list shows that the search from the root collected no text twice.
        Assert.Single(tween._textsPro);
        Assert.Single(tween._textsProUGUI);
        Assert.Single(tween._texts);
    }

    [Fact]
    public void Alpha_keeps_the_colour_channels_and_is_clamped()
    {
        using var world = new TestWorld();
        var root = world.Object("root");
        var sprite = root.AddComponent(new SpriteRenderer { Color = new Color(0.1f, 0.2f, 0.3f, 1) });
        var image = root.AddChild("img").AddComponent(new Image { Color = new Color(0.5f, 0.5f, 0.5f, 1) });

        // Halfway the raw value is 1.25, which must be written as 1.
        var tween = KelvoTween.Create(root, 0).SetAlpha(1f, 1.5f);
        tween.Play();
        world.Step(2, Quarter);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 1f), sprite.Color);

        tween.SetAlpha(1f, 0f);
        // Stop and Play restart the time from zero, so one quarter frame with the new descriptor
        // gives 0.75; without them the half second already played would count.
        tween.Stop();
        tween.Play();
        world.Step(seconds: Quarter);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.75f), sprite.Color);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.75f), image.Color);
    }

    [Fact]
    public void When_colour_and_alpha_both_animate_alpha_overrides_the_alpha_channel()
    {
        using var world = new TestWorld();
        var target = world.Object();
        var sprite = target.AddComponent(new SpriteRenderer());
        // After a quarter of the way colour gives 0.25 in each channel and alpha 1, as both its
        // ends have alpha 1. The fade gives 0.75 and has to be written last, or the 1 would stay.
        var tween = KelvoTween.Create(target, 0).SetColor(new Color(0, 0, 0, 1), new Color(1, 1, 1, 1)).SetAlpha(1f, 0f);
        tween.Play();
        world.Step(seconds: Quarter);
        Assert.Equal(new Color(0.25f, 0.25f, 0.25f, 0.75f), sprite.Color);
    }

    [Fact]
    public void A_local_relative_position_on_a_child_adds_the_world_position_captured_at_creation()
    {
        using var world = new TestWorld();
        var parent = world.Object("parent");
        parent.Transform.Position = new Vector3(100, 0, 0);
        var child = parent.AddChild("child");
        child.Transform.LocalPosition = new Vector3(1, 2, 3); // world (101, 2, 3)
        // The base is the world position (101, 2, 3), but the result is written as a local one:
        // plus (0, 10, 0) this makes local (101, 12, 3), not (1, 12, 3). Scenes that use this
        // combination depend on the sum.
        var tween = KelvoTween.Create(child, 0).SetPosition(Vector3.Zero, new Vector3(0, 10, 0), isLocal: true, isRelative: true);
        tween.Play();
        world.RunUntilStopped(tween, Quarter);
        TweenAssert.Near(new Vector3(101, 12, 3), child.Transform.LocalPosition);
    }

    [Fact]
    public void A_2D_body_is_moved_in_x_and_y_only_and_a_local_descriptor_bypasses_it()
    {
        using var world = new TestWorld();
        var target = world.Object();
        target.Transform.Position = new Vector3(0, 0, 7);
        var body = target.AddComponent(new Rigidbody2D());
        var tween = KelvoTween.Create(target, 0).SetPosition(Vector3.Zero, new Vector3(4, 2, -5));
        // The body is looked up at creation, so it must be attached before Create.
        Assert.Same(body, tween._rigidbody2D);
        tween.FinalState();
        // X and Y go through the body, which has no depth; the descriptor's Z of -5 is dropped and
        // the object keeps 7.
        Assert.Equal(new Vector3(4, 2, 7), target.Transform.Position);

        // A local descriptor writes the transform directly, so Z changes as well. The object has
        // no parent, which makes local and world position equal here.
        tween.SetPosition(Vector3.Zero, new Vector3(1, 1, 1), isLocal: true).FinalState();
        Assert.Equal(new Vector3(1, 1, 1), target.Transform.Position);
    }

    [Fact]
    public void Ignored_rotation_axes_keep_the_angles_the_engine_reports()
    {
        using var world = new TestWorld();
        var target = world.Object();
        target.Transform.EulerAngles = new Vector3(0, 30, 0);
        var tween = KelvoTween.Create(target, 0);
        // True in the mask means ignored: only X is driven, from 0 to 90, and reads 45 halfway
        // while Y keeps its 30.
        tween.Rotation = new KelVector3(Vector3.Zero, new Vector3(90, 0, 0), false, false, new KelAxisMask(false, true, true));
        tween.Play();
        world.Step(2, Quarter);
        var angles = target.Transform.EulerAngles;
        TweenAssert.Near(45f, angles.X, 1e-3f);
        TweenAssert.Near(30f, angles.Y, 1e-3f);
        TweenAssert.Near(0f, angles.Z, 1e-3f);
    }

    [Fact]
    public void A_descriptor_with_every_axis_ignored_animates_but_leaves_every_coordinate_alone()
    {
        using var world = new TestWorld();
        var target = world.Object();
        target.Transform.Position = new Vector3(1, 2, 3);
        var tween = KelvoTween.Create(target, 0);
        tween.Position = new KelVector3(Vector3.Zero, new Vector3(9, 9, 9), false, false, new KelAxisMask(true, true, true));
        // A descriptor that ignores all axes still counts as an animation, so the tween plays its
        // time and fires as usual; the mask only holds back the writes, also those of FinalState.
        Assert.False(tween.Position.IsInert);
        tween.Play();
        world.Step(2, Quarter);
        tween.FinalState();
        Assert.Equal(new Vector3(1, 2, 3), target.Transform.Position);
    }

    [Fact]
    public void Scale_is_local_and_a_relative_scale_adds_to_the_captured_one()
    {
        using var world = new TestWorld();
        var target = world.Object();
        target.Transform.LocalScale = new Vector3(2, 2, 2);
        // The captured scale of 2 plus the end value of 1 gives 3 on each axis; the relative part
        // is added, not multiplied.
        var tween = KelvoTween.Create(target, 0).SetScale(Vector3.Zero, Vector3.One, isRelative: true);
        tween.FinalState();
        Assert.Equal(new Vector3(3, 3, 3), target.Transform.LocalScale);
    }

    [Fact]
    public void Settled_properties_are_left_alone_by_InitialState_after_a_pass_but_Reset_applies_them_all()
    {
        using var world = new TestWorld();
        var target = world.Object();
        var sprite = target.AddComponent(new SpriteRenderer());
        var tween = KelvoTween.Create(target, 0)
            .SetPosition(Vector3.Zero, Axis.Right)
            .SetScale(Vector3.One, new Vector3(2, 2, 2))
            .SetFloat(0f, 5f)
            .SetColor(new Color(0, 0, 0, 1), Color.White);
        tween.Play();
        world.RunUntilStopped(tween, Quarter);
        // The elapsed time stays at the duration after the run, so the tween is still at its end
        // when InitialState is called.
        Assert.Equal(tween.Duration, tween.ElapsedTime);

        // Position, scale and number keep their end values, while the colour does go back to its
        // start. A change to InitialState has to keep this difference.
        tween.InitialState();
        Assert.Equal(Axis.Right, target.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 2), target.Transform.LocalScale);
        Assert.Equal(5f, tween.Float!.Value);
        Assert.Equal(new Color(0, 0, 0, 1), sprite.Color);

        tween.FinalState();
        // Reset puts position, scale and number back to their starts, whatever state the tween was
        // left in.
        tween.Reset();
        Assert.Equal(Vector3.Zero, target.Transform.Position);
        Assert.Equal(Vector3.One, target.Transform.LocalScale);
        Assert.Equal(0f, tween.Float.Value);
    }

    [Fact]
    public void The_free_standing_number_is_read_from_an_update_callback()
    {
        using var world = new TestWorld();
        var seen = new List<float>();
        // Declared before it is assigned because the callback refers to the tween that is being
        // built; the callback first runs during a frame, when the variable is set.
        KelvoTween? tween = null;
        tween = KelvoTween.Create(world.Object(), 3).SetFloat(10f, 20f, () => seen.Add(tween!.Float!.Value));
        tween.Play();
        world.RunUntilStopped(tween, Quarter);
        // The callback runs after the frame's value is written, so the first entry is 12.5 and the
        // starting 10 is not reported; the last frame reports the end value itself.
        Assert.Equal(new[] { 12.5f, 15f, 17.5f, 20f }, seen);
    }

    [Fact]
    public void Nothing_is_written_once_the_object_is_gone_and_destroyed_targets_are_skipped()
    {
        using var world = new TestWorld();
        var root = world.Object("root");
        var child = root.AddChild("child");
        var sprite = child.AddComponent(new SpriteRenderer());
        var tween = KelvoTween.Create(root, 0).SetAlpha(1f, 0f).SetPosition(Vector3.Zero, Vector3.One);
        tween.Play();
        // Destroying a target in the middle of a run must not stop the tween or raise an error:
        // the dead sprite keeps alpha 1, although the next frame would have written 0.75.
        child.Destroy();
        world.Step(seconds: Quarter);
        Assert.Equal(1f, sprite.Color.A);

        root.Destroy();
        // With the tween's own object gone, even a direct call to FinalState writes nothing; the
        // end position (1, 1, 1) must not appear.
        tween.FinalState();
        Assert.NotEqual(Vector3.One, root.Transform.Position);
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// Thirty of these frames make half a second, but 1/60 has no exact binary form, so the sums
    /// drift slightly and results are compared with a tolerance.
    /// </summary>
    private const float Sixtieth = 1f / 60f;
    private static readonly Color Paint = new(0.2f, 0.4f, 0.6f, 1f);

    /// <summary>
    /// Names the material a renderer should hold after the run: the one it had before Play, or the
    /// copy made when the first pass began.
    /// </summary>
    public enum FinalMaterial { Backup, FirstCopy }

    private static readonly Color Red = new(1, 0, 0, 1);
    private static readonly Color Blue = new(0, 0, 1, 1);

    /// <summary>
    /// The material at the start of a pass is that pass's backup. With two passes to blue, the
    /// first keeps its copy since blue differs from red; the second backs up that blue copy, works
    /// on a new one, ends blue again and so hands the first copy back.
    /// </summary>
    public static TheoryData<string, Color, Color, int, FinalMaterial> MaterialPasses() => new()
    {
        // name, colour tweened on renderers whose shared material is red, passes, what they hold once the run is over
        { "ends blue, unlike the backup: keeps the copy", Red, Blue, 1, FinalMaterial.FirstCopy },
        { "ends red, as the backup: gets it back", Blue, Red, 1, FinalMaterial.Backup },
        { "the second pass copies the kept copy and hands that back", Red, Blue, 2, FinalMaterial.FirstCopy },
    };

    [Theory]
    [MemberData(nameof(MaterialPasses))]
    public void Colour_gets_a_copy_of_each_shared_material_per_pass_and_returns_it_where_the_colour_came_back(
        string _, Color from, Color to, int passes, FinalMaterial final)
    {
        using var world = new TestWorld();
        var red = Red;
        var shared = new Material("paint", red);
        var green = new Material("leaf", new Color(0, 1, 0, 1));
        var group = world.Object("group");
        var a = group.AddComponent(new MeshRenderer { SharedMaterial = shared });
        var b = group.AddChild("b").AddComponent(new MeshRenderer { SharedMaterial = shared });
        var leaf = group.AddChild("leaf").AddComponent(new MeshRenderer { SharedMaterial = green });
        var other = world.Object("other").AddComponent(new MeshRenderer { SharedMaterial = shared });

        var tween = KelvoTween.Create(group, 0).SetColor(from, to).SetDuration(0.5f).SetLoop(LoopType.Loop, passes);
        var copies = new List<Material?>();
        // Registered before Play so that the first pass is recorded too; it runs after the swap,
        // so it sees the pass's own copy.
        tween.StartCallback(() => copies.Add(a.SharedMaterial));
        tween.Play();
        var firstCopy = a.SharedMaterial!;
        Assert.NotSame(shared, firstCopy);
        Assert.Same(firstCopy, b.SharedMaterial);              // renderers that shared a material share one copy
        // A different source material gets a different copy, even within the same tween.
        Assert.NotSame(green, leaf.SharedMaterial);
        Assert.NotSame(firstCopy, leaf.SharedMaterial);

        // Fifteen sixtieths are a quarter of a second, half of the 0.5 second pass, so the copy
        // shows the midpoint of the two colours.
        world.Step(15, Sixtieth);
        TweenAssert.Near(Color.Lerp(from, to, 0.5f), firstCopy.Color);
        Assert.Equal((red, new Color(0, 1, 0, 1)), (shared.Color, green.Color)); // the materials others use stay as they were
        Assert.Same(shared, other.SharedMaterial);

        world.RunUntilStopped(tween, Sixtieth);
        // The count shows that the callback ran once per pass, and the distinct count that no pass
        // reused the material of another.
        Assert.Equal(passes, copies.Count);
        Assert.Equal(passes, copies.Distinct().Count());         // a fresh copy at every pass start
        var expected = final == FinalMaterial.Backup ? shared : firstCopy;
        Assert.Same(expected, a.SharedMaterial);
        Assert.Same(expected, b.SharedMaterial);
        Assert.Equal(red, shared.Color);
        Assert.Same(shared, other.SharedMaterial);
    }

    /// <summary>
    /// Holds functions instead of components because a component belongs to one object: the test
    /// calls the function twice, for a coloured and for a faded object, and gets a fresh target and
    /// reader each time.
    /// </summary>
    public static TheoryData<string, Func<SceneObject, Func<Color>>, bool, bool> ColourTargets() => new()
    {
        // name, what is placed on (or under) the tweened object and how its colour is read, whether colour writes it,
        // whether alpha writes it
        { "sprite renderer", o => Read(o.AddComponent(new SpriteRenderer { Color = Paint })), true, true },
        { "sprite renderer of a child", o => Read(o.AddChild("c").AddComponent(new SpriteRenderer { Color = Paint })), true, true },
        { "UI image of an inactive child", o => { var c = o.AddChild("c"); c.SetActive(false); var i = c.AddComponent(new Image { Color = Paint }); return () => i.Color; }, true, true },
        { "UI text", o => { var t = o.AddChild("c").AddComponent(new UIText { Color = Paint }); return () => t.Color; }, true, true },
        { "3D text mesh", o => { var t = o.AddChild("c").AddComponent(new TextMesh { Color = Paint }); return () => t.Color; }, true, true },
        { "rich 3D text", o => { var t = o.AddChild("c").AddComponent(new RichText3D { Color = Paint }); return () => t.Color; }, true, true },
        { "rich UI text", o => { var t = o.AddChild("c").AddComponent(new RichTextLabel { Color = Paint }); return () => t.Color; }, true, true },
        { "mesh renderer's material", o => { var r = o.AddChild("c").AddComponent(new MeshRenderer { SharedMaterial = new Material("m", Paint) }); return () => r.SharedMaterial!.Color; }, true, true },
        // A plain UI text or 3D text mesh on a sprite's object is written in the sprite's place (alpha does not look
        // for UI texts); rich texts are written through their own lists and leave the sprite its colour and alpha.
        { "sprite beside a UI text", o => { o.AddComponent(new UIText()); return Read(o.AddComponent(new SpriteRenderer { Color = Paint })); }, false, true },
        { "sprite beside a rich UI text", o => { o.AddComponent(new RichTextLabel()); return Read(o.AddComponent(new SpriteRenderer { Color = Paint })); }, true, true },
        { "sprite beside a 3D text mesh", o => { o.AddComponent(new TextMesh()); return Read(o.AddComponent(new SpriteRenderer { Color = Paint })); }, false, false },
        { "sprite beside a rich 3D text", o => { o.AddComponent(new RichText3D()); return Read(o.AddComponent(new SpriteRenderer { Color = Paint })); }, true, true },
    };

    /// <summary>
    /// Returns a reader, not a value, so the colour is fetched again at each check after the world
    /// has moved on.
    /// </summary>
    private static Func<Color> Read(SpriteRenderer sprite) => () => sprite.Color;

    [Theory]
    [MemberData(nameof(ColourTargets))]
    public void Colour_and_alpha_reach_every_kind_of_target_frame_by_frame(
        string _, Func<SceneObject, Func<Color>> place, bool colourWrites, bool alphaWrites)
    {
        using var world = new TestWorld();
        var coloured = world.Object("coloured");
        var readColour = place(coloured);
        var colour = KelvoTween.Create(coloured, 0).SetColor(new Color(0, 0, 0, 1), Color.White).SetDuration(0.5f);
        colour.Play();
        world.Step(15, Sixtieth);
        // Halfway from black to white is 0.5 grey. A target that colour does not write must still
        // show its original paint, at this point and at the end.
        TweenAssert.Near(colourWrites ? new Color(0.5f, 0.5f, 0.5f, 1f) : Paint, readColour());
        world.RunUntilStopped(colour, Sixtieth);
        TweenAssert.Near(colourWrites ? Color.White : Paint, readColour());

        // A second object keeps the fade clear of whatever the colour tween left on the first one.
        var faded = world.Object("faded");
        var readFaded = place(faded);
        var alpha = KelvoTween.Create(faded, 0).SetAlpha(1f, 0f).SetDuration(0.5f);
        alpha.Play();
        world.Step(15, Sixtieth);
        TweenAssert.Near(alphaWrites ? Paint.WithAlpha(0.5f) : Paint, readFaded()); // alpha keeps the colour channels
        world.RunUntilStopped(alpha, Sixtieth);
        TweenAssert.Near(alphaWrites ? Paint.WithAlpha(0f) : Paint, readFaded());
        Assert.Empty(world.Errors);
    }

    // Each row: local, relative, then the child's local and world position halfway through a move from (0, 0, 0) to
    // (0, 2, 0). The parent stands at (10, 0, 0), the child at local (1, 0, 0), so world (11, 0, 0), at creation.
    [Theory]
    [InlineData(false, false, -10f, 1f, 0f, 1f)]
    [InlineData(true, false, 0f, 1f, 10f, 1f)]
    [InlineData(false, true, 1f, 1f, 11f, 1f)]
    [InlineData(true, true, 11f, 1f, 21f, 1f)] // the base is the world position captured at creation, also when local
    public void Position_is_written_in_the_space_its_descriptor_names(bool isLocal, bool isRelative, float localX, float localY, float worldX, float worldY)
    {
        using var world = new TestWorld();
        var parent = world.Object("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var child = parent.AddChild("child");
        child.Transform.LocalPosition = Axis.Right;
        var tween = KelvoTween.Create(child, 0).SetPosition(Vector3.Zero, new Vector3(0, 2, 0), isLocal, isRelative).SetDuration(0.5f);
        // Moving the child after Create must not shift the base. If the pose were read at Play
        // instead, the relative rows would start from (5, 5, 5).
        child.Transform.LocalPosition = new Vector3(5, 5, 5); // moved after creation: the base stays
        tween.Play();
        // Halfway Y is 1. In the last row the base 11 is written as local X, and the parent's 10
        // on top makes world X 21; in the first row world X 0 means local -10.
        world.Step(15, Sixtieth);
        TweenAssert.Near(new Vector3(localX, localY, 0), child.Transform.LocalPosition);
        TweenAssert.Near(new Vector3(worldX, worldY, 0), child.Transform.Position);
        world.RunUntilStopped(tween, Sixtieth);
        // Only Y moves, from 1 at the midpoint to 2 at the end, so X keeps the row's value.
        TweenAssert.Near(new Vector3(localX, localY + 1, 0), child.Transform.LocalPosition);
        TweenAssert.Near(new Vector3(worldX, worldY + 1, 0), child.Transform.Position);
    }

    // Each row: the ignored axes and whether the descriptor is local. The object is pushed to (7, 8, 9) by someone
    // else after every frame; the driven axes follow (0, 0, 0) to (4, 4, 4), the ignored ones keep what they were given.
    [Theory]
    [InlineData(false, true, false, false)]
    [InlineData(true, false, true, false)]
    [InlineData(false, false, true, true)]
    [InlineData(true, true, false, true)]
    public void Ignored_axes_keep_the_coordinate_they_hold_each_frame(bool x, bool y, bool z, bool isLocal)
    {
        using var world = new TestWorld();
        var target = world.Object();
        var tween = KelvoTween.Create(target, 0).SetDuration(0.5f);
        tween.Position = new KelVector3(Vector3.Zero, new Vector3(4, 4, 4), isLocal, false, new KelAxisMask(x, y, z));
        tween.Play();
        var pushed = new Vector3(7, 8, 9);
        // Thirty frames fill the half second and one more allows for rounding in the summed time.
        // The object is pushed away before frame 31 as well, yet 4 is expected there, so the tween
        // must still write in that frame and have stopped once it is over.
        for (var frame = 1; frame <= 31; frame++)
        {
            target.Transform.Position = pushed;
            world.Step(seconds: Sixtieth);
            // The expected share of the way is linear and capped at 1, as frame 31 would otherwise
            // ask for a little more than the end value.
            var e = MathF.Min(frame * Sixtieth / 0.5f, 1f);
            var p = target.Transform.Position;
            // An ignored axis shows the pushed coordinate of this very frame, so the tween has to
            // read it fresh and not reuse one remembered from the start.
            TweenAssert.Near(x ? pushed.X : 4 * e, p.X, 1e-4f);
            TweenAssert.Near(y ? pushed.Y : 4 * e, p.Y, 1e-4f);
            TweenAssert.Near(z ? pushed.Z : 4 * e, p.Z, 1e-4f);
        }
        Assert.False(tween.IsPlaying);
    }
}
