using LivroVivo.Game.Activities.PlanetaBichos;
using LivroVivo.Game.Common;
using LivroVivo.Game.Tests.Quadrim;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Tests.PlanetaBichos;

using Camera = LivroVivo.Platform.Camera;

/// <summary>
/// The critter finder on its real scene: the set and its pickables, the intro and the first kind, the frames on
/// which a kind's pop-up run does each thing, what a find does at each point of the game, touches that must count
/// nothing, and the play-again from the end pop-up.
/// </summary>
[Collection(HouseRig.Collection)]
public sealed class CritterFlowTests
{
    private const double Eps = 1e-4;

    /// <summary>An instant reached on the first whole frame at or after it.</summary>
    private static void OnFrameOf(double expected, double actual, double frame, string what) => AfterTweens(expected, actual, frame, 0, what);

    /// <summary>
    /// An instant at the end of a chain of <paramref name="tweens"/> tween steps: never before it, and at most two
    /// frames a step after it. A tween completes in the frame after the one that reaches its end, and a delay gives
    /// way to the pass a frame after it runs out; when single-precision frame steps fall a hair short of the length,
    /// one frame more. A tween started by another one's completion may advance in that same frame.
    /// </summary>
    private static void AfterTweens(double expected, double actual, double frame, int tweens, string what)
    {
        var earliest = expected - Eps;
        var latest = expected + (2 * tweens + 1) * frame + Eps;
        Assert.True(actual >= earliest && actual <= latest, $"{what}: expected from {earliest:0.0000} s to {latest:0.0000} s, was {actual:0.0000} s");
    }

    // ---- The set ---------------------------------------------------------------------------------------

    [Fact]
    public void Every_child_of_the_set_is_a_tagged_pickable_one_more_of_each_kind_than_asked_and_touched_at_its_centre()
    {
        using var rig = new CritterRig();
        var m = rig.Manager;
        var children = rig.Set.Children.ToList();
        var required = new Dictionary<string, int>
        {
            ["Gatos"] = m.countGato, ["Cachorros"] = m.countCachorro, ["Coelhos"] = m.countCoelho,
            ["Lapis"] = m.countLapis, ["Mochila"] = m.countMochila, ["Sanduiche"] = m.countSanduiche,
        };
        Assert.Equal(required.Keys.Order(), children.Select(c => c.Tag).Distinct().Order());
        foreach (var (tag, count) in required) Assert.Equal(count + 1, children.Count(c => c.Tag == tag));

        foreach (var child in children)
        {
            Assert.NotNull(child.GetComponent<ManagerObjectFindPlanetaBichos>());
            Assert.NotNull(child.GetComponent<BoxCollider>());
            Assert.Null(child.GetComponent<Renderer>());
            Assert.NotNull(child.Children[0].GetComponent<Renderer>());
        }
        // Once the set has grown in, with every collider on, the ray through each centre meets that pickable first.
        rig.RunUntil(() => rig.Lines.Contains("Clip Intro"));
        foreach (var child in children) child.GetComponent<BoxCollider>()!.Enabled = true;
        var cam = Camera.MainOf(rig.Scene)!;
        foreach (var child in children)
        {
            var point = rig.PointOf(child.Name);
            Assert.True(rig.Scene.Physics.Raycast(cam.ScreenPointToRay(point), out var hit), child.Name);
            Assert.True(child.Name == hit.Object.Name, $"{child.Name} is behind {hit.Object.Name}");
        }
    }

