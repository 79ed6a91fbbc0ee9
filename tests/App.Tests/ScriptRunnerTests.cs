/*
 * Runs small scripts against the test board and compares the logged lines, the error lines and the
 * exit code with exact expectations. Most tests call AppRun.Script with the script text and a
 * length in seconds, then read LogRows, Lines or ErrorLines; one test steps a ScriptRunner by hand
 * between BeforeFrame and AfterFrame instead. The objects that scripts name and the texts they log
 * come from TestScenes, so a change there shifts the expectations here. Times follow a rate of 60
 * frames a second with the first frame numbered 1: frame 2 is 0.033 s and frame 61 is 1.017 s.
 */
namespace LivroVivo.App.Tests;

/// <summary>Scripts driving the test board headless, in-process.</summary>
public class ScriptRunnerTests
{
    /// <summary>
    /// Keeps the text column of all rows in logged order and filters nothing out, so a test that
    /// compares the whole array also proves that no other line was logged.
    /// </summary>
    private static string[] Logged(AppRun run) => run.LogRows.Select(r => r[3]).ToArray();

    /// <summary>The log-file row (frame, seconds, kind, text) of the first line starting with the text.</summary>
    private static string[] Row(AppRun run, string start) => run.LogRows.First(r => r[3].StartsWith(start, StringComparison.Ordinal));

    /// <summary>
    /// A click needs the press and the release on the same object: pressing the cube and releasing
    /// over Play gives no click from either. The Play button logs only its click, which is why
    /// pressing it and releasing over the cube leaves nothing. Crate has no collider of its own, so
    /// its tap is answered by the child Lid, and "Canvas/Play" names the button by its path.
    /// </summary>
    [Theory]
    [InlineData("0 tap Play", "play clicked")]
    [InlineData("0 tap Cube", "cube pressed|cube clicked|cube released")]
    [InlineData("0 press Cube\n+0.2 release Cube", "cube pressed|cube clicked|cube released")]
    [InlineData("0 press Cube\n+0.2 release Play", "cube pressed|cube released")]
    [InlineData("0 press Play\n+0.2 release Cube", "")]
    [InlineData("0 tap Canvas/Play", "play clicked")]
    [InlineData("0 tap Crate", "lid pressed|lid clicked|lid released")]
    public void Taps_reach_interface_buttons_and_3d_colliders(string script, string expected)
    {
        using var run = new AppRun().Script(script, seconds: 1);
        Assert.Equal(0, run.ExitCode);
        Assert.Empty(run.ErrorLines);
        // Joining with "|" checks the order as well as the content, and gives an empty text when
        // no probe logged anything, which is what the empty expectation stands for.
        Assert.Equal(expected, string.Join("|", Logged(run).Where(l => l.StartsWith("cube") || l.StartsWith("play") || l.StartsWith("lid"))));
    }

    /// <summary>
    /// The shield stands at z -1 and the vault at z 1, with the camera at z -10, so the shield is
    /// nearer. A tap goes to whatever is in front at the vault's point, while a touch goes to the
    /// named object itself. The third case runs both on one object and shows that the touch ends
    /// before the tap begins.
    /// </summary>
    [Theory]
    [InlineData("0 tap Vault", "shield pressed|shield clicked|shield released")]
    [InlineData("0 touch Vault", "vault pressed|vault clicked|vault released")]
    [InlineData("0 touch Vault\n+0 tap Vault", "vault pressed|vault clicked|vault released|shield pressed|shield clicked|shield released")]
    [InlineData("0 touch Crate", "lid pressed|lid clicked|lid released")]
    [InlineData("0 touch Play", "play clicked")]
    public void Touch_reaches_the_named_collider_even_behind_another_and_tap_the_one_in_front(string script, string expected)
    {
        using var run = new AppRun().Script(script, seconds: 1);
        Assert.Equal(0, run.ExitCode);
        Assert.Empty(run.ErrorLines);
        // The shield and the vault both pass the filter, so a touch that also reached the wrong
        // box would show up in the joined text.
        var seen = Logged(run).Where(l => l.StartsWith("shield") || l.StartsWith("vault") || l.StartsWith("lid") || l.StartsWith("play"));
        Assert.Equal(expected, string.Join("|", seen));
    }

