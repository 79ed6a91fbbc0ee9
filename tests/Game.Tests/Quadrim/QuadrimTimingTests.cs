using LivroVivo.Game.Activities.Quadrim;
using LivroVivo.Platform;
using Vantelo.Quadrim;

namespace LivroVivo.Game.Tests.Quadrim;

/// <summary>
/// The house frame by frame on the real scene at 60 frames a second: when the fade opens a room and gives the
/// touches back, when each room's notice and each sign board come and go (with the sound on and with it off), the
/// bedroom introduction when the child leaves the bedroom early, the hints of each room's pair and the wrong door.
/// </summary>
[Collection(HouseRig.Collection)]
public sealed class QuadrimTimingTests
{
    private const double Frame = HouseRig.Frame;
    private const double Eps = 1e-4;

    /// <summary>An instant that a routine or animation reaches on the first whole frame at or after it.</summary>
    private static void OnFrameOf(double expected, double actual, string what) =>
        Assert.True(actual >= expected - Eps && actual <= expected + Frame + Eps, $"{what}: expected at {expected:0.0000} s, was {actual:0.0000} s");

    private static bool[] Flags(string room) => new[] { room == "bathroom", room == "living room", room == "kitchen" };

    private static PlaceManager Pair(QuadrimManager m, string room) => room switch
    {
        "bedroom" => m.BedroomPlace!,
        "bathroom" => m.BathroomPlace!,
        "living room" => m.LivingroomPlace!,
        _ => m.KitchenPlace!,
    };

    private static void Open(QuadrimManager m, string room)
    {
        var f = Flags(room);
        (m.letsGoBathroom, m.letsGoLivingroom, m.letsGoKitchen) = (f[0], f[1], f[2]);
    }

    // ---- The fade ----------------------------------------------------------------------------------------

    public static TheoryData<string, string, string> FadePaths => new()
    {
        // how the fade is started, the room it opens, an object of that room to touch
        { "start button", "bedroom", "Urso" },
        { "reset", "bedroom", "Urso" },
        { "door", "bathroom", "Pasta" },
    };

    [Theory]
    [MemberData(nameof(FadePaths))]
    public void The_fade_opens_the_room_when_it_covers_the_screen_and_gives_the_touches_back_when_it_is_gone(string path, string room, string toTouch)
    {
        using var rig = new HouseRig();
        double fadeAt;
        switch (path)
        {
            case "start button":
                rig.Load();
                rig.Tap("BtStart");                 // the click comes with the release
                fadeAt = rig.Time;
                Assert.True(rig.Object("TitleScreen").ActiveSelf);
                break;
            case "reset":
                rig.StartBedroom();
                rig.Manager.GameReset();
                rig.Step();                         // the reload takes effect after this frame
                rig.Step();                         // the reloaded house's first frame
                fadeAt = rig.Time;
                Assert.False(rig.Object("TitleScreen").ActiveSelf);
                break;
            default:
                rig.StartBedroom();
                rig.CompleteRoom("Urso", "RoupaAzul", () => rig.Manager.letsGoBathroom);
                var touchedAt = rig.Time;
                rig.Manager.SetAction("Door");
                rig.RunUntil(() => rig.Object("FadeImage").ActiveSelf, 2);
                fadeAt = rig.Time;
                OnFrameOf(touchedAt + 1.0, fadeAt, "the fade after the door");
                break;
        }
        var m = rig.Manager;
        var cover = rig.Object("FadeImage");
        Assert.True(cover.ActiveSelf);
        var before = m.place;

        rig.RunUntil(() => m.place != before, 2);
        OnFrameOf(fadeAt + HouseInterface.FadeCovered, rig.Time, "the room under the fade");
        Assert.Same(Pair(m, room), m.place);
        Assert.False(rig.Object("TitleScreen").ActiveSelf);     // hidden by the fade on every path, at the latest now
        Assert.True(cover.ActiveSelf);

        // While the fade still covers the screen a press picks nothing, not even the room's own things.
        var touches = rig.Touches.Count;
        rig.TapAt(rig.PointOf(toTouch));
        Assert.Equal(touches, rig.Touches.Count);

        rig.RunUntil(() => !cover.ActiveSelf, 2);
        OnFrameOf(fadeAt + HouseInterface.FadeLength, rig.Time, "the touches given back");
        rig.TapAt(rig.PointOf(toTouch));
        Assert.Equal(touches + 1, rig.Touches.Count);
    }