    // ---- Intro and the first kind --------------------------------------------------------------------------

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_set_grows_in_the_intro_is_spoken_and_the_cats_are_announced_with_three_also_with_the_sound_off(bool soundOn)
    {
        using var rig = new CritterRig(soundOn: soundOn);
        var m = rig.Manager;
        Assert.Contains("intro game", rig.Lines);
        Assert.Contains(rig.Analytics.Lines, e => e == "app_open success=little finder");
        Assert.Equal(0, m.level);
        Assert.Empty(rig.TouchableNames);

        // Every effect sound started from the opening until the cats can be found, as it starts.
        var effects = new List<AudioClip?>();
        var plays = m.SoundEffect!.PlayCount;
        var levelEffectShown = false;
        bool Watch(Func<bool> until)
        {
            if (m.SoundEffect.PlayCount != plays)
            {
                plays = m.SoundEffect.PlayCount;
                effects.Add(m.SoundEffect.Clip);
            }
            levelEffectShown |= m.psLevel!.Object.ActiveSelf;
            return until();
        }

        var start = rig.Time - rig.Frame;
        rig.RunUntil(() => Watch(() => rig.Lines.Contains("Clip Intro")));
        AfterTweens(start + rig.Frame + 2.0, rig.Time, rig.Frame, 1, "the intro narration after the grow-in");
        Assert.Equal(Vector3.One, rig.Set.Transform.LocalScale);
        var intro = rig.Time;
        var caption = rig.Object(CaptionBar.ObjectName).GetComponent<CaptionBar>()!;
        rig.Step();
        Assert.Equal("Olá! Vamos procurar os bichinhos e as coisas escondidas?", caption.Shown);
        rig.RunUntil(() => Watch(() => m.level == 1));
        OnFrameOf(intro + m.ClipIntro!.Length, rig.Time, rig.Frame, "the first kind after the intro");
        // The caption goes with the line's end, heard or not.
        rig.Step();
        Assert.False(caption.Visible);
        Assert.Equal(3, m.countTotal);

        rig.RunUntil(() => Watch(() => rig.Searching(1)), 40);
        Assert.Equal("3", m.CountText);
        Assert.Same(m.ImgGato, rig.Object("Display").GetComponent<Image>()!.Sprite);
        Assert.Equal(new[] { "Gato1", "Gato2", "Gato3", "Gato4" }, rig.TouchableNames);
        // The pop sound is the only effect heard with the first kind: no level sound, and no level effect.
        Assert.Equal(new[] { m.soundPop }, effects);
        Assert.False(levelEffectShown);
        Assert.Empty(rig.Errors);
    }

    // ---- A kind's pop-up run, frame by frame -----------------------------------------------------------------

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_dogs_run_lands_each_step_on_its_frame(int fps)
    {
        using var rig = new CritterRig(fps);
        var m = rig.Manager;
        rig.UntilSearching(1);
        rig.Tap("Gato1");
        rig.Tap("Gato2");
        rig.Press("Gato3");
        var start = rig.Time;
        Assert.Equal(2, m.level);
        Assert.Same(m.soundLevel, m.SoundEffect!.Clip);
        Assert.False(rig.Touchable("Gato4"), "the cat not needed switches off with the cats");

        var seen = new Dictionary<string, double>();
        void Mark(string what, bool now)
        {
            if (now && !seen.ContainsKey(what)) seen[what] = rig.Time;
        }
        var popUp = rig.Object("PopUp");
        var placar = rig.Object("Placar");
        rig.Release();
        while (rig.Time - start < 6.5)
        {
            Mark("outlines off", !rig.Outlined.Any());
            Mark("board hidden", !placar.ActiveSelf);
            Mark("pop-up shown", popUp.ActiveSelf);
            Mark("count shown", m.CountText == "2");
            Mark("pop-up shrinking", popUp.ActiveSelf && Math.Abs(popUp.Transform.LocalScale.X - 1) > 1e-4 && seen.ContainsKey("count shown"));
            Mark("dogs touchable", rig.TouchableNames.SequenceEqual(new[] { "Cachorro1", "Cachorro2", "Cachorro3" }));
            Assert.True(seen.ContainsKey("dogs touchable") || !rig.TouchableNames.Any(), $"something touchable before the dogs at {rig.Time - start:0.000} s");
            if (!seen.ContainsKey("pop sound") && m.SoundEffect.Clip == m.soundPop) seen["pop sound"] = rig.Time;
            rig.Step();
        }

        var f = rig.Frame;
        OnFrameOf(start + 1.5, seen["outlines off"], f, "outlines removed");
        AfterTweens(start + 1.8, seen["board hidden"], f, 1, "score board hidden");
        AfterTweens(start + 2.0, seen["pop-up shown"], f, 1, "pop-up shown");
        Assert.Equal(seen["pop-up shown"], seen["pop sound"]);
        AfterTweens(start + 2.8, seen["count shown"], f, 2, "score text");
        // the spin, the show, the end of the hide's delay and its first advancing frame
        AfterTweens(start + 4.8, seen["pop-up shrinking"], f, 4, "pop-up shrinking");
        AfterTweens(start + 6.0, seen["dogs touchable"], f, 4, "dogs touchable");
        Assert.False(popUp.ActiveSelf);
        Assert.True(placar.ActiveSelf);
        Assert.Same(m.ImgCachorro, rig.Object("Display").GetComponent<Image>()!.Sprite);
        Assert.Empty(rig.Errors);
    }