    [Fact]
    public void A_tap_takes_two_frames_and_the_next_line_waits_for_it()
    {
        // The tap presses in frame 1 and releases in frame 2. The second line is due at 0 as well,
        // yet it must wait for the release.
        using var run = new AppRun().Script("0 tap Play\n0 show Play\n+0 show Play", seconds: 1);
        // The first show runs once the tap is released: frame 2. The button is back to its resting size.
        Assert.Equal(["2", "0.033", "LOG", "show Play active=true pos=(0, 0, 0) euler=(0, 0, 0) scale=(1, 1, 1) materials=[]"], Row(run, "show Play"));
        // Both show lines land in frame 2: a show takes no frame of its own, and "+0" adds no
        // delay after it.
        Assert.Equal(2, run.LogRows.Count(r => r[0] == "2" && r[3].StartsWith("show Play")));
    }

    [Fact]
    public void Show_writes_the_object_state_with_invariant_numbers()
    {
        // An object name may hold a space, as in "Main Camera". Show also finds the inactive
        // "Later", which a tap refuses.
        using var run = new AppRun().Script("0 show Cube\n0 show Later\n0 show Main Camera", seconds: 0.1);
        // An empty material slot is written as "none", while an object without a renderer gets an
        // empty list.
        Assert.Equal([
            "show Cube active=true pos=(2, -1, 0) euler=(0, 0, 0) scale=(1, 1, 1) materials=[Red, none]",
            "show Later active=false pos=(0, 0, 0) euler=(0, 0, 0) scale=(1, 1, 1) materials=[]",
            "show Main Camera active=true pos=(0, 0, -10) euler=(0, 0, 0) scale=(1, 1, 1) materials=[]",
        ], Logged(run));
    }

    [Fact]
    public void Waits_end_when_their_condition_holds_and_later_lines_count_from_there()
    {
        // A "+" time counts from the end of the line before it. The field line therefore runs in
        // the same frame as the wait's end, and already reads "Shown" because the timer changes
        // the object and the phase in one step.
        using var run = new AppRun().Script(
            "0 wait-active Later true\n" +
            "+0 field Timer.Phase\n" +
            "0 wait later shown\n" +       // begins after the line was written: it waits for a line that never comes again
            "+0.5 store\n", seconds: 2);
        // The timer's second starts on the first frame, so "Later" shows in frame 61.
        Assert.Equal(["61", "1.017", "LOG", "field Timer.Phase = Shown"], Row(run, "field"));
        // The two messages tell a wait that had begun from a line that never started. The store
        // line's 0.5 s never began to count, since the wait before it did not end.
        Assert.Equal([
            "ERROR: script line 3 'wait later shown': was still waiting when the run ended at 2 s.",
            "ERROR: script line 4 'store': never ran: the run ended at 2 s.",
        ], run.ErrorLines);
    }

    [Fact]
    public void A_wait_for_a_log_line_and_a_field_ignoring_case()
    {
        // This wait begins before the timer logs its line, so it ends in frame 61. Half a second
        // is 30 frames more, which puts the store in frame 91, at 91 / 60 = 1.517 s.
        using var run = new AppRun().Script(
            "0 wait later shown\n" +
            "+0.5 store\n" +
            "+0 wait-field Timer.Phase SHOWN\n" +
            "+0 wait-active Later false\n", seconds: 2);
        Assert.Equal(["91", "1.517", "LOG", "store {}"], Row(run, "store"));
        var error = Assert.Single(run.ErrorLines);
        Assert.Contains("script line 4 'wait-active Later false': was still waiting when the run ended at 2 s", error);
    }

    [Fact]
    public void Lines_left_when_the_run_ends_are_reported()
    {
        using var run = new AppRun().Script("0 show Cube\n5 show Cube\n6 store", seconds: 1);
        // Script lines left over are written as errors but do not change the exit code.
        Assert.Equal(0, run.ExitCode);
        Assert.Equal([
            "ERROR: script line 2 'show Cube': never ran: the run ended at 1 s.",
            "ERROR: script line 3 'store': never ran: the run ended at 1 s.",
        ], run.ErrorLines);
    }

    [Fact]
    public void A_drag_presses_moves_every_frame_and_releases_at_the_end()
    {
        // The drag presses in frame 1, moves for 0.5 s x 60 = 30 frames and releases in frame 32.
        // The field lines wait for that release before they read the recorder.
        using var run = new AppRun().Script(
            "0 drag 100 100 400 160 0.5\n" +
            "+0 field Recorder.FirstPress\n" +
            "+0 field Recorder.LastRelease\n" +
            "+0 field Recorder.MovedFrames\n", seconds: 1);
        // The whole log can be compared because a run of 1 s ends before frame 61, when the timer
        // and the dice write their first lines.
        Assert.Equal([
            "field Recorder.FirstPress = (100, 100)",
            "field Recorder.LastRelease = (400, 160)",
            "field Recorder.MovedFrames = 30",
        ], Logged(run));
        Assert.Equal("32", Row(run, "field Recorder.FirstPress")[0]);
    }

