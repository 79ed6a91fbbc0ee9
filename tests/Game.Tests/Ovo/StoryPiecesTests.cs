/*
 * Runs one story piece at a time on a tiny engine scene and compares the complete, ordered list of
 * log lines it causes. Each test hands the nested Stage a factory; Stage builds the scene, passes
 * the two animators to the factory and puts the resulting component on the target. Gestures are
 * then fed as single frames of pointer position and held state, and the log handler sorts what
 * comes out into Seen or Errors. Because Seen gathers from the moment the scene loads, an expected
 * list also shows that nothing else was logged before or between the gestures.
 */
using LivroVivo.Platform;
using System.Numerics;
using System.Text.RegularExpressions;

namespace LivroVivo.Game.Tests.Ovo;

/// <summary>
/// The egg story's pieces on a small stage: what each gesture logs and which states it asks of the stage and
/// canvas animators, in order. The fixture's animators have no states, so every request shows up in the log, in
/// the order it was made, as "stage: STATE" or "canvas: STATE".
/// </summary>
public class StoryPiecesTests
{
    private const float Frame = 1f / 60f;

    private sealed class Stage : IDisposable
    {
        /// <summary>
        /// Matches the whole message, with the animator's object and the state as groups. A missing
        /// state "TroncoSwipe1" on 'Palco' thus becomes "stage: TroncoSwipe1". If the engine's
        /// wording changes, the requests no longer match and the tests here fail.
        /// </summary>
        private static readonly Regex Request = new("^Animator on '(Palco|Cartoes)' has no state named \"(.*)\"\\.$");

        public readonly Engine Engine;
        public readonly List<string> Seen = new();
        public readonly List<string> Errors = new();
        /// <summary>
        /// Set by the scene builder while the constructor loads the scene, so it is filled by the
        /// time a test holds the stage.
        /// </summary>
        public SceneObject Target = null!;

        /// <summary>A camera looking at "Alvo", a box one unit wide at the origin that carries the piece under test.</summary>
        public Stage(Func<Animator, Animator, Component> piece, bool drawn = false)
        {
            var scenes = new SceneRegistry().Add("T", scene =>
            {
                var cam = scene.CreateObject("Main Camera");
                cam.Tag = Camera.MainCameraTag;
                cam.AddComponent(new Camera());
                cam.Transform.Position = new Vector3(0, 0, -5);
                var stage = scene.CreateObject("Palco").AddComponent(new Animator());
                var canvas = scene.CreateObject("Cartoes").AddComponent(new Animator());
                Target = scene.CreateObject("Alvo");
                Target.AddComponent(new BoxCollider());
                // A renderer is added only on request: it lets a piece that waits to be drawn act
                // without a press.
                if (drawn) Target.AddComponent(new MeshRenderer());
                Target.AddComponent(piece(stage, canvas));
            });
            var log = new ConsoleLog();
            // The handler is attached before the engine exists, so lines written during loading
            // are caught too. The animator pattern is tried before the kind is looked at, which
            // keeps a missing state out of Errors whatever kind it is logged as.
            log.LineWritten += (kind, text) =>
            {
                var m = Request.Match(text);
                if (m.Success) Seen.Add((m.Groups[1].Value == "Palco" ? "stage: " : "canvas: ") + m.Groups[2].Value);
                else if (kind == LogKind.Error) Errors.Add(text);
                else Seen.Add(text);
            };
            Engine = new Engine(scenes, log: log);
            Engine.LoadSceneNow("T");
        }

        public void Frame(Vector2 pointer, bool held)
        {
            Engine.Feed.PointerPosition = pointer;
            Engine.Feed.PrimaryHeld = held;
            // The constant needs its class name here, since inside Stage the plain name means this
            // method.
            Engine.Step(StoryPiecesTests.Frame);
        }

        public static readonly Vector2 Centre = new(640, 360);
        public static readonly Vector2 Aside = new(60, 60);

        /// <summary>Presses on the target and holds it for some frames in all, then lets go over it.</summary>
        public void Hold(int frames)
        {
            // Hold(1) is one pressed frame and one release frame; Hold(5) is the press, four
            // further held frames and the release.
            for (var i = 0; i < frames; i++) Frame(Centre, true);
            Frame(Centre, false);
        }

        /// <summary>One finger down, moved 30 pixels one way in the next frame, lifted there: exactly one swipe.</summary>
        public void Swipe(Vector2 direction, Vector2? from = null)
        {
            // The default start lies away from the centre where the target stands, so a swipe made
            // without a start does not touch the piece.
            var start = from ?? new Vector2(300, 200);
            Frame(start, true);
            Frame(start + direction * 30, true);
            Frame(start + direction * 30, false);
        }

        public void Dispose() => Engine.Dispose();
    }

    /// <summary>
    /// Screen y grows upwards: the tests expect (0, 1) to be logged as "Swipe UP".
    /// </summary>
    private static readonly Vector2 Right = new(1, 0), Left = new(-1, 0), Up = new(0, 1), Down = new(0, -1);

