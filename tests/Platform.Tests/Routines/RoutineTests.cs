/*
 * Pins down on which frame, and at which point within it, a routine goes on. A routine is an
 * iterator that yields Wait values: its first part runs inside the starting call, and the engine
 * resumes it when the wait is over, after the frame updates or, for EndOfFrame, after drawing.
 * Most tests start one through a Runner component and compare the frame numbers noted by Steps.
 * The rest cover how routines end, with their owner, their scene or an exception, and how
 * operations and routines are started by name.
 */
namespace LivroVivo.Platform.Tests.Routines;

public class RoutineTests
{
    /// <summary>
    /// Steps one frame before returning, so the runner has been through a frame and the clock's
    /// FrameCount is 1.
    /// </summary>
    private static (TestWorld world, Runner runner, SceneObject obj) Make()
    {
        Runner runner = null!;
        SceneObject obj = null!;
        var world = new TestWorld(scene =>
        {
            obj = scene.CreateObject("Obj");
            runner = obj.AddComponent<Runner>();
        });
        world.Step();
        return (world, runner, obj);
    }

    /// <summary>
    /// Notes the frame at the start and after each wait, so a routine with n waits that runs to its
    /// end leaves n + 1 entries. As an iterator it does nothing until it is first advanced; an
    /// empty list therefore means that it never began.
    /// </summary>
    private static IEnumerator<Wait?> Steps(List<long> at, Clock clock, params Wait?[] waits)
    {
        at.Add(clock.FrameCount);
        foreach (var w in waits)
        {
            yield return w;
            at.Add(clock.FrameCount);
        }
    }

    [Fact]
    public void The_first_step_runs_inside_the_start_call()
    {
        var (world, runner, _) = Make();
        using var _w = world;
        var at = new List<long>();
        var routine = runner.Run(Steps(at, world.Engine.Clock, Wait.Seconds(1)));
        // Frame 1 is the one Make has already run; no further step was needed for this entry.
        Assert.Equal(new long[] { 1 }, at);
        Assert.False(routine.IsDone);
    }

    [Theory]
    [InlineData(2.0, 1f, 120)]
    [InlineData(0.5, 1f, 30)]
    [InlineData(1.0 / 60, 1f, 1)]
    [InlineData(0.0, 1f, 1)]
    [InlineData(10.0, 1f, 600)]
    [InlineData(1.0, 0.5f, 120)]
    public void Seconds_waits_resume_on_the_exact_frame(double seconds, float timeScale, int frames)
    {
        var (world, runner, _) = Make();
        using var _w = world;
        world.Step(37); // start from a clock that has run a while
        world.Engine.Clock.TimeScale = timeScale;
        var at = new List<long>();
        var start = world.Engine.Clock.FrameCount;
        runner.Run(Steps(at, world.Engine.Clock, Wait.Seconds(seconds)));
        world.Step(frames + 5);
        // At 60 frames a second, 2 seconds take 120 frames, and 1 second at half speed takes 120
        // as well. A wait of zero still costs one frame.
        Assert.Equal(new[] { start, start + frames }, at);
    }

    // Each row: frames a second, time scale, the wait, and the frame (counted from the starting one) in which the
    // next step runs; -1: never. Single-precision steps of 1/50 s sum a little short of whole seconds.
    [Theory]
    [InlineData(50, 1f, 10.0, 500)]
    [InlineData(50, 1f, 60.0, 3000)]
    [InlineData(24, 1f, 5.0, 120)]
    [InlineData(144, 1f, 2.0, 288)]
    [InlineData(60, 2f, 1.0, 30)]
    [InlineData(60, 2f, 0.51, 16)]     // 15.3 frames of doubled time: the frame after the end
    [InlineData(60, 1f, 0.51, 31)]     // between frame boundaries: the first frame at or past the end
    [InlineData(60, 0.5f, 0.51, 62)]
    [InlineData(60, 0f, 1.0, -1)]      // frozen scaled time never ends a timed wait
    [InlineData(60, 0f, 0.0, 1)]       // a zero wait still ends in the next frame
    public void Seconds_waits_end_on_the_right_frame_at_any_frame_rate_and_time_scale(int fps, float timeScale, double seconds, int frame)
    {
        var (world, runner, _) = Make();
        using var _w = world;
        // A single-precision step, as a host would pass it. Adding it up gives slightly less than
        // whole seconds, yet 10 seconds at 50 frames a second must end on frame 500 and not 501.
        var step = 1f / fps;
        for (var i = 0; i < 7; i++) world.Engine.Step(step);
        world.Engine.Clock.TimeScale = timeScale;
        var at = new List<long>();
        var start = world.Engine.Clock.FrameCount;
        runner.Run(Steps(at, world.Engine.Clock, Wait.Seconds(seconds)));
        // For a wait that must not end, three seconds of frames are run, 180 at 60 a second,
        // against a wait of one second. Otherwise three frames more than needed are run, so a late
        // resume is recorded and fails the comparison.
        var run = frame < 0 ? 3 * fps : frame + 3;
        for (var i = 0; i < run; i++) world.Engine.Step(step);
        // With 0.51 seconds at 60 frames a second the end falls at 30.6 frames, so the routine
        // goes on in frame 31; at half speed 61.2 becomes 62.
        Assert.Equal(frame < 0 ? new[] { start } : new[] { start, start + frame }, at);
    }