    /// <summary>
    /// Each key is logged once, so it counts as newly pressed in one frame only. The release at
    /// (50, 10) brings its own position and counts as an end, not a move, which leaves MovedFrames
    /// at 1.
    /// </summary>
    [Fact]
    public void Keys_and_pointer_moves_reach_the_input_for_one_frame()
    {
        using var run = new AppRun().Script(
            "0 key Space\n" +
            "+0 key Escape\n" +
            "+0 press-at 10 10\n" +
            "+0 move-to 30 10\n" +
            "+0 release-at 50 10\n" +
            "+0 field Recorder.LastRelease\n" +
            "+0 field Recorder.MovedFrames\n", seconds: 1);
        Assert.Equal(["key Space", "key Escape", "field Recorder.LastRelease = (50, 10)", "field Recorder.MovedFrames = 1"], Logged(run));
        // A key line takes up a frame, so the second key comes in frame 2 although its delay is
        // "+0".
        Assert.Equal(["1", "2"], run.LogRows.Take(2).Select(r => r[0]));
    }

    [Fact]
    public void Store_shows_the_settings_read_from_the_data_folder()
    {
        // The run is created without a script first, because its data folder must be known and
        // hold the settings file before the app starts.
        using var run = new AppRun();
        Directory.CreateDirectory(run.DataDir);
        File.WriteAllText(Path.Combine(run.DataDir, "settings.json"), "{\"livro1\":\"on\",\"Sound\":1}");
        run.Script("0 store", seconds: 0.1);
        // The text keeps the order of the keys and the kind of each value: "on" stays quoted and 1
        // stays a number.
        Assert.Equal(["store {\"livro1\":\"on\",\"Sound\":1}"], Logged(run));
    }

    [Fact]
    public void Scripts_follow_scene_changes()
    {
        // The tap asks for the other scene, and each later line looks its objects up in the scene
        // that is current when it runs. The mood turns happy after 0.5 s, so it is still calm for
        // the first read and the wait ends well inside the 2 s.
        using var run = new AppRun().Script(
            "0 tap ToOther\n" +
            "+0 field MoodMarker.Mood\n" +
            "+0 wait-field MoodMarker.Mood happy\n" +
            "+0 recognise livro2\n" +
            "+0 show Cube\n", seconds: 2);
        Assert.Equal("field MoodMarker.Mood = calm", Logged(run)[0]);
        // The errors name "Other", the scene after the change, and the first of them does not stop
        // the line after it.
        Assert.Equal([
            "ERROR: script line 4 'recognise livro2': scene 'Other' has no image target tracker.",
            "ERROR: script line 5 'show Cube': no object named 'Cube' in scene 'Other'.",
        ], run.ErrorLines);
    }