    /// <summary>
    /// Rows hold factories, not components, because a piece can only be made once its stage's
    /// animators exist. The name "arrow not drawn" is also compared in the test, so rename it in
    /// both places.
    /// </summary>
    public static TheoryData<string, Func<Animator, Animator, Component>, string[]> Presses => new()
    {
        { "cloud", (s, c) => new NuvemCliqueController { stageAnimator = s, canvasAnimator = c },
            new[] { "seta clicou", "stage: NuvemGalhoCaminhadaAnimation", "canvas: Instruction2ExitAnimation" } },
        { "peck", (s, c) => new BicadaCliqueController { stageAnimator = s, canvasAnimator = c },
            new[] { "clicou", "stage: BicadaAnimation", "canvas: Instruction6ExitAnimation" } },
        { "arrow not drawn", (s, c) => new StageSetaController { stageAnimator = s, canvasAnimator = c },
            new[] { "apareceu na camera", "stage: SetaExitAnimation", "canvas: Instruction2Animation" } },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_logs_then_asks_the_stage_then_the_canvas_and_a_second_press_asks_again(string piece, Func<Animator, Animator, Component> make, string[] expected)
    {
        using var stage = new Stage(make);
        stage.Frame(Stage.Aside, false);
        stage.Hold(1);
        Assert.Equal(expected, stage.Seen);

        // A press elsewhere does nothing; a second press on the object asks again, except for the arrow, which is done.
        stage.Frame(Stage.Aside, true);
        stage.Frame(Stage.Aside, false);
        stage.Hold(1);
        // Seen is never cleared here, so a repeating piece must show its three lines twice, six in
        // all, while the arrow stays at three.
        var again = piece == "arrow not drawn" ? expected : expected.Concat(expected).ToArray();
        Assert.Equal(again, stage.Seen);
        Assert.Empty(stage.Errors);
    }

    [Fact]
    public void Holding_the_trunk_asks_for_the_fall_and_the_card_exit_on_every_held_frame_and_a_tap_asks_nothing()
    {
        using var stage = new Stage((s, c) => new TroncoDragController { stageAnimator = s, canvasAnimator = c });
        stage.Hold(1);
        Assert.Empty(stage.Seen);

        // Pressed in the first frame, held and dragged in the next four.
        stage.Hold(5);
        var once = new[] { "arrastou ", "stage: TroncoAguaAnimation", "canvas: Instruction3ExitAnimation" };
        // Four held frames of three lines each give twelve: the controller repeats its requests
        // and does not remember having asked.
        Assert.Equal(Enumerable.Repeat(once, 4).SelectMany(x => x), stage.Seen);
    }

    [Fact]
    public void The_trunk_swipes_count_one_two_three_then_a_fourth_resets_silently_and_a_fifth_starts_again()
    {
        SwipeDetector detector = null!;
        // The assignment inside the factory hands the same component to the scene and to the test,
        // which reads its count later.
        using var stage = new Stage((s, c) => detector = new SwipeDetector { stageAnimator = s, canvasAnimator = c });
        stage.Frame(Stage.Aside, false);
        Assert.Equal(0, detector.SwipeCount);

        var counts = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            stage.Swipe(Right);
            counts.Add(detector.SwipeCount);
        }
        Assert.Equal(new[] { 1, 2, 3, 0, 1 }, counts);
        // The count and its requests come before the direction's own line in each swipe. The
        // fourth swipe takes the count from 3 back to 0 and leaves only "Swipe Right".
        Assert.Equal(new[]
        {
            "swipe 1", "stage: TroncoSwipe1", "Swipe Right",
            "swipe 2", "stage: TroncoSwipe2", "Swipe Right",
            "swipe 3", "stage: TroncoAguaAnimation", "canvas: Instruction3ExitAnimation", "Swipe Right",
            "Swipe Right",
            "swipe 1", "stage: TroncoSwipe1", "Swipe Right",
        }, stage.Seen);
    }

    [Fact]
    public void Left_up_and_down_swipes_only_log_and_a_press_on_the_trunk_does_not_count()
    {
        SwipeDetector detector = null!;
        using var stage = new Stage((s, c) => detector = new SwipeDetector { stageAnimator = s, canvasAnimator = c });
        stage.Swipe(Left);
        stage.Swipe(Up);
        stage.Swipe(Down);
        // Three held frames on the trunk without movement must add neither a count nor a line.
        stage.Hold(3);
        Assert.Equal(0, detector.SwipeCount);
        Assert.Equal(new[] { "Swipe Left", "Swipe UP", "Swipe Down" }, stage.Seen);
    }

    [Fact]
    public void Every_right_swipe_on_the_chick_repeats_the_nest_and_the_card_exit()
    {
        using var stage = new Stage((s, c) => new DragPintinhoController { stageAnimator = s, canvasAnimator = c });
        stage.Swipe(Right);
        stage.Swipe(Left);
        stage.Swipe(Right);
        // This swipe starts on the chick itself and the earlier ones start off it; both give the
        // same four lines, so where the finger lands does not matter.
        stage.Swipe(Right, from: Stage.Centre);
        var once = new[] { "clicou", "stage: NinhoAnimation", "canvas: Instruction7ExitAnimation", "Swipe Right" };
        Assert.Equal(once.Concat(new[] { "Swipe Left" }).Concat(once).Concat(once), stage.Seen);
    }

