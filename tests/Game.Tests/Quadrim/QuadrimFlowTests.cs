/*
 * Drives the real house scene through HouseRig and checks what the manager leaves behind after
 * each step: which place is current, which doors are turned, named and touchable, and which
 * arrows, boards and flags are on. Some tests go the player's way, with taps and the fade, while
 * others call the manager's start, completion or SetPlace methods directly to reach a room without
 * playing up to it. Each test builds and disposes its own rig. The three letsGo flags link the
 * rooms: a completion sets one, and SetPlace reads them to choose the next room and clears them.
 */
using LivroVivo.Platform;
using System.Numerics;
using Vantelo.Quadrim;

namespace LivroVivo.Game.Tests.Quadrim;

/// <summary>The house's flow on the real scene: start and reset, rooms, doors, completions, the tutorial.</summary>
[Collection(HouseRig.Collection)]
public sealed class QuadrimFlowTests
{
    private static float TurnAboutZ(Transform door)
    {
        // Doors turn only about their own z axis: read the signed angle back from the rotation.
        var q = door.Rotation;
        // A turn by an angle about z has z = sin(half) and w = cos(half), so Atan2 gives half the
        // signed angle. For -70 degrees, z is about -0.574 and w about 0.819, which gives -35
        // degrees, doubled to -70. This holds only while x and y are zero, so the door test also
        // checks the forward axis.
        return 2 * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
    }

    /// <summary>
    /// Only the exact text "on" counts as the reset flag, so a missing key, another word and a
    /// different case must all leave the title up.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("off")]
    [InlineData("ON")]
    [InlineData("yes")]
    public void Without_the_reset_flag_on_the_title_stays_and_nothing_is_written(string? stored)
    {
        using var rig = new HouseRig(store: s => { if (stored != null) s.SetString("ResetGame", stored); });
        rig.Load();
        rig.Run(1);

        Assert.True(rig.Object("TitleScreen").ActiveSelf);
        Assert.Null(rig.Manager.place);
        Assert.DoesNotContain("OnButtonStartPlayClicked", rig.Lines);
        Assert.Equal(stored ?? "", rig.Engine.Settings.GetString("ResetGame"));
        // HasKey tells a key that was never written from one that was, so starting the house must
        // not create it.
        Assert.Equal(stored != null, rig.Engine.Settings.HasKey("ResetGame"));
        Assert.Equal(new[] { "app_open success=sweet home" }, rig.Analytics.Lines);
    }

    [Fact]
    public void A_reset_reloads_the_house_which_skips_the_title_once_and_starts_the_fade_at_once()
    {
        using var rig = new HouseRig();
        rig.StartBedroom();
        rig.Manager.GameReset();
        Assert.Equal("on", rig.Engine.Settings.GetString("ResetGame"));
        rig.Step();    // the load takes effect after the frame
        rig.Step();    // first frame of the reloaded house

        Assert.False(rig.Object("TitleScreen").ActiveSelf);
        Assert.Equal("off", rig.Engine.Settings.GetString("ResetGame"));
        Assert.Contains("OnButtonStartPlayClicked", rig.Lines);
        Assert.True(rig.Component<Animator>("Fade").IsPlaying(Constants.ANIMATION_TRANSITION_PLACE));
        rig.RunUntil(() => rig.Manager.place == rig.Manager.BedroomPlace, 2);
        // Each load of the house logs one app_open, so the first load and the reload give two. The
        // user_engagement lines are filtered out so that they do not disturb the comparison.
        Assert.Equal(new[] { "app_open success=sweet home", "app_open success=sweet home" }, rig.Analytics.Lines.Where(l => !l.StartsWith("user_engagement", StringComparison.Ordinal)));

        // The reloaded house has already set the flag back to "off", so a further plain load must
        // show the title again.
        rig.Engine.LoadSceneNow("Quadrim");
        rig.Run(1);
        Assert.True(rig.Object("TitleScreen").ActiveSelf);
    }