    /// <summary>
    /// An unknown object or member fails at once, but a wait keeps waiting for an object or
    /// component type that is not there. A wait on a type that is there but lacks the member fails
    /// at once too. The run of 0.5 s ends before the timer's phase changes, so "waiting" is the
    /// last value read.
    /// </summary>
    [Theory]
    [InlineData("0 tap Nobody", "script line 1 'tap Nobody': no active object named 'Nobody' in scene 'Board'.")]
    [InlineData("0 tap Later", "script line 1 'tap Later': no active object named 'Later' in scene 'Board'.")]
    [InlineData("0 tap Timer", "script line 1 'tap Timer': cannot touch 'Timer': it has no interface element and no collider to touch.")]
    [InlineData("0 show Nobody", "script line 1 'show Nobody': no object named 'Nobody' in scene 'Board'.")]
    [InlineData("0 field Nope.X", "script line 1 'field Nope.X': no component of type 'Nope' in scene 'Board'.")]
    [InlineData("0 field Timer.Nope", "script line 1 'field Timer.Nope': Timer has no public field or property 'Nope'.")]
    [InlineData("0 wait-field Timer.Nope x", "script line 1 'wait-field Timer.Nope x': Timer has no public field or property 'Nope'.")]
    [InlineData("0 wait-field Nope.X 1", "script line 1 'wait-field Nope.X 1': was still waiting when the run ended at 0.5 s (no component of type 'Nope' was found).")]
    [InlineData("0 wait-field Timer.Phase gone", "script line 1 'wait-field Timer.Phase gone': was still waiting when the run ended at 0.5 s (Timer.Phase last read 'waiting').")]
    [InlineData("0 wait-active Nobody true", "script line 1 'wait-active Nobody true': was still waiting when the run ended at 0.5 s (no object named 'Nobody' in scene 'Board').")]
    [InlineData("0 release Nobody", "script line 1 'release Nobody': no active object named 'Nobody' in scene 'Board'.")]
    public void A_name_or_type_that_is_not_there_writes_an_error_and_the_script_goes_on(string line, string error)
    {
        // The added show line is the evidence of whether the script went on after the failure.
        using var run = new AppRun().Script(line + "\n+0 show Cube", seconds: 0.5);
        Assert.Equal(0, run.ExitCode);
        Assert.Equal("ERROR: " + error, run.ErrorLines[0]);
        // A wait that never ends holds back the line after it; any other failure lets it run.
        if (error.Contains("still waiting"))
            Assert.Equal(["ERROR: script line 2 'show Cube': never ran: the run ended at 0.5 s."], run.ErrorLines[1..]);
        else
        {
            Assert.Single(run.ErrorLines);
            Assert.Single(run.Lines, l => l.StartsWith("show Cube"));
        }
    }

    [Fact]
    public void Headless_screenshots_are_skipped_with_a_log_line()
    {
        using var run = new AppRun().Script("0 screenshot shot.png", seconds: 0.2);
        Assert.Equal(["screenshot shot.png skipped: a headless run has no window to capture"], Logged(run));
        // The log line alone would not prove that nothing was written, so the folder is checked as
        // well.
        Assert.False(File.Exists(Path.Combine(run.Folder, "shot.png")));
    }

    [Fact]
    public void Recognise_and_lose_reach_the_scene_tracker()
    {
        // The waits check the effect of recognising before losing starts. The page's content
        // begins hidden, shows while livro3 is in view, and is hidden again by the time the show
        // line runs.
        using var run = new AppRun().Script(
            "0.1 wait-active Page3 Content false\n" +
            "+0 recognise livro3\n" +
            "+0 wait-active Page3 Content true\n" +
            "+0 lose livro3\n" +
            "+0 show Page3 Content\n", seconds: 0.5);
        Assert.Equal(["show Page3 Content active=false pos=(0, 0, 0) euler=(0, 0, 0) scale=(1, 1, 1) materials=[]"], Logged(run));
        // A wait that never ended would be written as an error, so an empty list means that both
        // waits were met.
        Assert.Empty(run.ErrorLines);
    }
}

/// <summary>The runner on its own, with the host's side of the input feed played by the test.</summary>
public class ScriptRunnerHostTests
{
    [Fact]
    public void The_pointer_goes_back_to_the_host_once_the_script_is_done()
    {
        // The engine is stepped by hand here, so the test can write the pointer as a host would
        // before each frame.
        using var engine = new LivroVivo.Platform.Engine(TestScenes.Create(), log: new LivroVivo.Platform.ConsoleLog());
        engine.LoadSceneNow("Board");
        var runner = new LivroVivo.App.Script.ScriptRunner(LivroVivo.App.Script.ScriptParser.Parse("0 press-at 10 10\n+0.1 move-to 20 20"))
        {
            EndWhenDone = true,
        };
        var held = new List<bool>();
        // The limit of 12 keeps a runner that never finishes from looping forever; the script
        // needs 8 frames.
        for (var i = 0; i < 12 && !runner.Finished; i++)
        {
            // The host's value is written before BeforeFrame, which may replace it. Starting from
            // false means that a true below can only come from the runner.
            engine.Feed.PrimaryHeld = false;      // what the host read from the real mouse
            engine.Feed.PointerPosition = new(500, 500);
            runner.BeforeFrame(engine);
            // The value is taken after BeforeFrame and before Step, so it is the one the engine is
            // about to use.
            held.Add(engine.Feed.PrimaryHeld);
            engine.Step(1f / 60);
            runner.AfterFrame(engine, null);
        }
        Assert.True(runner.Finished);
        // Held from the press through the wait of the second line (due 0.1 s after the press frame finished).
        Assert.All(held, Assert.True);
        // One frame for the press, six for the 0.1 s wait and one for the move make eight.
        Assert.Equal(8, held.Count);

        engine.Feed.PrimaryHeld = false;
        engine.Feed.PointerPosition = new(500, 500);
        // With the script finished, BeforeFrame must leave both host values as they are.
        runner.BeforeFrame(engine);
        Assert.False(engine.Feed.PrimaryHeld);
        Assert.Equal(new(500, 500), engine.Feed.PointerPosition);
    }