    [Fact]
    public void Consecutive_waits_add_up_without_drift()
    {
        var (world, runner, _) = Make();
        using var _w = world;
        var at = new List<long>();
        var start = world.Engine.Clock.FrameCount;
        runner.Run(Steps(at, world.Engine.Clock, Wait.Seconds(2), Wait.Seconds(2), Wait.Seconds(0.5), null, Wait.NextFrame));
        world.Step(400);
        // Each wait starts on the frame where the last one ended: 120, 240 and 270, then one frame
        // each for null and NextFrame.
        Assert.Equal(new[] { start, start + 120, start + 240, start + 270, start + 271, start + 272 }, at);
    }

    [Fact]
    public void Until_is_tested_once_a_frame_from_the_frame_after_the_wait_starts()
    {
        var (world, runner, _) = Make();
        using var _w = world;
        var tests = new List<long>();
        var clock = world.Engine.Clock;
        var at = new List<long>();
        var start = clock.FrameCount;
        // The condition notes its own calls, which shows that it is not tested in the starting
        // frame, nor again once it has returned true.
        runner.Run(Steps(at, clock, Wait.Until(() => { tests.Add(clock.FrameCount); return clock.FrameCount >= start + 3; })));
        world.Step(6);
        Assert.Equal(new[] { start + 1, start + 2, start + 3 }, tests);
        Assert.Equal(new[] { start, start + 3 }, at);
    }

    /// <summary>
    /// Starts its routine from within OnFrame, so the journal shows where the steps fall between
    /// the component's own calls.
    /// </summary>
    private sealed class Stepper : Component
    {
        public List<string> Journal = new();
        public bool Started;
        protected internal override void OnFrame()
        {
            Journal.Add("frame");
            if (!Started) { Started = true; StartRoutine(Body()); }
        }
        protected internal override void OnAfterFrame() => Journal.Add("after");
        private IEnumerator<Wait?> Body()
        {
            Journal.Add("step1");
            yield return Wait.EndOfFrame;
            Journal.Add("step2");
            yield return Wait.EndOfFrame;
            Journal.Add("step3");
        }
    }

    [Fact]
    public void End_of_frame_waits_resume_after_drawing_in_the_same_frame()
    {
        Stepper stepper = null!;
        using var world = new TestWorld(scene => stepper = scene.CreateObject("S").AddComponent<Stepper>());
        world.Step(2, draw: () => stepper.Journal.Add("draw"));
        // "step1" comes before "after" because StartRoutine runs it on the spot. The second
        // EndOfFrame begins when the first frame has already been drawn, so "step3" waits for the
        // drawing of the second frame.
        Assert.Equal(new[] { "frame", "step1", "after", "draw", "step2", "frame", "after", "draw", "step3" }, stepper.Journal);
    }

    [Fact]
    public void Routines_run_after_the_frame_updates_of_their_frame()
    {
        var journal = new List<string>();
        Runner runner = null!;
        using var world = new TestWorld(scene =>
        {
            var obj = scene.CreateObject("Obj");
            obj.AddComponent(new Probe { Journal = journal });
            runner = obj.AddComponent<Runner>();
        });
        world.Step();
        // Runs up to the first yield here, between two frames; what follows that yield is due in
        // the next step.
        runner.Run(Note(journal));
        journal.Clear();
        world.Step();
        Assert.Equal(new[] { "p.frame", "routine", "p.after" }, journal);

        static IEnumerator<Wait?> Note(List<string> j) { yield return null; j.Add("routine"); }
    }