    // ---- Finds -----------------------------------------------------------------------------------------------

    public static TheoryData<string, int, int, string, int, string, string[]> Finds => new()
    {
        // case, kinds completed first, finds made in the kind, the object pressed; level after, sound, effects shown
        { "a cat, not the last", 0, 0, "Gato1", 1, "click", new[] { "psClick" } },
        { "the last cat", 0, 2, "Gato3", 2, "level", new[] { "psClick", "psLevel" } },
        { "the only rabbit", 2, 0, "Coelho1", 4, "level", new[] { "psClick", "psLevel" } },
        { "the only sandwich, the end", 5, 0, "Sanduiche1", 0, "end", new[] { "psClick", "psEnd" } },
    };

    [Theory]
    [MemberData(nameof(Finds))]
    public void A_find_counts_plays_its_sound_shows_its_effects_at_the_object_and_rings_it(
        string situation, int kindsDone, int findsFirst, string pressed, int levelAfter, string sound, string[] effects)
    {
        using var rig = new CritterRig();
        var m = rig.Manager;
        rig.Complete(kindsDone);
        rig.UntilSearching(kindsDone + 1);
        foreach (var name in CritterRig.Kinds[kindsDone].Take(findsFirst)) rig.Tap(name);
        var missing = m.countTotal;
        rig.Press(pressed);

        Assert.Equal(levelAfter, m.level);
        Assert.False(rig.Touchable(pressed), situation);
        Assert.Same(rig.Object(pressed), m.lastObjClicked);
        var clip = sound switch { "click" => m.soundClick, "level" => m.soundLevel, _ => m.soundEnd };
        Assert.Same(clip, m.SoundEffect!.Clip);
        var at = rig.Object(pressed).Transform.Position;
        foreach (var (name, effect) in new[] { ("psClick", m.psClick!), ("psLevel", m.psLevel!), ("psEnd", m.psEnd!) })
        {
            Assert.Equal(effects.Contains(name), effect.Object.ActiveSelf);
            if (effects.Contains(name)) Assert.Equal(at, effect.Transform.Position);
        }
        Assert.Contains(pressed, rig.Outlined);
        if (levelAfter == 0)
        {
            // The end: the pop-up shows, nothing is touchable, and only this last find stays ringed.
            Assert.True(rig.Object("PopUpEnd").ActiveSelf);
            Assert.Empty(rig.TouchableNames);
            Assert.Equal(new[] { pressed }, rig.Outlined);
            Assert.Equal("0", m.CountText);
        }
        else if (levelAfter == kindsDone + 1) Assert.Equal(missing - 1, m.countTotal);
        Assert.Empty(rig.Errors);
    }

    [Theory]
    [InlineData("a dog during the cats", "Cachorro1")]
    [InlineData("a cat found already", "Gato1")]
    public void A_touch_on_something_not_searched_counts_nothing(string situation, string touched)
    {
        using var rig = new CritterRig();
        var m = rig.Manager;
        rig.UntilSearching(1);
        rig.Tap("Gato1");
        var before = (m.countTotal, m.CountText, Outlined: rig.Outlined.ToList());
        rig.Tap(touched);
        Assert.True(before == (m.countTotal, m.CountText, before.Outlined) && before.Outlined.SequenceEqual(rig.Outlined), situation);
        Assert.Equal(2, m.countTotal);
    }

    [Theory]
    [InlineData("a cat while the cats are searched", true, "Gato1", "squash", false)]
    [InlineData("a dog while the cats are searched", true, "Cachorro1", "tilt", true)]
    [InlineData("a cat while the cats are announced", false, "Gato1", "tilt", false)]
    public void Every_touch_on_the_set_answers_a_find_squashes_anything_else_tilts(string situation, bool searching, string touched, string motion, bool boing)
    {
        using var rig = new CritterRig();
        if (searching) rig.UntilSearching(1);
        else rig.RunUntil(() => rig.Manager.level == 1);
        rig.Press(touched);
        var tweens = rig.Object(touched).Children[0].GetComponents<KelvoTween>();
        var id = motion == "squash" ? CritterTouchFeedback.MotionId : CritterTouchFeedback.MotionId + 1;
        Assert.True(tweens.Any(t => t.Id == id && t.IsPlaying), situation);
        Assert.DoesNotContain(tweens, t => t.Id != id && t.IsPlaying);
        Assert.Equal(boing, rig.Object("Boing").GetComponent<AudioSource>()!.IsPlaying);
        rig.Release();
        rig.Run(0.5);
        Assert.Equal(Vector3.One, rig.Object(touched).Children[0].Transform.LocalScale);
    }