    /// <summary>
    /// The upper limits are exclusive: x 1280 and y 720 are already outside, as is a negative x.
    /// For a drag the starting point is what gets refused.
    /// </summary>
    [Theory]
    [InlineData("0 tap-at -5 300", "(-5, 300) is outside the 1280x720 screen")]
    [InlineData("0 press-at 640 720", "(640, 720) is outside the 1280x720 screen")]
    [InlineData("0 drag 1280 10 600 300 0.2", "(1280, 10) is outside")]
    public void A_press_outside_the_screen_is_refused_and_nothing_is_touched(string script, string message)
    {
        using var run = new AppRun().Script(script + "\n+0.1 show Cube", seconds: 1);
        Assert.Equal(0, run.ExitCode);
        var error = Assert.Single(run.ErrorLines);
        Assert.Contains("script line 1", error);
        Assert.Contains(message, error);
        // Neither a probe nor a button may log anything, and the show line checked next must still
        // run.
        Assert.DoesNotContain(run.LogRows.Select(r => r[3]).ToArray(), l => l.StartsWith("cube") || l.StartsWith("play") || l.StartsWith("lid"));
        Assert.Contains(run.LogRows.Select(r => r[3]).ToArray(), l => l.StartsWith("show Cube"));
    }

    [Fact]
    public void A_drag_may_slide_off_the_edge_after_pressing_on_the_screen()
    {
        // Only the end of the drag, at x -900, lies outside the screen, and that is allowed.
        using var run = new AppRun().Script("0 drag 600 300 -900 300 0.2", seconds: 1);
        Assert.Empty(run.ErrorLines);
    }

    [Fact]
    public void Past_100_lines_that_never_ran_one_line_says_how_many_more()
    {
        // The lines are due from 100 s to 349 s, far past the end of the run at 0.5 s, so none of
        // the 250 runs.
        var script = string.Join("\n", Enumerable.Range(0, 250).Select(i => $"{100 + i} show Cube"));
        using var run = new AppRun().Script(script, seconds: 0.5);
        var never = run.ErrorLines.Where(l => l.Contains("never ran")).ToArray();
        // The first 100 lines get an error each and one last line sums up the other 250 - 100 =
        // 150.
        Assert.Equal(101, never.Length);
        Assert.All(never[..100], l => Assert.StartsWith("ERROR: script line ", l));
        Assert.StartsWith("ERROR: script: 150 more lines never ran (250 in all)", never[100]);
    }

    [Fact]
    public void The_monkey_plays_the_same_for_the_same_seed_alongside_a_script_and_differs_for_another()
    {
        // Runs the same script with the given monkey options and returns the log file's bytes.
        // They are read straight away because the four runs share one AppRun.
        byte[] LogOf(AppRun run, params string[] monkey)
        {
            // Settings kept from the run before would change the start of the next one and what
            // "store" prints, so each run begins without a data folder.
            if (Directory.Exists(run.DataDir)) Directory.Delete(run.DataDir, recursive: true);
            run.Script("0 show Cube\n5 store\n", seconds: 20, extra: monkey);
            Assert.Equal(0, run.ExitCode);
            Assert.Empty(run.ErrorLines);
            return File.ReadAllBytes(run.LogFile);
        }

        using var run = new AppRun();
        var a = LogOf(run, "--monkey", "11");
        // Comparing bytes covers the frames and times of the rows as well as their texts.
        Assert.Equal(a, LogOf(run, "--monkey", "11"));
        var text = System.Text.Encoding.UTF8.GetString(a);
        Assert.Contains("\tshow Cube", text);
        Assert.Contains("\tstore ", text);
        // The board's buttons, cube and crate log their touches: random play reaches them.
        Assert.Matches("(play clicked|cube pressed|lid pressed)", text);
        Assert.NotEqual(a, LogOf(run, "--monkey", "12"));
        // The seed is the same as in the first run, so the difference comes from the fast option
        // alone.
        Assert.NotEqual(a, LogOf(run, "--monkey", "11", "--monkey-fast"));
    }
}
