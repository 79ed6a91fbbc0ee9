/*
 * Checks what a touch in the house scene leads to: the action counted, the timeline, sound or
 * effect started, and what a pointer press picks. Some tests hand a name straight to the manager's
 * SetAction, so picking plays no part; the others drive the pointer and read the logged "Object
 * touched" lines. Where a SetAction test needs a particular room, it first sets the manager's
 * place and resets it. The second class follows rotation and ring width over several frames, to
 * see that a touch with no action of its own still shows on screen.
 */
using LivroVivo.Game.Activities.Quadrim;
using LivroVivo.Platform;
using System.Numerics;
using Vantelo.Quadrim;

namespace LivroVivo.Game.Tests.Quadrim;

/// <summary>Touch picking and the action table, on the real scene.</summary>
[Collection(HouseRig.Collection)]
public sealed class QuadrimTouchTests
{
    /// <summary>
    /// Rooms are numbered 0 bedroom, 1 bathroom, 2 living room, and any other number falls through
    /// to the kitchen, which the rows call 3. Pair uses the same order, so the two switches must
    /// change together.
    /// </summary>
    private static int Counter(QuadrimManager m, int room) => room switch
    {
        0 => m.CountActionsBedroom,
        1 => m.CountActionsBathroom,
        2 => m.CountActionsLivingroom,
        _ => m.CountActionsKitchen,
    };

    private static PlaceManager Pair(QuadrimManager m, int room) => room switch
    {
        0 => m.BedroomPlace!,
        1 => m.BathroomPlace!,
        2 => m.LivingroomPlace!,
        _ => m.KitchenPlace!,
    };