    [Fact]
    public void The_start_button_fades_in_the_bedroom_and_the_fade_hides_the_title()
    {
        using var rig = new HouseRig();
        rig.Load();
        rig.Tap("BtStart");
        Assert.Contains("OnButtonStartPlayClicked", rig.Lines);
        // The click only starts the fade. The title stays until the fade opens the bedroom, and
        // the wait below ends at that moment.
        Assert.True(rig.Object("TitleScreen").ActiveSelf);
        rig.RunUntil(() => rig.Manager.place != null, 2);

        var m = rig.Manager;
        Assert.False(rig.Object("TitleScreen").ActiveSelf);
        Assert.Same(m.BedroomPlace, m.place);
        Assert.Equal(m.bedroomPositionStart, m.targetCamera!.Position);
        Assert.Equal(new[] { "Porta 0", "Porta 1", "Porta 2", "Porta 3" }, m.doors.Select(d => d!.Name));
        Assert.All(m.doors, d => Assert.False(d!.Object.GetComponent<Collider>()!.Enabled));
        Assert.False(m.letsGoBathroom || m.letsGoLivingroom || m.letsGoKitchen);
        // Only the bedroom's two groups can be touched.
        foreach (var group in m.timelines)
        {
            var touchable = group == m.timelineBrinquedos || group == m.timelineArmarioRoupas;
            // Children without a collider are dropped here. The check that the list is not empty
            // matters, because Assert.All passes on an empty list and a group without colliders
            // would go unnoticed.
            var colliders = Enumerable.Range(0, group!.Transform.ChildCount).Select(i => group.Transform.GetChild(i).Object.GetComponent<Collider>()).OfType<Collider>().ToList();
            Assert.NotEmpty(colliders);
            Assert.All(colliders, c => Assert.Equal(touchable, c.Enabled));
        }
        Assert.True(m.BedroomPlace!.itemA!.tipEffect!.ActiveSelf);
        Assert.True(m.BedroomPlace.itemB!.tipEffect!.ActiveSelf);
    }

    /// <summary>
    /// Each entry lists only the doors that the room turns, by index in the doors array, with
    /// signed degrees. A door that is not listed must end at 0.
    /// </summary>
    public static TheoryData<string, (int Door, float Degrees)[]> RoomDoorTurns => new()
    {
        { "bedroom", new[] { (2, -70f), (0, 70f) } },
        { "bathroom", new[] { (0, -70f), (1, 70f) } },
        { "living room", new[] { (1, -33f) } },
        { "kitchen", Array.Empty<(int, float)>() },
    };

    [Theory]
    [MemberData(nameof(RoomDoorTurns))]
    public void Each_room_start_turns_its_own_doors_from_their_resting_pose(string room, (int Door, float Degrees)[] turns)
    {
        using var rig = new HouseRig();
        rig.StartBedroom();
        var m = rig.Manager;
        // The tilt is about another axis than the one the doors turn on. If a room start only
        // added its own turn, the tilt would remain and the forward check below would fail, since
        // cos 15 is about 0.966 and not 1.
        foreach (var d in m.doors) d!.RotateLocal(Axis.Right, 15);   // a stray pose is put back first
        switch (room)
        {
            case "bedroom": m.StartPlayBedroom(); break;
            case "bathroom": m.StartPlayBathroom(); break;
            case "living room": m.StartPlayLivingroom(); break;
            default: m.StartPlayKitchen(); break;
        }
        for (var i = 0; i < 4; i++)
        {
            // A door missing from the list falls back to 0. In the bedroom, door 2 gives -70, door
            // 0 gives 70, and doors 1 and 3 give 0. Single also throws if a room lists the same
            // door twice.
            var expected = turns.Where(t => t.Door == i).Select(t => t.Degrees).DefaultIfEmpty(0).Single();
            Assert.Equal(expected, TurnAboutZ(m.doors[i]!), 2);
            var axis = Vector3.Transform(Axis.Forward, m.doors[i]!.Rotation);
            Assert.Equal(1f, axis.Z, 4);
        }
    }

    public static TheoryData<string, int, int, int, int, string> Completions => new()
    {
        // completion, right door, wrong door, arrow, board, flag set
        { "bedroom", 0, 2, 0, 2, "bathroom" },
        { "bathroom", 1, 0, 1, 1, "livingroom" },
        { "livingroom", 3, 1, 2, 0, "kitchen" },
    };

