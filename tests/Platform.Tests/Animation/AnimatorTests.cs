/*
 * Steps an Animator frame by frame through small hand-made clips and checks the pose, events and
 * state that each frame leaves behind. Make builds a world with a three-level object tree and lets
 * a callback register the states; the test then calls Play and Step and compares the collected
 * event names. A step lasts 1/60 s unless a test sets its own. The first step after Play shows
 * time 0, so n steps reach (n - 1)/60 s, and the exact step counts below depend on that.
 */
using System.Numerics;

namespace LivroVivo.Platform.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// The fields are filled while Make builds the scene, so they may be read from the states
    /// callback onwards, not earlier.
    /// </summary>
    private sealed class Rig
    {
        public Animator Animator = null!;
        public SceneObject Root = null!, Hand = null!;
        public List<string> Events = new();
    }

    /// <summary>
    /// Runs the states callback inside the scene builder, once the animator is in place, so a
    /// DefaultState set there is known before the first step. The caller owns the returned world
    /// and has to dispose it.
    /// </summary>
    private static (TestWorld world, Rig rig) Make(Action<Rig> states)
    {
        var rig = new Rig();
        var world = new TestWorld(scene =>
        {
            rig.Root = scene.CreateObject("Rig");
            rig.Hand = rig.Root.AddChild("Arm").AddChild("Hand");
            rig.Hand.AddComponent(new Image { Color = Color.White });
            rig.Animator = rig.Root.AddComponent<Animator>();
            states(rig);
        });
        return (world, rig);
    }

    /// <summary>
    /// Moves x from 0 to 10 over the clip and leaves y and z without a curve. Events sit at the
    /// start, middle and end and add their names to the given list, so a list with several clips'
    /// events also shows their order.
    /// </summary>
    private static AnimationClip Move(string name, float seconds, List<string> events, bool loop = false) =>
        new AnimationClip(name) { Loop = loop }
            .With(AnimationTrack.Position("Arm/Hand", AnimationCurve.Linear(0, 0, seconds, 10), null, null))
            .WithEvent(0, name + "@start", () => events.Add(name + "@start"))
            .WithEvent(seconds / 2, name + "@half", () => events.Add(name + "@half"))
            .WithEvent(seconds, name + "@end", () => events.Add(name + "@end"));

    [Fact]
    public void A_state_starts_from_its_first_pose_calls_each_event_once_and_holds_its_last_pose()
    {
        var (world, rig) = Make(r => r.Animator.AddState("Wave", Move("Wave", 1, r.Events)));
        using var _w = world;
        rig.Hand.Transform.LocalPosition = new Vector3(-5, 1, 2);
        rig.Animator.Play("Wave");

        world.Step();
        // The x of -5 gives way to the curve's value at time 0, while y and z keep 1 and 2 because
        // they have no curve.
        Assert.Equal(new Vector3(0, 1, 2), rig.Hand.Transform.LocalPosition);
        Assert.Equal(new[] { "Wave@start" }, rig.Events);
        world.Step(30);
        Assert.Equal(new[] { "Wave@start", "Wave@half" }, rig.Events);
        // This is step 91, 1.5 s into a 1 s clip: far enough past the end to show a repeated event
        // or a pose that runs on.
        world.Step(60);
        Assert.Equal(new[] { "Wave@start", "Wave@half", "Wave@end" }, rig.Events);
        Assert.Equal(10f, rig.Hand.Transform.LocalPosition.X, 4);
        Assert.True(rig.Animator.IsPlaying("Wave"));
    }

    [Fact]
    public void A_state_that_ends_goes_on_to_its_follow_on_state()
    {
        var (world, rig) = Make(r =>
        {
            r.Animator.AddState("Hello", Move("Hello", 0.5f, r.Events), next: "Idle");
            r.Animator.AddState("Idle", Move("Idle", 2, r.Events, loop: true));
            r.Animator.DefaultState = "Hello";
        });
        using var _w = world;
        // Step 31 reaches 0.5 s and calls Hello's end event; step 32 shows Idle's first pose. One
        // step fewer would miss "Idle@start".
        world.Step(32);

        Assert.Equal(new[] { "Hello@start", "Hello@half", "Hello@end", "Idle@start" }, rig.Events);
        Assert.True(rig.Animator.IsPlaying("Idle"));
    }

    // Each row: frames a second, clip length, and the frame counted from the state's first pose (frame 0) in which
    // its end event is called; the follow-on state's first pose and time-0 event come in the frame after that.
    // Single-precision state time used to reach a 0.75 s end one frame late at 60 fps.
    [Theory]
    [InlineData(60, 1f, 60)]
    [InlineData(60, 0.75f, 45)]
    [InlineData(60, 0.51f, 31)]    // between frame boundaries: the first frame at or past the end
    [InlineData(50, 0.1f, 5)]
    [InlineData(30, 1.5f, 45)]
    [InlineData(144, 0.5625f, 81)]
    [InlineData(60, 0f, 0)]        // an empty clip ends with its first pose
    public void Events_at_the_start_middle_and_end_fall_on_their_frames_and_the_follow_on_state_starts_next(int fps, float length, int endFrame)
    {
        var log = new List<(string Event, int Frame)>();
        // The event lambdas read this variable when they are called, so each log entry carries the
        // frame being stepped at that moment.
        var frame = -1;
        var (world, rig) = Make(r =>
        {
            r.Animator.AddState("Jump", new AnimationClip("Jump", length)
                .WithEvent(0, "start", () => log.Add(("start", frame)))
                .WithEvent(length, "end", () => log.Add(("end", frame))), next: "Rest");
            r.Animator.AddState("Rest", new AnimationClip("Rest", 5).WithEvent(0, "rest", () => log.Add(("rest", frame))));
        });
        using var _w = world;
        rig.Animator.Play("Jump");
        var step = 1f / fps;
        // The three extra frames leave room for a late or repeated event, which would then spoil
        // the exact log below.
        for (frame = 0; frame <= endFrame + 3; frame++) world.Engine.Step(step);

        Assert.Equal(new[] { ("start", 0), ("end", endFrame), ("rest", endFrame + 1) }, log);
        Assert.True(rig.Animator.IsPlaying("Rest"));
    }

    [Fact]
    public void An_event_that_restarts_its_own_state_ends_that_round_and_the_follow_on_waits_for_the_new_one()
    {
        var calls = new List<string>();
        var restarts = 0;
        var (world, rig) = Make(r =>
        {
            // Only the first call restarts the state, since restarts is 0 just once. "after" has
            // the same time as "again", so it shows whether the rest of that frame's events still
            // run after the restart.
            r.Animator.AddState("Try", new AnimationClip("Try", 0.5f)
                .WithEvent(0.5f, "again", () => { calls.Add("again"); if (restarts++ == 0) r.Animator.Play("Try"); })
                .WithEvent(0.5f, "after", () => calls.Add("after")), next: "Done");
            r.Animator.AddState("Done", new AnimationClip("Done", 1).WithEvent(0, "done", () => calls.Add("done")));
        });
        using var _w = world;
        rig.Animator.Play("Try");
        // Step 31 reaches 0.5 s. "again" replays the state, which drops both "after" and the move
        // to "Done" for this round.
        world.Step(31);
        Assert.Equal(new[] { "again" }, calls);
        Assert.True(rig.Animator.IsPlaying("Try"));
        // The new round needs 31 steps to reach 0.5 s again, and the 32nd shows the first pose of
        // "Done".
        world.Step(32);
        Assert.Equal(new[] { "again", "again", "after", "done" }, calls);
    }

    [Fact]
    public void A_looping_state_calls_its_events_in_every_round_including_those_just_after_the_start()
    {
        var calls = new List<string>();
        var (world, rig) = Make(r => r.Animator.AddState("Spin", new AnimationClip("Spin") { Loop = true }
            .With(AnimationTrack.Euler("Arm", null, null, AnimationCurve.Linear(0, 0, 1, 360)))
            .WithEvent(0, "zero", () => calls.Add("zero"))
            .WithEvent(0.005f, "tick", () => calls.Add("tick"))
            .WithEvent(0.99f, "late", () => calls.Add("late"))));
        using var _w = world;
        rig.Animator.Play("Spin");
        world.Step(1 + 60 * 3 + 30); // the first pose, three rounds and a half

        // The 210 steps after the first pose cover 3.5 s. Times 0 and 0.005 are passed in rounds 0
        // to 3, so four times, but 0.99 only in the three full rounds. The 0.005 event falls
        // between two frames, so it is lost if the wrap skips the start of the new round.
        Assert.Equal(4, calls.Count(c => c == "zero"));
        Assert.Equal(4, calls.Count(c => c == "tick"));
        Assert.Equal(3, calls.Count(c => c == "late"));
        Assert.InRange(rig.Animator.StateTime, 0.45f, 0.55f);
    }

    [Fact]
    public void An_unknown_state_is_an_error_line_and_the_current_state_goes_on()
    {
        var (world, rig) = Make(r => r.Animator.AddState("Wave", Move("Wave", 1, r.Events)));
        using var _w = world;
        rig.Animator.Play("Wave");
        world.Step(10);
        rig.Animator.Play("Dance");
        world.Step(10);

        Assert.True(rig.Animator.IsPlaying("Wave"));
        // 20 steps reach 19/60 = 0.317 s. Had the unknown name restarted the state, the time would
        // be only about half of that.
        Assert.InRange(rig.Animator.StateTime, 0.3f, 0.35f);
        Assert.Contains(world.Errors, e => e.Contains("\"Dance\""));
    }

    [Fact]
    public void A_failing_event_is_logged_with_its_name_and_the_later_events_still_run()
    {
        var calls = new List<string>();
        var (world, rig) = Make(r => r.Animator.AddState("Pop", new AnimationClip("Pop")
            .WithEvent(0.1f, "Crash", () => throw new InvalidOperationException("no clip"))
            .WithEvent(0.1f, "After", () => calls.Add("After"))
            .WithEvent(0.5f, "Later", () => calls.Add("Later"))));
        using var _w = world;
        rig.Animator.Play("Pop");
        // 40 steps reach 0.65 s, past the last event at 0.5 s.
        world.Step(40);

        Assert.Equal(new[] { "After", "Later" }, calls);
        var error = Assert.Single(world.Errors);
        Assert.Contains("Animator", error);
        Assert.Contains("'Rig'", error);
        Assert.Contains("Crash", error);
    }

    [Fact]
    public void An_event_that_plays_another_state_ends_the_old_clip_at_once()
    {
        var calls = new List<string>();
        var (world, rig) = Make(r =>
        {
            r.Animator.AddState("Ask", new AnimationClip("Ask", 2)
                .WithEvent(0.2f, "Switch", () => { calls.Add("Switch"); r.Animator.Play("Answer"); })
                .WithEvent(0.2f, "Skipped", () => calls.Add("Skipped")));
            r.Animator.AddState("Answer", new AnimationClip("Answer", 1).WithEvent(0, "Answered", () => calls.Add("Answered")));
        });
        using var _w = world;
        rig.Animator.Play("Ask");
        world.Step(20);

        // "Skipped" shares its time with "Switch" but belongs to the clip that was just left, so
        // it must not appear.
        Assert.Equal(new[] { "Switch", "Answered" }, calls);
        Assert.True(rig.Animator.IsPlaying("Answer"));
    }

    [Fact]
    public void Active_and_colour_tracks_switch_children_and_fade_their_graphic()
    {
        var (world, rig) = Make(r => r.Animator.AddState("Fade", new AnimationClip("Fade")
            .With(AnimationTrack.Alpha("Arm/Hand", AnimationCurve.Linear(0, 1, 1, 0)))
            .With(AnimationTrack.ActiveFlag("Arm", AnimationCurve.Linear(0, 1, 1, 0)))));
        using var _w = world;
        rig.Animator.Play("Fade");
        // 16 steps reach 0.25 s, where both curves give 0.75: the alpha takes that value and the
        // flag still counts as on.
        world.Step(16);
        var image = rig.Hand.GetComponent<Image>()!;
        Assert.Equal(0.75f, image.Color.A, 2);
        Assert.Equal(1f, image.Color.R);
        Assert.True(rig.Hand.ActiveInHierarchy);
        // 46 steps reach 0.75 s, where the flag curve has fallen to 0.25 and counts as off.
        world.Step(30);
        Assert.False(rig.Root.Find("Arm")!.ActiveSelf);
    }
}