    /// <summary>
    /// A row holds the touched name, the group object that carries the timeline, the room number,
    /// and whether itemA or itemB must be marked. For example, "Milk" has to play the timeline on
    /// "Leite", mark the kitchen's itemB and leave its itemA undone.
    /// </summary>
    [Theory]
    [InlineData("Boneca", "Brinquedos", 0, true)]
    [InlineData("Carrinho", "Brinquedos", 0, true)]
    [InlineData("Urso", "Brinquedos", 0, true)]
    [InlineData("Porta_Armario", "ArmarioRoupas", 0, false)]
    [InlineData("RoupaAmarela", "ArmarioRoupas", 0, false)]
    [InlineData("RoupaAzul", "ArmarioRoupas", 0, false)]
    [InlineData("RoupaRoxa", "ArmarioRoupas", 0, false)]
    [InlineData("Pasta", "Escova", 1, true)]
    [InlineData("Book01", "Books", 2, true)]
    [InlineData("Book02", "Books", 2, true)]
    [InlineData("Book03", "Books", 2, true)]
    [InlineData("TV_Noise", "TVNoise_Parent", 2, false)]
    [InlineData("Copo", "Talheres", 3, true)]
    [InlineData("Prato", "Talheres", 3, true)]
    [InlineData("Milk", "Leite", 3, false)]
    public void A_group_row_plays_its_timeline_marks_its_item_counts_once_and_shows_its_touch_effect(string touched, string group, int room, bool itemA)
    {
        using var rig = new HouseRig();
        rig.StartBedroom();
        var m = rig.Manager;
        // Choosing the pair by hand lets a bathroom or kitchen row run without playing through the
        // earlier rooms. It has to come before SetAction, because the item assertions below read
        // this same pair.
        m.place = Pair(m, room);
        m.place.Reset();
        var director = rig.Component<TimelineDirector>(group);
        m.ActiveInteraction(director.Transform);

        m.SetAction(touched);

        Assert.Equal(touched, m.nameObjectTouched);
        Assert.Equal("Object touched = " + touched, rig.Lines[^1]);
        Assert.True(director.IsPlaying);
        var item = itemA ? m.place.itemA! : m.place.itemB!;
        Assert.True(item.done);
        Assert.False(item.tipEffect!.ActiveSelf);
        Assert.False((itemA ? m.place.itemB! : m.place.itemA!).done);
        // The four counters are read together so that a touch credited to the wrong room fails
        // too: a "Book01" row expects 0, 0, 1, 0.
        for (var r = 0; r < 4; r++) Assert.Equal(r == room ? 1 : 0, Counter(m, r));
        var t = director.Transform;
        // Looks at direct children only and passes over those without a collider. With the
        // colliders off, a used group can no longer be hit by a later press.
        for (var i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).Object.GetComponent<Collider>() is { } c) Assert.False(c.Enabled);
        // The touch effect is found by position, as the group's last child, so a child added after
        // it in the scene would be checked in its place.
        Assert.True(t.GetChild(t.ChildCount - 1).Object.ActiveSelf);
        // The room's completion finds the group by the touched name: no other object, shown or hidden, may carry it.
        Assert.Single(rig.Scene.Roots.SelectMany(Named(touched)));
        // A single match is not enough; the name must also sit directly under the group whose
        // timeline played.
        Assert.Same(director.Object, rig.Scene.FindActiveObject(touched)!.Parent);
    }

    /// <summary>
    /// Walks the tree depth first, yielding the object itself when its name matches and then the
    /// matches below it. Inactive objects are not filtered out, so a hidden twin is counted as
    /// well.
    /// </summary>
    private static Func<SceneObject, IEnumerable<SceneObject>> Named(string name) => obj =>
        (obj.Name == name ? new[] { obj } : Enumerable.Empty<SceneObject>()).Concat(obj.Children.SelectMany(Named(name)));

    [Fact]
    public void The_tap_swaps_the_dripping_shower_for_the_shower_being_turned_off_without_playing_it_by_hand()
    {
        using var rig = new HouseRig();
        rig.StartBedroom();
        var m = rig.Manager;
        m.StartPlayBathroom();
        m.place = m.BathroomPlace;
        m.place!.Reset();
        // Guards the starting state: the dripping must be running before the tap, or hiding it
        // would prove nothing.
        Assert.True(m.timelineChuveiroPigando!.IsPlaying);

        m.SetAction("Torneira");

        Assert.False(m.timelineChuveiroPigando.Object.ActiveSelf);
        Assert.True(m.timelineChuveiroFechando!.Object.ActiveSelf);
        Assert.True(m.timelineChuveiroFechando.IsPlaying);   // it plays by itself once shown
        Assert.True(m.BathroomPlace!.itemB!.done);
        Assert.Equal(1, m.CountActionsBathroom);
        // The effect hangs under the dripping shower, which the tap has just hidden. ActiveSelf
        // reads the effect's own switch, so it can be true although the parent is off.
        var effect = m.timelineChuveiroPigando.Transform.GetChild(m.timelineChuveiroPigando.Transform.ChildCount - 1);
        Assert.True(effect.Object.ActiveSelf);
    }

    [Fact]
    public void The_TV_row_silences_the_TV_after_playing_its_timeline_and_hides_its_signs()
    {
        using var rig = new HouseRig();
        rig.StartBedroom();
        var m = rig.Manager;
        m.StartPlayLivingroom();
        m.place = m.LivingroomPlace;
        m.place!.Reset();
        var hiss = m.timelineTVNoise_Parent!.GetComponent<AudioSource>()!;
        // The hiss has to be on and audible first, or the silence asserted after the touch could
        // pass without SetAction doing anything.
        Assert.True(hiss.Enabled);
        Assert.True(hiss.IsPlaying);

        m.SetAction("TV_Noise");

        Assert.False(hiss.Enabled);
        Assert.False(hiss.IsPlaying);
        // Only the audio source is switched off: the timeline on the same object must go on
        // playing.
        Assert.True(m.timelineTVNoise_Parent.IsPlaying);
        Assert.False(m.tvSigns!.ActiveSelf);
    }

    /// <summary>
    /// Clip 17 is expected from the controller source and clip 7 from the error source. The waiting
    /// flag changes the answer for "Porta 1" alone: "Parede" gets clip 7 even with the flag set.
    /// </summary>
    [Theory]
    [InlineData("Porta 1", true, 17)]
    [InlineData("Porta 1", false, 7)]
    [InlineData("Porta_Armario_Velha", false, 7)]
    [InlineData("Parede", true, 7)]
    [InlineData("Chao", false, 7)]
    public void Doors_that_do_not_lead_on_and_unlisted_names_answer_with_a_sound(string touched, bool nextRoomWaiting, int clip)
    {
        using var rig = new HouseRig();
        rig.StartBedroom();
        rig.Run(8);   // past the bedroom introduction's own voices
        var m = rig.Manager;
        m.letsGoLivingroom = nextRoomWaiting;
        var controller = rig.Audio.GetControllerAudioSource()!;
        var error = rig.Audio.GetErrorAudioSource()!;
        // A voice still running here would break the later check that the controller source is
        // silent in the clip 7 rows.
        controller.Stop();

        m.SetAction(touched);

        var source = clip == 7 ? error : controller;
        Assert.True(source.IsPlaying);
        Assert.Same(rig.Audio.GetAudio(clip), source.Clip);
        Assert.False((clip == 7 ? controller : error).IsPlaying);
        Assert.Equal("Object touched = " + touched, rig.Lines[^1]);
    }

    /// <summary>
    /// The rows put "Door" alone, at the end and at the start of the name, so its position must not
    /// matter. "DoorPorta 2" also holds "Porta" and must still be handled as a "Door" name.
    /// </summary>
    [Theory]
    [InlineData("Door")]
    [InlineData("Porta Door")]
    [InlineData("DoorPorta 2")]
    public void A_name_holding_Door_mutes_the_error_sound_closes_the_doors_and_fades_a_second_later(string touched)
    {
        using var rig = new HouseRig();
        rig.StartBedroom();
        rig.Run(2);
        var m = rig.Manager;
        m.ActiveColliderDoors();
        var cover = rig.Object("FadeImage");

        m.SetAction(touched);

        Assert.True(rig.Audio.GetErrorAudioSource()!.Mute);
        // The controller source may be busy with another clip; only clip 17 is ruled out.
        Assert.False(rig.Audio.GetControllerAudioSource()!.IsPlaying && rig.Audio.GetControllerAudioSource()!.Clip == rig.Audio.GetAudio(17));
        Assert.All(m.doors, d => Assert.False(d!.Object.GetComponent<Collider>()!.Enabled));
        // Brackets the delay in frames: the cover must still be hidden two frames short of a
        // second, and shown after three more, one frame past it.
        rig.Run(1.0 - 2 * HouseRig.Frame);
        Assert.False(cover.ActiveSelf);
        rig.Run(3 * HouseRig.Frame);
        Assert.True(cover.ActiveSelf);
    }

    [Fact]
    public void A_press_on_the_interface_or_on_empty_sky_picks_nothing_and_makes_no_sound()
    {
        using var rig = new HouseRig();
        rig.StartBedroom();
        rig.Run(8);
        var error = rig.Audio.GetErrorAudioSource()!;
        // Compared by count, so touches logged earlier do not matter.
        var before = rig.Touches.Count;

        rig.Engine.Feed.PointerPosition = rig.PointOf("BtHome");
        rig.Engine.Feed.PrimaryHeld = true;
        rig.Step(3);
        rig.Engine.Feed.PrimaryHeld = false;
        // The pointer leaves the button before the frame that sees the release, so the release
        // falls on the sky and not on "BtHome".
        rig.Engine.Feed.PointerPosition = new Vector2(640, 715);   // the sky over the house
        rig.Step();
        rig.TapAt(new Vector2(640, 715));

        Assert.Equal(before, rig.Touches.Count);
        Assert.False(error.IsPlaying);
    }

    [Fact]
    public void One_press_picks_once_however_long_it_is_held_and_dragged_and_a_used_group_lets_the_next_press_through()
    {
        using var rig = new HouseRig();
        rig.StartBedroom();
        rig.Run(8);
        // Measured once, while the bear is at rest; both the drag and the second tap aim at this
        // point.
        var bear = rig.PointOf("Urso");

        rig.Engine.Feed.PointerPosition = bear;
        rig.Engine.Feed.PrimaryHeld = true;
        for (var i = 0; i < 10; i++)
        {
            // Slides 3 pixels a frame, from 0 to 27, with the button down throughout, so a pick
            // made per frame or per movement would log more than one line.
            rig.Engine.Feed.PointerPosition = bear + new Vector2(i * 3, 0);
            rig.Step();
        }
        rig.Engine.Feed.PrimaryHeld = false;
        rig.Step();
        Assert.Equal(new[] { "Object touched = Urso" }, rig.Touches);

        rig.Run(3);   // the toys land again where they stood
        rig.Engine.Feed.PointerPosition = bear;
        rig.TapAt(bear);
        Assert.Equal(2, rig.Touches.Count);
        // Cuts off the prefix to get the bare name. The first touch used up the whole toy group,
        // so the second must reach something other than its three members.
        Assert.DoesNotContain(rig.Touches[1]["Object touched = ".Length..], new[] { "Urso", "Boneca", "Carrinho" });
        Assert.True(rig.Audio.GetErrorAudioSource()!.IsPlaying);
    }

    [Theory]
    [InlineData("Boneca")]
    [InlineData("Porta_Armario")]
    [InlineData("Book01")]
    [InlineData("Copo")]
    public void After_a_reset_no_group_counts_a_touch_before_the_first_room_has_started(string item)
    {
        using var rig = new HouseRig(store: s => s.SetString("ResetGame", "on"));
        rig.Engine.LoadSceneNow(QuadrimScene.Name);
        // The item's point as the camera sees it when the scene has just been built, pressed in its first frame.
        var point = rig.PointOf(item);
        // Flipping this every frame gives press, release, press and so on, so new presses keep
        // coming until the first room sets place. A button simply held down would count as one
        // press.
        var held = true;
        while (rig.Manager.place == null)
        {
            rig.Engine.Feed.PointerPosition = point;
            rig.Engine.Feed.PrimaryHeld = held;
            held = !held;
            rig.Step();
            Assert.True(rig.Time < 30, "the first room never started");
        }
        // The walls behind may take the touch; they do nothing.
        Assert.DoesNotContain("Object touched = " + item, rig.Touches);
        // The presses may be logged under other names, but none may raise a room's counter.
        Assert.Equal([0, 0, 0, 0], Enumerable.Range(0, 4).Select(room => Counter(rig.Manager, room)));
        Assert.DoesNotContain(rig.Errors, e => e.Contains("place", StringComparison.OrdinalIgnoreCase));
    }
}

