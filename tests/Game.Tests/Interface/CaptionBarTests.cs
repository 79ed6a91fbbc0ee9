using LivroVivo.Game.Common;
using LivroVivo.Game.Shell;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Tests.Interface;

/// <summary>The caption bar every scene gets: what it shows, for how long, and where.</summary>
public sealed class CaptionBarTests
{
    private const string Long = "house_02", Short = "house_08";

    /// <summary>A scene with two voices (a long line and a short one) and a tap sound, plus what every scene gets.</summary>
    private static SceneRegistry Voices(Action<Scene>? more = null)
    {
        var scenes = new SceneRegistry().Add("Vozes", s =>
        {
            var narration = Narration.For(s);
            s.CreateObject("Longa").AddComponent(new AudioSource { Clip = narration.Voice(Long) });
            s.CreateObject("Curta").AddComponent(new AudioSource { Clip = narration.Voice(Short) });
            s.CreateObject("Toque").AddComponent(new AudioSource { Clip = SceneKit.TapClip });
            more?.Invoke(s);
        });
        scenes.SetUps.Add(EveryScene.SetUp);
        return scenes;
    }

    private static Engine Start(SceneRegistry scenes, Action<Engine>? before = null)
    {
        var engine = new Engine(scenes, log: new ConsoleLog());
        before?.Invoke(engine);
        engine.LoadSceneNow("Vozes");
        return engine;
    }

    private static AudioSource Source(Engine e, string name) => e.Scene!.FindObject(name)!.GetComponent<AudioSource>()!;
    private static CaptionBar Bar(Engine e) => e.Scene!.FindComponent<CaptionBar>()!;

    [Theory]
    [InlineData(60, false)]
    [InlineData(60, true)]
    [InlineData(24, false)]
    [InlineData(50, true)]
    public void A_line_shows_from_the_frame_its_clip_starts_and_leaves_in_the_frame_it_ends_also_with_the_sound_off(int fps, bool soundOff)
    {
        using var engine = Start(Voices(), e => e.Audio.Paused = soundOff);
        var voice = Source(engine, "Longa");
        var step = 1f / fps;
        engine.Step(step);
        voice.Play();
        var ends = (int)Math.Ceiling(voice.Clip!.Length * fps - 1e-3);
        var shown = new List<int>();
        for (var frame = 1; frame <= ends + 5; frame++)
        {
            engine.Step(step);
            if (Bar(engine).Visible) shown.Add(frame);
            // With the sound on the bar goes with the clip; with it off the clip never ends and the bar still goes.
            if (!soundOff) Assert.Equal(voice.IsPlaying, Bar(engine).Visible);
        }
        Assert.Equal(Enumerable.Range(1, ends - 1), shown);
        Assert.Equal("", Bar(engine).Heard);
        if (soundOff) Assert.True(voice.IsPlaying);
    }

    [Fact]
    public void A_newer_line_replaces_the_older_one_which_comes_back_if_it_is_still_being_said()
    {
        using var engine = Start(Voices());
        Source(engine, "Longa").Play();
        engine.Step(1 / 60f);
        Assert.Equal(NarrationLines.ByKey[Long], Bar(engine).Shown);

        var praise = Source(engine, "Curta");
        praise.Play();
        engine.Step(1 / 60f);
        Assert.Equal(NarrationLines.ByKey[Short], Bar(engine).Shown);
        Assert.Single(Bar(engine).label!.Text.Split('\n'));

        while (praise.IsPlaying) engine.Step(1 / 60f);
        Assert.Equal(NarrationLines.ByKey[Long], Bar(engine).Shown);
    }

    [Fact]
    public void A_sound_that_is_not_a_spoken_line_shows_nothing()
    {
        using var engine = Start(Voices());
        Source(engine, "Toque").Play();
        engine.Step(1 / 60f);
        Assert.False(Bar(engine).Visible);
        Assert.Equal("", Bar(engine).Heard);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("on", true)]
    [InlineData("off", false)]
    [InlineData("sim", true)]
    public void The_captions_setting_shows_or_hides_the_bar_and_is_on_when_missing(string? stored, bool shown)
    {
        using var engine = Start(Voices(), e => { if (stored != null) e.Settings.SetString(CaptionsController.Key, stored); });
        Source(engine, "Longa").Play();
        engine.Step(1 / 60f);
        Assert.Equal(shown, Bar(engine).Visible);
        Assert.Equal(NarrationLines.ByKey[Long], Bar(engine).Heard);

        // Switched while the line is being said, the bar follows in the next frame.
        engine.Settings.SetString(CaptionsController.Key, shown ? "off" : "on");
        engine.Step(1 / 60f);
        Assert.Equal(!shown, Bar(engine).Visible);
    }

    private static void ButtonAt(Scene s, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        SceneKit.BigButton(s.FindObject("Canvas") ?? SceneKit.Canvas(s), name, anchor, position, size, Palette.Sun);

    public static TheoryData<string, string, float> Layouts => new()
    {
        // One big button in the bottom middle: a short line stays at the bottom, beside it; a long one rises above it.
        { "middle", "Curta", 24 },
        { "middle", "Longa", 236 },
        // A row of buttons along the whole bottom: the bar rises just above them.
        { "row", "Curta", 172 },
        // The same row under a full-screen panel (a loading screen) cannot be touched, and the bar keeps its place.
        { "covered", "Curta", 24 },
        // Nothing to touch at the bottom: the bar sits on the bottom margin.
        { "none", "Longa", 24 },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_bar_keeps_to_the_bottom_without_covering_anything_to_touch(string layout, string voice, float bottom)
    {
        var bottomCentre = new Vector2(0.5f, 0);
        using var engine = Start(Voices(s =>
        {
            if (layout == "middle") ButtonAt(s, "BtMeio", bottomCentre, new Vector2(0, 124), new Vector2(200, 200));
            if (layout is "row" or "covered")
                for (var i = 0; i < 6; i++) ButtonAt(s, "Bt" + i, bottomCentre, new Vector2((i - 2.5f) * 205, 100), new Vector2(190, 120));
            if (layout == "covered") SceneKit.Panel(SceneKit.Canvas(s, "Loading", 5), "LoadingPanel", Palette.Paper);
        }));
        Source(engine, voice).Play();
        engine.Step(1 / 60f);
        var plate = Bar(engine).plate!.ScreenRect;
        Assert.Equal(bottom, plate.Y, 0.01f);
        Assert.True(plate.X >= 24 && plate.Max.X <= 1256, $"plate {plate}");
        foreach (var button in engine.Scene!.FindComponents<Button>())
        {
            if (layout == "covered") break;
            var r = button.Object.GetComponent<UIElement>()!.ScreenRect;
            Assert.False(plate.X < r.Max.X && plate.Max.X > r.X && plate.Y < r.Max.Y && plate.Max.Y > r.Y, $"plate {plate} covers {button.Name} {r}");
        }
    }

    [Fact]
    public void The_bar_scales_with_the_screen_and_its_words_stay_at_least_32_px_tall_at_720p()
    {
        float PlateHeight(int width, int height)
        {
            using var engine = Start(Voices(), e => (e.Screen.Width, e.Screen.Height) = (width, height));
            Source(engine, "Longa").Play();
            engine.Step(1 / 60f);
            Assert.True(Bar(engine).label!.FontSize >= 32);
            return Bar(engine).plate!.ScreenRect.Height;
        }
        Assert.Equal(2 * PlateHeight(1280, 720), PlateHeight(2560, 1440), 0.01f);
    }
}