    [Theory]
    [InlineData("bedroom")]
    [InlineData("bathroom")]
    [InlineData("living room")]
    [InlineData("kitchen")]
    public void The_floor_of_the_room_the_fade_opens_sparkles_and_no_other(string room)
    {
        using var rig = new HouseRig();
        rig.Load();
        var m = rig.Manager;
        var tips = rig.Scene.FindComponent<TipEffectController>()!;
        var sparkles = new[] { tips.tipBedroom!, tips.tipBathroom!, tips.tipLivingroom!, tips.tipKitchen! };
        var index = Array.IndexOf(new[] { "bedroom", "bathroom", "living room", "kitchen" }, room);
        Open(m, room);

        m.OnButtonStartPlayClicked();
        rig.RunUntil(() => m.place != null, 2);

        for (var i = 0; i < 4; i++) Assert.Equal(i == index, sparkles[i].ActiveSelf);
        Assert.True(sparkles[index].GetComponent<ParticleSystem>()!.IsPlaying);
    }

    // ---- Notices and sign boards, with the sound on and off ----------------------------------------------

    public static TheoryData<string, int, bool> Notices => new()
    {
        { "bedroom", 1, false }, { "bedroom", 1, true },
        { "bathroom", 2, false }, { "bathroom", 2, true },
        { "living room", 0, false }, { "living room", 0, true },
        { "kitchen", 3, false }, { "kitchen", 3, true },
    };

    [Theory]
    [MemberData(nameof(Notices))]
    public void A_room_notice_comes_in_speaks_and_leaves_on_its_own_voice_s_length_with_the_sound_on_or_off(string room, int warning, bool soundOff)
    {
        using var rig = new HouseRig();
        rig.Engine.Audio.Paused = soundOff;
        rig.Load();
        var m = rig.Manager;
        var notice = m.warnings!.GetChild(warning).Object;
        var voice = notice.GetComponent<AudioSource>()!;
        var backdrop = m.warnings.Object.GetComponent<Image>()!;
        var length = voice.Clip!.Length;
        Open(m, room);

        m.SetPlace();
        var start = rig.Time;
        // The bedroom's notice follows its introduction; every other room's comes with the room.
        var shownAfter = room == "bedroom" ? rig.Audio.GetAudio(2)!.Length + 2.0 : 0.0;
        if (room != "bedroom") Assert.True(notice.ActiveSelf);
        rig.RunUntil(() => notice.ActiveSelf, 10);
        OnFrameOf(start + shownAfter, rig.Time, "the notice shown");
        for (var i = 0; i < m.warnings.ChildCount; i++) Assert.Equal(i == warning, m.warnings.GetChild(i).Object.ActiveSelf);

        // Its own first frame comes with the next frame: nothing to see yet, the backdrop is on.
        rig.Step();
        var firstFrame = rig.Time;
        Assert.Equal(0f, notice.Transform.LocalScale.X);
        Assert.True(backdrop.Enabled);

        rig.RunUntil(() => voice.IsPlaying, 5);
        OnFrameOf(firstFrame + 1.5, rig.Time, "the voice and the growth");
        Assert.InRange(notice.Transform.LocalScale.X, 0.001f, 0.1f);

        rig.RunUntil(() => !notice.ActiveSelf, 10);
        OnFrameOf(firstFrame + 3.5 + length, rig.Time, "the notice gone");
        Assert.False(backdrop.Enabled);
        Assert.Equal(0f, notice.Transform.LocalScale.X, 3);
    }

