/*
 * Plays the quiz manager through whole rounds in the loaded scene, with simulated touches and
 * frames, and checks what it judges, shows and says. A round goes from SEQUENCIA, where countries
 * are presented, to RESPONDER, where picks are judged; a finished level passes through NOVA, and
 * three wrong picks in a row through ERRO back to SEQUENCIA. Each test builds its own WorldRig and
 * takes the quiz's log lines, in order, as the record of its judgements. Times come from the rig's
 * frame clock, so waits are exact to a few frames. After a wrong pick, tests let 1.6 seconds pass
 * before going on, because the error look lasts that long.
 */
using LivroVivo.Game.Activities.WorldExplorer;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Tests.WorldExplorer;

/// <summary>The quiz manager on the real scene: start-up, intro, judging of picks, the three-errors rule, the end and the reset.</summary>
[Collection(WorldRig.Collection)]
public sealed class WorldQuizTests
{
    [Fact]
    public void The_scene_opens_at_level_1_with_the_home_panel_and_the_globe_hidden_and_reports_its_opening_once()
    {
        using var rig = new WorldRig();
        var quiz = rig.Quiz;
        Assert.Equal((GameState.NOVA, 1), (quiz.gameState, quiz.level));
        Assert.True(rig.Object("HomePanel").ActiveSelf);
        Assert.False(rig.Object("popUpPais").ActiveSelf);
        Assert.False(rig.Object("PopUpEnd").ActiveSelf);
        Assert.False(rig.Object("nomePais").ActiveSelf);
        Assert.Equal(Vector3.Zero, rig.Globe.Transform.LocalScale);
        Assert.False(quiz.rotate2Camera!.Enabled);
        // The rig has already stepped one frame after loading. Running a second longer would bring
        // out a repeated opening report, which Assert.Single would reject.
        rig.Run(1);
        Assert.Equal("app_open success=world explorer", Assert.Single(rig.Analytics.Lines));
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void The_start_grows_the_globe_in_at_once_and_shows_the_first_country_within_3_seconds_once_however_often_start_is_pressed()
    {
        using var rig = new WorldRig();
        // The point is kept because the button is hidden after the first tap, and the second tap
        // must land on the same spot.
        var start = rig.PointOf("BtStart");
        rig.TapAt(start);
        var pressed = rig.Time;
        Assert.False(rig.Object("BtStart").ActiveInHierarchy);
        // a second press on the same spot while the intro waits starts nothing more
        rig.TapAt(start);
        // Calls the intro directly as well, so the guard against a second start has to be in the
        // quiz and not just in the hidden button.
        rig.Quiz.CallGameIntro();

        rig.Run(0.5);
        // Half a second in, the globe must be partly grown: neither still at zero nor already at
        // full size.
        Assert.InRange(rig.Globe.Transform.LocalScale.X, 0.01f, 0.99f);
        rig.RunUntil(() => rig.Quiz.gameState == GameState.SEQUENCIA);
        Assert.Equal(Vector3.One, rig.Globe.Transform.LocalScale);
        // The tolerance of 0.05 seconds is three frames at 60 frames a second.
        Assert.Equal(ControllerWorldExplorer.OpeningSeconds, rig.Time - pressed, tolerance: 0.05);
        Assert.False(rig.Object("HomePanel").ActiveSelf);
        rig.RunUntil(() => rig.Object("nomePais").ActiveSelf);
        Assert.True(rig.Time - pressed <= 3, $"the first country's name after {rig.Time - pressed:0.00} s");
        Assert.Equal("materialSelect", rig.Country(0).GetComponent<Renderer>()!.SharedMaterial!.Name);
        // the welcome line has been said by the time the country's name is
        Assert.Same(rig.Quiz.soundPais[0], rig.Quiz.audioPais!.Clip);
        Assert.False(rig.Quiz.AudioHelper!.IsPlaying);

        rig.RunUntil(() => rig.Quiz.gameState == GameState.RESPONDER);
        // A second intro left waiting would take the quiz back to SEQUENCIA during these 20
        // seconds.
        rig.Run(20);
        Assert.Equal(GameState.RESPONDER, rig.Quiz.gameState);
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// Level 2 expects Pais0, then Pais1. The level line carries the number of the next level, so
    /// finishing level 2 writes "level 3". In the third case four picks are wrong, but the right
    /// one between them restarts the count, so it never reaches three.
    /// </summary>
    public static TheoryData<string, string[], string[], GameState, string[]> Picks => new()
    {
        // case, the touches; the quiz's lines, the state after, the effects shown and where, in order
        { "both countries in order complete the level", new[] { "Pais0", "Pais1" }, new[] { "correto", "correto", "level 3" }, GameState.NOVA,
            new[] { "psClick at Pais0", "psClick at Pais1", "psLevel at Pais1" } },
        { "out of order is wrong, and the expected country stays the same", new[] { "Pais1", "Pais0", "Pais1" },
            new[] { "errou 1", "correto", "correto", "level 3" }, GameState.NOVA,
            new[] { "psErro on the globe", "psClick at Pais0", "psClick at Pais1", "psLevel at Pais1" } },
        { "a correct pick restarts the count: no replay", new[] { "Globo", "Pais1", "Pais0", "Globo", "Pais3" },
            new[] { "errou 1", "errou 2", "correto", "errou 1", "errou 2" }, GameState.RESPONDER,
            new[] { "psErro on the globe", "psErro on the globe", "psClick at Pais0", "psErro on the globe", "psErro on the globe" } },
        { "three wrong picks in a row replay the level", new[] { "Pais0", "Globo", "Pais4", "Pais5" },
            new[] { "correto", "errou 1", "errou 2", "errou 3", "errou 3 vezes" }, GameState.ERRO,
            new[] { "psClick at Pais0", "psErro on the globe", "psErro on the globe", "psErro on the globe" } },
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void Picks_at_level_2_are_judged_in_order(string why, string[] touches, string[] expected, GameState after, string[] effects)
    {
        using var rig = new WorldRig();
        rig.AnswerLevel(2);
        var quiz = rig.Quiz;
        var systems = new[] { quiz.psClick!, quiz.psLevel!, quiz.psEnd!, quiz.psErro! };
        // Starts each effect as inactive, so the first time one is seen active it counts as shown.
        var last = systems.ToDictionary(e => e, _ => (Active: false, At: Vector3.Zero));
        var shown = new List<string>();
        // Turns a position into words: the country whose first child lies there, or the globe if
        // it is within its radius plus 0.45, which leaves room for the boxes of countries standing
        // on it. Anything else comes back as raw coordinates, so a failure shows where the effect
        // went.
        string Where(Vector3 at)
        {
            for (var k = 0; k < 8; k++)
                if (Vector3.Distance(at, rig.Country(k).Children[0].Transform.Position) < 1e-3) return "at Pais" + k;
            return Vector3.Distance(at, rig.Globe.Transform.Position) < GlobeGeometry.Radius + 0.45 ? "on the globe" : $"at {at}";
        }
        void Watch()
        {
            foreach (var e in systems)
            {
                var now = (e.Object.ActiveSelf, e.Transform.Position);
                // An effect counts as shown when it turns on, or when it moves while on. One that
                // stays active in the same place adds nothing.
                if (now.ActiveSelf && (!last[e].Active || last[e].At != now.Position)) shown.Add($"{e.Object.Name} {Where(now.Position)}");
                last[e] = now;
            }
        }
        foreach (var name in touches)
        {
            rig.Touch(name);
            Watch();
            // wait out the error look, which makes every country touchable again
            var until = rig.Time + 1.6;
            // Watches every frame of the wait, not just the moment of the touch, because the level
            // effect may follow the pick later.
            rig.RunUntil(() =>
            {
                Watch();
                return rig.Time >= until;
            });
        }
        Assert.True(expected.SequenceEqual(rig.QuizLines), $"{why}: [{string.Join(", ", rig.QuizLines)}]");
        // In the replay case this look falls 1.6 seconds after the third wrong pick, between the
        // change to ERRO at 1.5 and the new presentation at 2.
        Assert.Equal(after, rig.Quiz.gameState);
        Assert.True(effects.SequenceEqual(shown), $"{why}: [{string.Join(", ", shown)}]");
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void The_third_wrong_pick_replays_the_same_level_2_seconds_later_and_earlier_answers_count_again()
    {
        using var rig = new WorldRig();
        rig.AnswerLevel(2);
        rig.Touch("Pais0");
        // One right answer is on record before the errors begin, so the later check for an empty
        // list proves that the replay cleared it.
        Assert.Single(rig.Quiz.paiseSelects);
        rig.Touch("Globo");
        rig.Run(1.6);
        rig.Touch("Pais4");
        rig.Run(1.6);
        rig.Touch("Pais5");
        var third = rig.Time;
        rig.RunUntil(() => rig.Quiz.gameState == GameState.ERRO);
        Assert.Equal(1.5, rig.Time - third, tolerance: 0.05);
        // The count is back at zero as soon as ERRO begins, before the replay starts.
        Assert.Equal(0, rig.Quiz.ErrorCount);
        rig.RunUntil(() => rig.Quiz.gameState == GameState.SEQUENCIA);
        // Measured from the third wrong pick, not from ERRO, which therefore lasts about half a
        // second.
        Assert.Equal(2, rig.Time - third, tolerance: 0.05);
        Assert.Empty(rig.Quiz.paiseSelects);
        Assert.Equal(2, rig.Quiz.level);

        rig.RunUntil(() => rig.Quiz.gameState == GameState.RESPONDER);
        Assert.Equal(0, rig.Quiz.idResposta);
        // Pais1 would be the right pick if the earlier answer still counted. It must be wrong, and
        // logged as "errou 1", which shows that both the order and the error count began again.
        rig.Touch("Pais1");
        rig.Run(1.6);
        rig.Touch("Pais0");
        rig.Touch("Pais1");
        rig.RunUntil(() => rig.QuizLines.Contains("level 3"), 5);
        Assert.Equal(new[] { "correto", "errou 1", "errou 2", "errou 3", "errou 3 vezes", "errou 1", "correto", "correto", "level 3" }, rig.QuizLines);
    }

    [Fact]
    public void A_country_answered_is_touchable_again_after_a_wrong_pick_and_picking_it_again_is_wrong()
    {
        using var rig = new WorldRig();
        // Level 3 has three countries to find, so one right pick leaves the answer phase open for
        // the rest of the test.
        rig.AnswerLevel(3);
        rig.Touch("Pais0");
        var box = rig.Country(0).GetComponent<LivroVivo.Platform.BoxCollider>()!;
        Assert.False(box.Enabled);
        rig.Touch("Globo");
        // The error look covers the countries already answered too, so their own look has to be
        // put back afterwards.
        Assert.Equal("materialError", rig.Country(0).GetComponent<LivroVivo.Platform.Renderer>()!.SharedMaterial!.Name);
        rig.Run(1.6);
        // When the error look ends, the answered country gets its answered material back, not the
        // plain one, and its collider is on again.
        Assert.True(box.Enabled);
        Assert.Equal("materialAcertou", rig.Country(0).GetComponent<LivroVivo.Platform.Renderer>()!.SharedMaterial!.Name);
        Assert.Equal("materialDefault", rig.Country(1).GetComponent<LivroVivo.Platform.Renderer>()!.SharedMaterial!.Name);
        // The quiz now expects Pais1, so this touch is judged as an ordinary wrong pick and raises
        // the count to 2.
        rig.Touch("Pais0");
        Assert.Equal(new[] { "correto", "errou 1", "errou 2" }, rig.QuizLines);
    }

    [Fact]
    public void A_wrong_pick_shows_its_effect_where_the_finger_touched_the_globe_or_at_the_origin_when_the_ray_meets_nothing()
    {
        using var rig = new WorldRig();
        rig.AnswerLevel(1);
        var effect = rig.Quiz.psErro!;

        rig.Touch("Globo");
        // Single also proves that one touch writes one hit line. Its text must match the place
        // where the effect stands.
        var hit = rig.Lines.Single(l => l.StartsWith("hit.point ", StringComparison.Ordinal));
        Assert.True(effect.Object.ActiveSelf);
        Assert.Equal(ControllerWorldExplorer.VectorText(effect.Transform.Position), hit["hit.point ".Length..]);
        var centre = rig.Globe.Transform.Position;
        // on the globe's surface (which swells a little as it is pressed), or on the box of a country standing on it
        Assert.InRange(Vector3.Distance(effect.Transform.Position, centre), GlobeGeometry.Radius - 0.06, GlobeGeometry.Radius + 0.45);

        rig.Run(1.6);
        // Moves the pointer to a corner of the screen, where its ray meets nothing, and steps a
        // frame so that the engine takes in the new position.
        rig.Engine.Feed.PointerPosition = new Vector2(5, 5);
        rig.Step();
        // A touch in the corner would not reach the globe, so the judging routine is started
        // directly with the globe's number.
        rig.Quiz.StartRoutine(ControllerWorldExplorer.ResponderRoutine, WorldExplorerScene.GlobeId);
        Assert.Equal(new[] { "errou 1", "errou 2" }, rig.QuizLines);
        // Still the one line from the first pick: a ray that meets nothing writes no hit point,
        // and the effect goes to the origin.
        Assert.Single(rig.Lines, l => l.StartsWith("hit.point ", StringComparison.Ordinal));
        Assert.Equal(Vector3.Zero, effect.Transform.Position);
    }

    [Fact]
    public void The_last_level_ends_with_the_country_pop_up_then_the_trophy_its_fanfare_the_effect_and_the_end_line_together_and_no_presentation()
    {
        using var rig = new WorldRig();
        rig.AnswerLevel(8);
        // Skips the first seven answers by making country 7 the expected one, so a single touch
        // completes the last level.
        rig.Quiz.idResposta = 7;
        rig.Touch("Pais7");
        var touched = rig.Time;
        Assert.Equal(GameState.NOVA, rig.Quiz.gameState);
        rig.RunUntil(() => rig.Object("popUpPais").ActiveSelf);
        // The level number is raised after the last level as well, so the log says 9 although
        // there are eight countries.
        Assert.Equal("level 9", rig.QuizLines.Last());
        Assert.True(rig.Object("Conteudo7").ActiveSelf);
        Assert.False(rig.Object("Conteudo0").ActiveSelf);
        rig.RunUntil(() => !rig.Object("popUpPais").ActiveSelf);
        // the fact is said, then a second more; the end follows in the same frame
        var fact = rig.Quiz.clipPais[7]!.Length;
        // The fixed parts come to 2.4 seconds; the rest is the length of the spoken fact and the
        // last pop-up's own closing wait.
        Assert.Equal(1 + 1.5 + fact - 0.1 + ControllerWorldExplorer.LastPopUpAfterLine, rig.Time - touched, tolerance: 0.05);
        // No frame is stepped between these checks, so the trophy, the effect and both sounds must
        // have started in the frame that closed the pop-up.
        Assert.True(rig.Object("PopUpEnd").ActiveSelf);
        Assert.True(rig.Quiz.psEnd!.Object.ActiveSelf);
        Assert.Same(rig.Quiz.clipEnd, rig.Quiz.AudioHelper!.Clip);
        Assert.True(rig.Quiz.AudioHelper.IsPlaying);
        // Assert.Same would pass if both clips were null, so the fanfare has to be shown to exist
        // first.
        Assert.NotNull(rig.Quiz.soundEnd);
        Assert.Same(rig.Quiz.soundEnd, rig.Quiz.SoundEffect!.Clip);
        Assert.True(rig.Quiz.SoundEffect.IsPlaying);
        // A presentation started by mistake would change the state or hide the trophy within these
        // 20 seconds.
        rig.Run(20);
        Assert.Equal(GameState.NOVA, rig.Quiz.gameState);
        Assert.True(rig.Object("PopUpEnd").ActiveSelf);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void Playing_again_from_the_end_hides_it_and_presents_level_1_soon_after()
    {
        using var rig = new WorldRig();
        rig.AnswerLevel(8);
        rig.Quiz.idResposta = 7;
        rig.Touch("Pais7");
        rig.RunUntil(() => rig.Object("PopUpEnd").ActiveSelf);

        rig.Tap("BtReset");
        var pressed = rig.Time;
        Assert.False(rig.Object("PopUpEnd").ActiveSelf);
        Assert.True(rig.Object("HomePanel").ActiveSelf);
        // the home panel waits, with no start button to press meanwhile
        Assert.False(rig.Object("BtStart").ActiveInHierarchy);
        Assert.True(rig.Object("Espera").ActiveInHierarchy);
        // After a reset the state is SEQUENCIA at once, while the home panel is still up. The wait
        // below therefore watches the panel, since the state would not show when the opening ends.
        Assert.Equal((GameState.SEQUENCIA, 1), (rig.Quiz.gameState, rig.Quiz.level));
        Assert.Equal(Vector3.One, rig.Globe.Transform.LocalScale);

        rig.RunUntil(() => !rig.Object("HomePanel").ActiveSelf);
        Assert.Equal(ControllerWorldExplorer.OpeningSeconds, rig.Time - pressed, tolerance: 0.05);
        rig.RunUntil(() => rig.Quiz.gameState == GameState.RESPONDER);
        rig.Touch("Pais0");
        rig.RunUntil(() => rig.QuizLines.Contains("level 2"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_the_sound_off_the_presentation_and_the_pop_up_end_on_time(bool soundOff)
    {
        using var rig = new WorldRig();
        // Set before the presentation starts, so all its waits run under this setting. Both cases
        // expect the same times, so the waits must not depend on a clip actually playing.
        rig.Engine.Audio.Paused = soundOff;
        rig.Present(2);
        var presentation = rig.RunUntil(() => rig.Quiz.gameState == GameState.RESPONDER);
        // 1.9 s and the spoken name for each country, then 1.6 s for the spin and the go cue
        var names = rig.Quiz.soundPais.Take(2).Sum(c => c!.Length);
        // For two countries this is 3.8 + 1.6 = 5.4 seconds plus the length of both names.
        // RunUntil returns the seconds it ran.
        Assert.Equal(2 * 1.9 + names + 1.6, presentation, tolerance: 0.05);

        rig.Touch("Pais0");
        rig.Touch("Pais1");
        var popUp = rig.RunUntil(() => rig.Quiz.gameState == GameState.SEQUENCIA);
        // Again 5.4 seconds plus the spoken fact. Country 1 is the one picked last, so its fact is
        // the one that counts.
        Assert.Equal(1 + 1.5 + rig.Quiz.clipPais[1]!.Length - 0.1 + 3, popUp, tolerance: 0.05);
    }

    /// <summary>
    /// Without touches the nudges fall at 10, 24.083 and 36.714 seconds. A touch at 8 seconds moves
    /// all three by 8, to 18, 32.083 and 44.714.
    /// </summary>
    public static TheoryData<string, bool, double[], double[]> Waits => new()
    {
        // case, sound off, touches on the globe (seconds into the answer phase); when the nudges come
        { "a child who does nothing hears three nudges, 10 s apart after each", false, new double[0], new[] { 10.0, 20 + 4.083, 30 + 4.083 + 2.631 } },
        { "the same with the sound off", true, new double[0], new[] { 10.0, 20 + 4.083, 30 + 4.083 + 2.631 } },
        { "a touch starts the wait again", false, new[] { 8.0 }, new[] { 18.0, 28 + 4.083, 38 + 4.083 + 2.631 } },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void While_the_child_waits_in_the_answer_phase_the_go_cue_then_the_reminder_are_said_at_most_three_times(
        string why, bool soundOff, double[] touches, double[] expected)
    {
        using var rig = new WorldRig();
        rig.Engine.Audio.Paused = soundOff;
        rig.AnswerLevel(3);
        var voice = rig.Quiz.AudioHelper!;
        var reminder = rig.Scene.FindComponent<AnswerReminder>()!;
        var began = rig.Time;
        // Taken once the answer phase is open, so lines spoken before it are not counted as
        // nudges.
        var plays = voice.PlayCount;
        var said = new List<(double At, string Clip)>();
        var pending = new Queue<double>(touches);
        // 80 seconds reaches well past the latest expected nudge at about 44.7, so a fourth one
        // would be caught.
        while (rig.Time - began < 80)
        {
            if (pending.Count > 0 && rig.Time - began >= pending.Peek())
            {
                pending.Dequeue();
                // a wrong pick on the globe: the quiz stays in the answer phase
                rig.Touch("Globo");
            }
            rig.Step();
            // Goes by the play count, not the clip, because the second and third nudges use the
            // same clip and a repeat would otherwise go unseen.
            if (voice.PlayCount == plays) continue;
            plays = voice.PlayCount;
            said.Add((rig.Time - began, voice.Clip!.Name));
        }
        // The count is compared first: it keeps the loop below within the list, and its message
        // shows what was said and when.
        Assert.True(expected.Length == said.Count, $"{why}: [{string.Join(", ", said)}]");
        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], said[i].At, tolerance: 0.1);
        Assert.Equal(new[] { rig.Quiz.clipGo!.Name, reminder.laterClip!.Name, reminder.laterClip.Name }, said.Select(x => x.Clip));
        Assert.Equal(GameState.RESPONDER, rig.Quiz.gameState);

        // the next answer phase has its nudges again
        rig.Quiz.GamePlay();
        rig.RunUntil(() => rig.Quiz.gameState == GameState.RESPONDER);
        plays = voice.PlayCount;
        // Long enough for the first nudge at 10 seconds and too short for the second, so exactly
        // one more play is expected.
        rig.Run(10.1);
        Assert.Equal(plays + 1, voice.PlayCount);
    }

    [Fact]
    public void Responder_started_with_anything_but_a_country_number_writes_an_error_line_and_judges_nothing()
    {
        using var rig = new WorldRig();
        rig.AnswerLevel(1);
        // Passes the object's name where the routine takes a number. The quiz must log one error
        // and stay in the answer phase, with nothing counted as right or wrong.
        rig.Quiz.StartRoutine(ControllerWorldExplorer.ResponderRoutine, "Pais0");
        Assert.Single(rig.Errors);
        Assert.Empty(rig.QuizLines);
        Assert.Equal(GameState.RESPONDER, rig.Quiz.gameState);
    }
}