/// <summary>A touch on a thing that has nothing to do is seen as well as heard: it wobbles and comes back to rest.</summary>
[Collection(HouseRig.Collection)]
public sealed class QuadrimWiggleTests
{
    [Theory]
    [InlineData("Cama", true)]
    [InlineData("Abajur", true)]
    [InlineData("Carrinho", false)]
    public void A_touch_that_only_sounds_wobbles_the_thing_touched_and_it_ends_where_it_began(string touched, bool wobbles)
    {
        using var rig = new HouseRig();
        rig.Engine.Audio.Paused = true;
        rig.StartBedroom();
        // Once the bedroom's notice has come and gone, nothing lies over the room.
        rig.RunUntil(() => rig.Scene.FindActiveObject("WarningBedroom") != null, 20);
        // Both waits are needed: before the notice appears, this condition already holds and would
        // let the press through too early.
        rig.RunUntil(() => rig.Scene.FindActiveObject("WarningBedroom") == null, 20);
        var thing = rig.Scene.FindActiveObject(touched)!;
        var rest = thing.Transform.LocalRotation;
        var turned = 0f;
        rig.Press(rig.PointOf(touched));
        Assert.Contains("Object touched = " + touched, rig.Lines);
        for (var i = 0; i < 30; i++)
        {
            rig.Step();
            // Angle between two rotations in degrees, keeping the largest seen. Abs is there
            // because a quaternion and its negative are the same rotation; Clamp stops rounding
            // from pushing the dot above 1, where Acos gives NaN. A dot of 0.9986 comes out at
            // about 6 degrees.
            turned = MathF.Max(turned, 2 * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(rest, thing.Transform.LocalRotation)), 0, 1)) * 180 / MathF.PI);
        }
        rig.Release();
        if (wobbles) Assert.InRange(turned, 2f, 10f);
        else Assert.Null(thing.GetComponent<TouchWiggle>());
        // A dot of 0.99999 allows about half a degree off the starting pose, so the wobble must
        // have died down within the 32 frames since the press began.
        Assert.True(Quaternion.Dot(rest, thing.Transform.LocalRotation) > 0.99999f);
    }

    [Fact]
    public void A_touch_on_a_wall_spreads_a_ring_where_the_finger_is_and_the_wall_stays_still()
    {
        using var rig = new HouseRig();
        rig.StartBedroom();
        rig.RunUntil(() => rig.Scene.FindActiveObject("WarningBedroom") != null, 20);
        rig.RunUntil(() => rig.Scene.FindActiveObject("WarningBedroom") == null, 20);
        var ripple = rig.Manager.touchRipple!;
        Assert.False(ripple.ring!.Object.ActiveInHierarchy);

        // The bedroom's back wall, above the bed.
        var at = new Vector2(800, 570);
        rig.Press(at);
        Assert.Contains("Object touched = Parede", rig.Lines);
        Assert.True(ripple.ring.Object.ActiveInHierarchy);
        Assert.True(Vector2.Distance(at, ripple.ring.ScreenRect.Center) < 2, $"ring at {ripple.ring.ScreenRect.Center}");
        // Taken in the frame of the press, as the base for the growth check ten frames later.
        var small = ripple.ring.ScreenRect.Width;
        rig.Step(10);
        Assert.True(ripple.ring.ScreenRect.Width > small);
        rig.Release();
        // Eleven frames have passed since the press frame, so this wait ends beyond the ring's
        // full duration.
        rig.Run(ripple.seconds);
        Assert.False(ripple.ring.Object.ActiveInHierarchy);
        Assert.Empty(rig.Scene.FindComponents<TouchWiggle>());
    }
}