    public static TheoryData<string, int, string[], double, string, int> Spares => new()
    {
        // case, kinds completed first, the kind's finds, then after a pause the object left over; the kind asked next
        { "the third dog just after the second", 1, new[] { "Cachorro1", "Cachorro2" }, 0.2, "Cachorro3", 3 },
        { "the fifth backpack just after the fourth", 4, new[] { "Mochila1", "Mochila2", "Mochila3", "Mochila4" }, 0.2, "Mochila5", 6 },
        { "the cat left over while the dogs are announced", 0, new[] { "Gato1", "Gato2", "Gato3" }, 0.5, "Gato4", 2 },
        { "a rabbit while the dogs are announced", 0, new[] { "Gato1", "Gato2", "Gato3" }, 0.5, "Coelho1", 2 },
    };

    [Theory]
    [MemberData(nameof(Spares))]
    public void An_object_left_over_found_as_the_next_kind_is_announced_counts_for_nothing_and_the_next_kind_is_asked_for(
        string situation, int kindsDone, string[] finds, double pause, string spare, int next)
    {
        using var rig = new CritterRig();
        var m = rig.Manager;
        rig.Complete(kindsDone);
        rig.UntilSearching(kindsDone + 1);
        foreach (var name in finds) rig.Tap(name);
        rig.Run(pause);
        rig.Tap(spare);
        Assert.True(next == m.level, $"{situation}: level {m.level}");
        Assert.False(rig.Object("PopUpEnd").ActiveSelf);
        Assert.DoesNotContain(spare, rig.Outlined);

        // The next kind is announced, and the board then asks for all of it.
        var clips = new[] { m.ClipGatos, m.ClipCachorros, m.ClipCoelho, m.ClipLapis, m.ClipMochila, m.ClipSanduiche };
        rig.RunUntil(() => rig.Object("PopUp").ActiveSelf);
        Assert.Same(clips[next - 1], m.AudioHelper!.Clip);
        rig.UntilSearching(next);
        var required = new[] { m.countGato, m.countCachorro, m.countCoelho, m.countLapis, m.countMochila, m.countSanduiche }[next - 1];
        Assert.Equal(required, m.countTotal);
        Assert.Equal(required.ToString(System.Globalization.CultureInfo.InvariantCulture), m.CountText);
        Assert.False(rig.Object("PopUpEnd").ActiveSelf);
        Assert.Empty(rig.Errors);
    }

    // ---- Touchable kinds -------------------------------------------------------------------------------------

    [Theory]
    [InlineData("", new string[0])]
    [InlineData("Coelhos", new[] { "Coelho1", "Coelho2" })]
    [InlineData("Sanduiche", new[] { "Sanduiche1", "Sanduiche2" })]
    [InlineData("Dinossauros", new string[0])]
    public void Only_the_pickables_of_the_tag_are_touchable(string tag, string[] touchable)
    {
        using var rig = new CritterRig();
        rig.Manager.ToggleBoxCollider("Gatos");
        rig.Manager.ToggleBoxCollider(tag);
        Assert.Equal(touchable.Order(), rig.TouchableNames.Order());
    }

    // ---- Playing again ---------------------------------------------------------------------------------------

    [Fact]
    public void Play_again_hides_the_end_shrinks_the_set_turning_and_replays_the_intro_into_the_cats()
    {
        using var rig = new CritterRig();
        var m = rig.Manager;
        rig.Complete(6);
        Assert.True(rig.Object("PopUpEnd").ActiveSelf);
        rig.Run(1);
        rig.Lines.Clear();

        m.ResetGame();
        var start = rig.Time;
        Assert.False(rig.Object("PopUpEnd").ActiveSelf);
        rig.Step();
        Assert.True(rig.Set.Transform.LocalScale.X < 1);
        rig.RunUntil(() => rig.Lines.Contains("intro game"));
        AfterTweens(start + 0.5, rig.Time, rig.Frame, 1, "the intro after the shrink");
        Assert.Empty(rig.Outlined);
        Assert.Equal(0, m.level);
        rig.UntilSearching(1);
        Assert.Contains("Clip Intro", rig.Lines);
        Assert.Equal(new[] { "Gato1", "Gato2", "Gato3", "Gato4" }, rig.TouchableNames);
        Assert.Equal("3", m.CountText);
        Assert.Empty(rig.Errors);
    }
}