    [Theory]
    [MemberData(nameof(Completions))]
    public void A_completed_room_lights_one_door_names_it_Door_and_opens_the_two_door_colliders(string room, int right, int wrong, int arrow, int board, string flag)
    {
        using var rig = new HouseRig();
        rig.StartBedroom();
        var m = rig.Manager;
        m.letsGoKitchen = true;   // stale flags are cleared by the completion
        switch (room)
        {
            case "bedroom": m.BedroomComplete(); break;
            case "bathroom": m.BathroomComplete(); break;
            default: m.LivingroomComplete(); break;
        }
        // The array order is bathroom, living room, kitchen. For the bedroom and bathroom rows,
        // the kitchen flag set above must be gone; in the living room row it is the flag that the
        // completion itself sets.
        Assert.Equal(new[] { flag == "bathroom", flag == "livingroom", flag == "kitchen" }, new[] { m.letsGoBathroom, m.letsGoLivingroom, m.letsGoKitchen });
        for (var i = 0; i < 4; i++)
        {
            // The name decides how a touch is answered: the right door becomes "Door", while the
            // wrong one keeps its numbered name although its collider is open too. After the
            // bedroom, door 0 is "Door" and door 2 is still "Porta 2".
            Assert.Equal(i == right ? "Door" : "Porta " + i, m.doors[i]!.Name);
            Assert.Equal(i == right || i == wrong, m.doors[i]!.Object.GetComponent<Collider>()!.Enabled);
        }
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(i == arrow, m.arrows[i]!.ActiveSelf);
            Assert.Equal(i == board, m.boardNavigations[i]!.ActiveSelf);
        }
    }

    [Fact]
    public void The_door_that_leads_on_fades_once_into_the_next_room_which_renames_the_doors_and_closes_their_colliders()
    {
        using var rig = new HouseRig();
        rig.StartBedroom();
        var m = rig.Manager;
        rig.CompleteRoom("Urso", "RoupaAzul", () => m.letsGoBathroom);
        var fadeAt = rig.Time;
        rig.Tap("Door");

        // The error source is muted from the touch on the door until the next room opens, and the
        // check after the fade expects it to be back.
        Assert.True(rig.Audio.GetErrorAudioSource()!.Mute);
        Assert.All(m.doors, d => Assert.False(d!.Object.GetComponent<Collider>()!.Enabled));
        var cover = rig.Object("FadeImage");
        Assert.False(cover.ActiveSelf);
        rig.RunUntil(() => cover.ActiveSelf, 2);
        // The fade starts one second after the touch. The clock was read before the tap, so the
        // upper bound leaves three frames of slack.
        Assert.InRange(rig.Time - fadeAt, 1.0, 1.0 + 3 * HouseRig.Frame);

        rig.RunUntil(() => m.place == m.BathroomPlace, 2);
        Assert.False(rig.Audio.GetErrorAudioSource()!.Mute);
        Assert.Equal(new[] { "Porta 0", "Porta 1", "Porta 2", "Porta 3" }, m.doors.Select(d => d!.Name));
        Assert.All(m.doors, d => Assert.False(d!.Object.GetComponent<Collider>()!.Enabled));
        Assert.All(m.arrows, a => Assert.False(a!.ActiveSelf));
        Assert.False(m.letsGoBathroom);
        Assert.True(m.timelineChuveiroPigando!.Enabled);
        Assert.True(m.timelineChuveiroPigando.IsPlaying);
        Assert.True(m.warnings!.GetChild(2).Object.ActiveSelf);
        Assert.Equal(m.bathroomPositionStart, m.targetCamera!.Position);
        // One tap must give one touch line, even though the room changes and the door is renamed
        // afterwards.
        Assert.Equal(1, rig.Lines.Count(l => l == "Object touched = Door"));
    }

    /// <summary>
    /// Several flags can be on at once, and then the room furthest along wins: living room and
    /// kitchen together open the kitchen. With no flag set, the bedroom opens.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, "kitchen")]
    [InlineData(false, true, true, "kitchen")]
    [InlineData(true, true, false, "living room")]
    [InlineData(true, false, false, "bathroom")]
    [InlineData(false, false, false, "bedroom")]
    public void SetPlace_opens_the_kitchen_before_the_living_room_before_the_bathroom(bool bathroom, bool livingroom, bool kitchen, string opened)
    {
        using var rig = new HouseRig();
        rig.Load();
        var m = rig.Manager;
        (m.letsGoBathroom, m.letsGoLivingroom, m.letsGoKitchen) = (bathroom, livingroom, kitchen);
        // SetPlace is called straight from the title, without a fade, so the room must be in place
        // as soon as the call returns.
        m.SetPlace();
        var expected = opened switch
        {
            "kitchen" => (m.KitchenPlace, m.kitchenPositionStart),
            "living room" => (m.LivingroomPlace, m.livingroomPositionStart),
            "bathroom" => (m.BathroomPlace, m.bathroomPositionStart),
            _ => (m.BedroomPlace, m.bedroomPositionStart),
        };
        Assert.Same(expected.Item1, m.place);
        Assert.Equal(expected.Item2, m.targetCamera!.Position);
        Assert.False(m.letsGoBathroom || m.letsGoLivingroom || m.letsGoKitchen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_tutorial_shows_from_one_second_until_clip_two_and_two_seconds_whatever_the_child_touches(bool soundOff)
    {
        using var rig = new HouseRig();
        rig.Engine.Audio.Paused = soundOff;
        rig.Load();
        var m = rig.Manager;
        var tutorial = rig.Object("Tutorial");
        var bedroomWarning = rig.Object("WarningBedroom");
        var clip2 = rig.Audio.GetAudio(2)!.Length;
        // The tutorial should hide at the clip's length plus two seconds. A clip longer than three
        // seconds puts that beyond five, well clear of the moment it appears at one second.
        Assert.True(clip2 > 3, "the bedroom introduction is a real voice");

        m.SetPlace();
        var start = rig.Time;
        rig.RunUntil(() => tutorial.ActiveSelf, 3);
        Assert.InRange(rig.Time - start, 1.0 - 1e-4, 1.0 + HouseRig.Frame + 1e-4);
        // The tutorial is where clip 2 is heard: it speaks as it shows.
        var voice = tutorial.GetComponent<AudioSource>()!;
        Assert.True(voice.IsPlaying);
        Assert.Equal(rig.Audio.GetAudio(2)!.Name, voice.Clip!.Name);
        // These two touches cover both bedroom groups while the tutorial is showing, and they must
        // neither hide it early nor delay its end.
        m.SetAction("Urso");
        m.SetAction("Porta_Armario");
        rig.RunUntil(() => !tutorial.ActiveSelf, 10);
        Assert.InRange(rig.Time - start, clip2 + 2.0 - 1e-4, clip2 + 2.0 + HouseRig.Frame + 1e-4);
        Assert.True(bedroomWarning.ActiveSelf);
    }

    [Fact]
    public void After_the_kitchen_only_the_victory_screen_changes_and_no_door_can_be_touched()
    {
        using var rig = new HouseRig();
        rig.StartBedroom();
        var m = rig.Manager;
        // The kitchen is entered by hand, with its start method, then the place, then the pair's
        // Reset, so no flag or fade is involved.
        m.StartPlayKitchen();
        m.place = m.KitchenPlace;
        m.place!.Reset();
        rig.CompleteRoom("Copo", "Milk", () => m.victoryScreen!.ActiveSelf);

        Assert.All(m.doors, d => Assert.False(d!.Object.GetComponent<Collider>()!.Enabled));
        Assert.All(m.doors, d => Assert.StartsWith("Porta ", d!.Name));
        Assert.All(m.arrows, a => Assert.False(a!.ActiveSelf));
        Assert.False(m.letsGoBathroom || m.letsGoLivingroom || m.letsGoKitchen);
        // The victory panel grows in, so its scale is read only after 1.2 seconds, when it must be
        // exactly full size.
        rig.Run(1.2);
        Assert.Equal(Vector3.One, rig.Object("VictoryScreen").Transform.LocalScale);
        // Delegates are equal when both method and target match, so this proves the button calls
        // GameReset on this very manager.
        Assert.Contains(m.GameReset, rig.Component<Button>("BtReset").OnClick);
    }
}