    public static TheoryData<string, string, string, int, bool> Boards => new()
    {
        // room, first and second touch, board, sound off
        { "bedroom", "Carrinho", "RoupaAmarela", 2, false }, { "bedroom", "Carrinho", "RoupaAmarela", 2, true },
        { "bathroom", "Torneira", "Pasta", 1, false }, { "bathroom", "Torneira", "Pasta", 1, true },
        { "living room", "TV_Noise", "Book03", 0, false }, { "living room", "TV_Noise", "Book03", 0, true },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void A_sign_board_grows_in_at_the_room_s_completion_speaks_once_grown_and_leaves_with_its_voice_with_the_sound_on_or_off(string room, string first, string second, int board, bool soundOff)
    {
        using var rig = new HouseRig();
        rig.Engine.Audio.Paused = soundOff;
        rig.StartBedroom();
        var m = rig.Manager;
        Open(m, room);
        m.SetPlace();
        var sign = m.boardNavigations[board]!;
        var voice = sign.GetComponent<AudioSource>()!;
        var length = voice.Clip!.Length;

        m.SetAction(first);
        m.SetAction(second);
        rig.RunUntil(() => sign.ActiveSelf, 5);
        var completedAt = rig.Time;
        // It grows in at once: the completion's frame already shows the first step of the growth.
        Assert.InRange(sign.Transform.LocalScale.X, 0.001f, 0.1f);
        Assert.False(voice.IsPlaying);
        Assert.Equal(1, m.boardNavigations.Count(b => b!.ActiveSelf));

        rig.RunUntil(() => voice.IsPlaying, 3);
        OnFrameOf(completedAt + 1.0, rig.Time, "the board's voice");
        Assert.Equal(1f, sign.Transform.LocalScale.X, 3);

        rig.RunUntil(() => !sign.ActiveSelf, 10);
        OnFrameOf(completedAt + 2.0 + length, rig.Time, "the board gone");
        Assert.False(sign.Parent!.GetComponent<Image>()!.Enabled);
        // The way on stays lit after the board has gone.
        Assert.Equal(2, m.doors.Count(d => d!.Object.GetComponent<Collider>()!.Enabled));
        Assert.Single(m.arrows, a => a!.ActiveSelf);
    }

    // ---- The bedroom introduction -----------------------------------------------------------------------

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_bedroom_introduction_ends_with_the_bedroom_notice_unless_the_child_has_already_gone_on(bool leaves)
    {
        using var rig = new HouseRig();
        rig.Load();
        var m = rig.Manager;
        var tutorial = rig.Object("Tutorial");
        var bedroomNotice = rig.Object("WarningBedroom");
        var bathroomNotice = rig.Object("WarningBathroom");
        var introduction = rig.Audio.GetAudio(2)!.Length + 2.0;
        m.SetPlace();
        var start = rig.Time;

        // Both groups at once: the bedroom completes while the tutorial still shows.
        m.SetAction("Urso");
        m.SetAction("Porta_Armario");
        rig.RunUntil(() => m.letsGoBathroom, 5);
        Assert.True(tutorial.ActiveSelf);
        if (leaves)
        {
            m.SetAction("Door");
            rig.RunUntil(() => m.place == m.BathroomPlace, 3);
            Assert.True(rig.Time < start + introduction - 1, "the bathroom opens well before the introduction would end");
            Assert.False(tutorial.ActiveSelf);
            Assert.True(bathroomNotice.ActiveSelf);
        }

        rig.Run(start + introduction + 1 - rig.Time);
        Assert.False(tutorial.ActiveSelf);
        Assert.Equal(!leaves, bedroomNotice.ActiveSelf);
        if (!leaves)
        {
            // Still in the bedroom: its notice comes even though the room is complete and its board is up.
            Assert.True(m.boardNavigations[2]!.ActiveSelf);
            return;
        }
        Assert.True(bathroomNotice.ActiveSelf);
        Assert.Equal(1f, bathroomNotice.Transform.LocalScale.X, 3);
        rig.RunUntil(() => !bathroomNotice.ActiveSelf, 10);
        Assert.False(bedroomNotice.ActiveSelf);
        Assert.False(tutorial.ActiveSelf);
    }

    // ---- The hints of each room's pair ---------------------------------------------------------------------

    public static TheoryData<string, string, bool, string> Hints => new()
    {
        // room, first touch, whether it is item A's group, second touch
        { "bedroom", "Boneca", true, "RoupaRoxa" },
        { "bedroom", "RoupaRoxa", false, "Boneca" },
        { "bathroom", "Pasta", true, "Torneira" },
        { "bathroom", "Torneira", false, "Pasta" },
        { "living room", "Book02", true, "TV_Noise" },
        { "living room", "TV_Noise", false, "Book02" },
        { "kitchen", "Prato", true, "Milk" },
        { "kitchen", "Milk", false, "Prato" },
    };

    [Theory]
    [MemberData(nameof(Hints))]
    public void The_first_thing_touched_hands_its_hint_to_the_other_which_starts_again_and_the_second_leaves_no_hint(string room, string first, bool firstIsA, string second)
    {
        using var rig = new HouseRig();
        rig.StartBedroom();
        var m = rig.Manager;
        Open(m, room);
        m.SetPlace();
        var pair = Pair(m, room);
        var (touched, other) = firstIsA ? (pair.itemA!, pair.itemB!) : (pair.itemB!, pair.itemA!);
        var otherHint = other.tipEffect!.GetComponent<ParticleSystem>()!;
        rig.Run(0.5);
        Assert.True(touched.tipEffect!.ActiveSelf && other.tipEffect.ActiveSelf);
        Assert.True(otherHint.Time > 0.4f);

        m.SetAction(first);
        Assert.False(touched.tipEffect.ActiveSelf);
        Assert.True(other.tipEffect.ActiveSelf);
        Assert.True(otherHint.IsPlaying);
        Assert.Equal(0f, otherHint.Time);

        rig.Run(0.3);
        m.SetAction(second);
        Assert.False(touched.tipEffect.ActiveSelf || other.tipEffect.ActiveSelf);
        Assert.True(pair.IsDone);
    }

    // ---- The wrong door ------------------------------------------------------------------------------------

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_wrong_door_answers_with_clip_17_and_moves_nothing_on_and_the_right_door_still_fades_a_second_later(bool soundOff)
    {
        using var rig = new HouseRig();
        rig.Engine.Audio.Paused = soundOff;
        rig.StartBedroom();
        var m = rig.Manager;
        rig.CompleteRoom("Urso", "RoupaAzul", () => m.letsGoBathroom);
        var controller = rig.Audio.GetControllerAudioSource()!;
        var error = rig.Audio.GetErrorAudioSource()!;
        var plays = controller.PlayCount;

        m.SetAction("Porta 2");
        Assert.Same(rig.Audio.GetAudio(17), controller.Clip);
        Assert.True(controller.IsPlaying);
        Assert.Equal(plays + 1, controller.PlayCount);
        Assert.False(error.IsPlaying);

        // A second touch while clip 17 plays: it first waits as long as the clip has played. With the sound off the
        // clip's position stands still, so that wait is over at once.
        rig.Run(1.0);
        var played = controller.Time;
        Assert.Equal(soundOff ? 0f : 1f, played, 2);
        var againAt = rig.Time;
        m.SetAction("Porta 2");
        rig.RunUntil(() => controller.PlayCount == plays + 2, 3);
        OnFrameOf(againAt + played, rig.Time, "clip 17 again");
        // With the sound on the second clip waits the second it has played; with the sound off it comes at once.
        Assert.Equal(!soundOff, rig.Time - againAt > 0.5);

        Assert.True(m.letsGoBathroom);
        Assert.Equal(new[] { true, false, true, false }, m.doors.Select(d => d!.Object.GetComponent<Collider>()!.Enabled));
        Assert.True(m.arrows[0]!.ActiveSelf);
        Assert.Same(m.BedroomPlace, m.place);

        var doorAt = rig.Time;
        m.SetAction("Door");
        Assert.True(error.Mute);
        rig.RunUntil(() => rig.Object("FadeImage").ActiveSelf, 2);
        OnFrameOf(doorAt + 1.0, rig.Time, "the fade after the right door");
        rig.RunUntil(() => m.place == m.BathroomPlace, 2);
        Assert.False(error.Mute);
    }

    // ---- Victory and reset ----------------------------------------------------------------------------------

    [Fact]
    public void The_victory_panel_grows_in_from_its_first_frame_and_its_button_starts_the_house_again_without_the_title()
    {
        using var rig = new HouseRig();
        rig.StartBedroom();
        var m = rig.Manager;
        Open(m, "kitchen");
        m.SetPlace();
        var victory = m.victoryScreen!;
        m.SetAction("Copo");
        m.SetAction("Milk");
        rig.RunUntil(() => victory.ActiveSelf, 5);
        Assert.Equal(0f, victory.Transform.LocalScale.X);   // at nothing from the moment it is switched on

        rig.Step();
        Assert.Equal(0f, victory.Transform.LocalScale.X);
        var grownFrom = rig.Time;
        rig.RunUntil(() => victory.Transform.LocalScale.X >= 1f, 2);
        Assert.InRange(rig.Time - grownFrom, 1.0 - Eps, 1.0 + 2 * Frame + Eps);
        rig.Run(1);
        Assert.True(victory.ActiveSelf);
        Assert.Equal(1f, victory.Transform.LocalScale.X);

        var analytics = rig.Analytics.Events.Count(e => e.Event == "app_open");
        rig.Tap("BtReset");
        Assert.Equal("on", rig.Engine.Settings.GetString("ResetGame"));
        Assert.NotSame(m, rig.Manager);
        rig.Step();
        var again = rig.Manager;
        Assert.False(rig.Object("TitleScreen").ActiveSelf);
        Assert.True(rig.Object("FadeImage").ActiveSelf);
        Assert.Equal("off", rig.Engine.Settings.GetString("ResetGame"));
        Assert.Equal(analytics + 1, rig.Analytics.Events.Count(e => e.Event == "app_open"));
        rig.RunUntil(() => again.place != null, 2);
        Assert.Same(again.BedroomPlace, again.place);
        Assert.Equal(new[] { 0, 0, 0, 0 }, new[] { again.countActionsBedroom, again.countActionsBathroom, again.countActionsLivingroom, again.countActionsKitchen });
        Assert.False(again.victoryScreen!.ActiveSelf);
    }
}