    [Theory]
    [InlineData("object")]
    [InlineData("parent")]
    [InlineData("destroy")]
    [InlineData("component")]
    public void A_routine_ends_when_its_owner_goes_away(string how)
    {
        Runner runner = null!;
        SceneObject parent = null!, obj = null!;
        using var world = new TestWorld(scene =>
        {
            parent = scene.CreateObject("Parent");
            obj = parent.AddChild("Obj");
            runner = obj.AddComponent<Runner>();
        });
        world.Step();
        var at = new List<long>();
        var first = runner.Run(Steps(at, world.Engine.Clock, Wait.Seconds(0.1), Wait.Seconds(0.1)));
        // Its condition is never true, so IsDone can become true only through the loss of its
        // owner.
        var second = runner.Run(Steps(new List<long>(), world.Engine.Clock, Wait.Until(() => false)));

        switch (how)
        {
            case "object": obj.SetActive(false); break;
            case "parent": parent.SetActive(false); break;
            case "destroy": obj.Destroy(); break;
            case "component": runner.Destroy(); break;
        }
        // Switching the objects on again must not bring the routines back. In the "destroy" row
        // this call reaches an object already destroyed, and that must not log an error either.
        obj.SetActive(true);
        parent.SetActive(true);
        // Each wait of 0.1 seconds takes 6 frames, so a routine that had survived would have added
        // both entries by now.
        world.Step(30);

        Assert.True(first.IsDone);
        Assert.True(second.IsDone);
        Assert.Single(at);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_scene_change_ends_the_routines_of_the_old_scene()
    {
        Runner runner = null!;
        var registry = new SceneRegistry();
        registry.Add("Other", scene => scene.CreateObject("Empty"));
        using var world = new TestWorld(scene => runner = scene.CreateObject("Obj").AddComponent<Runner>(), registry: registry);
        world.Step();
        var at = new List<long>();
        var routine = runner.Run(Steps(at, world.Engine.Clock, Wait.Seconds(0.5)));

        world.Engine.LoadScene("Other");
        // The swap comes at the end of the first step. The remaining frames go well past the 30
        // that the wait would have needed.
        world.Step(60);

        Assert.True(routine.IsDone);
        Assert.Single(at);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object_and_says_so()
    {
        var (world, runner, obj) = Make();
        using var _w = world;
        obj.SetActive(false);
        var at = new List<long>();
        var routine = runner.Run(Steps(at, world.Engine.Clock));
        // Not even the first part ran, although it would normally do so inside the call.
        Assert.Empty(at);
        Assert.Contains(world.Errors, e => e.Contains("could not start") && e.Contains("Obj"));
    }

    [Fact]
    public void A_failing_step_is_logged_with_the_component_and_routine_and_ends_only_that_routine()
    {
        var (world, runner, _) = Make();
        using var _w = world;
        var other = new List<long>();
        runner.Run(Failing());
        runner.Run(Steps(other, world.Engine.Clock, Wait.Seconds(0.1)));
        world.Step(10);

        var error = Assert.Single(world.Errors);
        Assert.Contains("Runner", error);
        Assert.Contains("'Obj'", error);
        Assert.Contains("routine", error);
        Assert.Contains("boom", error);
        // The start and the end of its 6 frame wait: the neighbour on the same component was not
        // disturbed by the failure.
        Assert.Equal(2, other.Count);

        static IEnumerator<Wait?> Failing()
        {
            // Waiting first makes the exception come out of the engine's step and not out of the
            // Run call.
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void A_scheduled_operation_runs_once_after_its_seconds()
    {
        var (world, runner, _) = Make();
        using var _w = world;
        var calls = new List<long>();
        runner.Register("Hide", () => calls.Add(world.Engine.Clock.FrameCount));
        var start = world.Engine.Clock.FrameCount;
        runner.ScheduleOperation("Hide", 1f);
        // Runs far beyond the 60 frames of the delay, so a second call would be caught.
        world.Step(200);
        Assert.Equal(new[] { start + 60 }, calls);
    }

    [Fact]
    public void Unknown_operation_and_routine_names_log_an_error_and_do_nothing()
    {
        var (world, runner, _) = Make();
        using var _w = world;
        runner.ScheduleOperation("Nope", 1f);
        Assert.Null(runner.StartRoutine("Nada", 3));
        // Goes past the frame in which "Nope" would have been due; the count of two shows that
        // nothing more is logged then.
        world.Step(70);
        Assert.Equal(2, world.Errors.Count);
        Assert.Contains("'Nope'", world.Errors[0]);
        Assert.Contains("'Nada'", world.Errors[1]);
    }

    [Fact]
    public void A_named_routine_starts_with_its_argument()
    {
        var (world, runner, _) = Make();
        using var _w = world;
        var got = new List<object?>();
        // Registers a function that makes the routine, so the argument reaches the body when
        // StartRoutine is called with the name.
        runner.RegisterNamed("Spin", arg => Body(arg, got));
        runner.StartRoutine("Spin", "Brasil");
        // The argument is there before any step, since a named routine also runs its first part
        // inside the call.
        Assert.Equal(new object?[] { "Brasil" }, got);
        world.Step();
        Assert.Equal(new object?[] { "Brasil", "done" }, got);

        static IEnumerator<Wait?> Body(object? arg, List<object?> got)
        {
            got.Add(arg);
            yield return null;
            got.Add("done");
        }
    }
}