    /// <summary>
    /// Columns are the stage, canvas and title states, but the requests go out canvas first, then
    /// stage, then title. An empty state name skips that request, and up or down swipes make none.
    /// </summary>
    public static TheoryData<string, string, string, Vector2, string[]> SplashSwipes => new()
    {
        { "Intro", "Cartao", "Sair", Right, new[] { "canvas: Cartao", "stage: Intro", "title: Sair", "Swipe Right" } },
        { "Intro", "Cartao", "Sair", Left, new[] { "canvas: Cartao", "stage: Intro", "title: Sair", "Swipe Left" } },
        { "Intro", "", "Sair", Right, new[] { "stage: Intro", "title: Sair", "Swipe Right" } },
        { "", "", "", Right, new[] { "Swipe Right" } },
        { "Intro", "Cartao", "Sair", Up, new[] { "Swipe UP" } },
        { "Intro", "Cartao", "Sair", Down, new[] { "Swipe Down" } },
    };

    [Theory]
    [MemberData(nameof(SplashSwipes))]
    public void The_title_plays_its_states_on_every_sideways_swipe_before_the_direction_is_logged(
        string stageState, string canvasState, string splashState, Vector2 direction, string[] expected)
    {
        using var stage = new Stage((s, c) =>
        {
            // The title's animator is the stage's own object here, so its requests read "title: STATE".
            var title = s.Object.Scene!.CreateObject("Titulo").AddComponent(new Animator());
            return new SplashController
            {
                stageAnimator = s, canvasAnimator = c, splashAnimator = title,
                stageAnimation = stageState, canvasAnimation = canvasState, splashAnimation = splashState,
            };
        });
        // Stage's pattern does not know 'Titulo', so its own handler files the raw line under
        // Errors; this second listener adds the readable form to Seen, in its place among the
        // other requests.
        stage.Engine.Log.LineWritten += (_, text) =>
        {
            var m = Regex.Match(text, "^Animator on 'Titulo' has no state named \"(.*)\"\\.$");
            if (m.Success) stage.Seen.Add("title: " + m.Groups[1].Value);
        };
        stage.Swipe(direction);
        Assert.Equal(expected, stage.Seen);

        // Clearing lets the second swipe be compared on its own and shows that the title does not
        // switch itself off after the first.
        stage.Seen.Clear();
        stage.Swipe(direction);
        Assert.Equal(expected, stage.Seen);
    }

    [Fact]
    public void The_arrow_acts_on_the_frame_it_is_first_drawn_and_never_again()
    {
        StageSetaController arrow = null!;
        using var stage = new Stage((s, c) => arrow = new StageSetaController { stageAnimator = s, canvasAnimator = c }, drawn: true);
        stage.Frame(Stage.Aside, false);
        Assert.Equal(new[] { "apareceu na camera", "stage: SetaExitAnimation", "canvas: Instruction2Animation" }, stage.Seen);
        Assert.False(arrow.Enabled);
        stage.Frame(Stage.Aside, false);
        stage.Hold(2);
        // Still the three lines of the first drawn frame: neither another drawn frame nor a press
        // of two frames adds to them.
        Assert.Equal(3, stage.Seen.Count);
    }

    [Fact]
    public void The_arrow_seen_and_pressed_in_the_same_frame_asks_for_the_same_states_each_time_it_acts()
    {
        using var stage = new Stage((s, c) => new StageSetaController { stageAnimator = s, canvasAnimator = c }, drawn: true);
        // The first frame both presses the arrow and draws it for the first time.
        stage.Frame(Stage.Centre, true);
        stage.Frame(Stage.Centre, false);
        var runs = stage.Seen.Count(l => l == "apareceu na camera");
        // Being drawn and being pressed can each set the arrow off, so one or two runs are
        // accepted. Each must be complete and in order, giving three or six lines and never a
        // mixture.
        Assert.InRange(runs, 1, 2);
        var once = new[] { "apareceu na camera", "stage: SetaExitAnimation", "canvas: Instruction2Animation" };
        Assert.Equal(Enumerable.Repeat(once, runs).SelectMany(x => x), stage.Seen);
    }

    [Fact]
    public void A_missing_animator_is_an_error_line_and_the_other_request_still_goes_out()
    {
        // Only the stage animator is set. The single press must yield one error naming both the
        // missing canvas animator and the state that was wanted from it.
        using var stage = new Stage((s, _) => new BicadaCliqueController { stageAnimator = s });
        stage.Hold(1);
        Assert.Equal(new[] { "clicou", "stage: BicadaAnimation" }, stage.Seen);
        Assert.Single(stage.Errors, e => e.Contains("no canvas animator", StringComparison.Ordinal) && e.Contains("Instruction6ExitAnimation", StringComparison.Ordinal));
    }
}
