/*
 * Runs KelvoTween frame by frame and checks what the object shows, which callbacks fire and when a
 * run ends. Many cases use a Mover, whose x goes from 0 to 1, start it with Play or Reverse, and
 * advance the TestWorld by Step or RunUntilStopped. Starting applies the first value at once;
 * frames then use up the delay, advance the pass, and complete it one frame after the end is
 * reached, unless the pass has no length. FrameTrace numbers the frames for runs at 60 frames a
 * second. The second class checks that looping tweens reuse their records.
 */
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Tests.Tween;

public class KelvoTweenPlaybackTests
{
    /// <summary>
    /// A quarter is exact in binary, so four steps add up to exactly 1 and positions can be
    /// compared with plain equality.
    /// </summary>
    private const float Quarter = 0.25f;
    /// <summary>
    /// A sixtieth is rounded, so the sum of many steps can land just beside the time it should
    /// reach; frame counts at this rate allow for that.
    /// </summary>
    private const float Sixtieth = 1f / 60f;

    /// <summary>A tween on a fresh object moving x from 0 to 1 linearly over one second.</summary>
    private static KelvoTween Mover(TestWorld world, string name = "Thing") =>
        KelvoTween.Create(world.Object(name), 0).SetPosition(Vector3.Zero, Axis.Right);

    private static float X(KelvoTween t) => t.Target.Transform.Position.X;

    [Fact]
    public void A_pass_shows_its_start_at_once_waits_the_delay_then_advances_and_completes_a_frame_after_reaching_the_end()
    {
        using var world = new TestWorld();
        var tween = Mover(world).SetDelay(0.5f);
        // Moved away after creation, so the 0 read after Play must have been written by Play.
        tween.Target.Transform.Position = new Vector3(9, 9, 9);
        var trace = new List<string>();
        tween.onStart.AddListener(_ => trace.Add("start"));
        tween.StartCallback(() => trace.Add("pass"));
        tween.onComplete.AddListener(_ => trace.Add("complete"));
        tween.Play(() => trace.Add("callback"));
        Assert.Equal(0f, X(tween));
        Assert.Equal(new[] { "start", "pass" }, trace);

        var xs = new List<float>();
        for (var i = 0; i < 7; i++) { world.Step(seconds: Quarter); xs.Add(X(tween)); }
        // Two delay frames, four advancing frames, then completion in the seventh.
        Assert.Equal(new[] { 0f, 0f, 0.25f, 0.5f, 0.75f, 1f, 1f }, xs);
        Assert.Equal(new[] { "start", "pass", "complete", "callback" }, trace);
        Assert.False(tween.IsPlaying);
        Assert.True(tween.HasCompleted);
        Assert.Equal(1f, tween.ElapsedTime);
    }

    [Fact]
    public void The_intro_scale_with_delay_1_4_and_duration_2_8_completes_a_frame_or_two_after_4_2_seconds()
    {
        using var world = new TestWorld();
        // The whole run is 4.2 seconds, or 252 frames of a sixtieth. One more frame is the
        // completion, and rounding can add one in the delay and one in the pass, hence 253 to 255.
        var tween = KelvoTween.Create(world.Object(), 0).SetScale(Vector3.Zero, Vector3.One).SetDelay(1.4f).SetDuration(2.8f);
        tween.Target.Transform.LocalScale = new Vector3(5, 5, 5);
        tween.Play();
        Assert.Equal(Vector3.Zero, tween.Target.Transform.LocalScale);
        world.Step(84, TestWorld.Frame);
        Assert.Equal(Vector3.Zero, tween.Target.Transform.LocalScale);
        world.Step(2, TestWorld.Frame);
        Assert.True(tween.Target.Transform.LocalScale.X > 0f);
        var frames = 86 + world.RunUntilStopped(tween);
        Assert.InRange(frames, 253, 255);
        TweenAssert.Near(Vector3.One, tween.Target.Transform.LocalScale, 1e-5f);
    }

    [Fact]
    public void Play_needs_the_objects_own_flag_but_not_its_parents()
    {
        using var world = new TestWorld();
        var off = Mover(world, "off");
        off.Target.SetActive(false);
        off.Play(() => { });
        Assert.False(off.IsPlaying);
        // A refused Play does not store the callback either, so it cannot fire in a later run.
        Assert.Null(off.callback);

        var parent = world.Object("parent");
        var child = parent.AddChild("child");
        var tween = KelvoTween.Create(child, 0).SetPosition(Vector3.Zero, Axis.Right, isLocal: true);
        // This clears only the parent's flag. The child's own flag stays set, which is what Play
        // looks at.
        parent.SetActive(false);
        tween.Play();
        Assert.True(tween.IsPlaying);
        world.Step(2, Quarter);
        Assert.Equal(0f, tween.ElapsedTime); // frames do not run until the hierarchy is active
        parent.SetActive(true);
        world.Step(2, Quarter);
        Assert.True(tween.ElapsedTime > 0f);
    }

    [Fact]
    public void Playing_again_keeps_the_running_pass_and_replaces_the_pending_callback()
    {
        using var world = new TestWorld();
        var tween = Mover(world);
        var fired = new List<string>();
        tween.Play(() => fired.Add("cb1"));
        world.Step(2, Quarter);
        tween.Play(() => fired.Add("cb2"));
        Assert.Equal(0.5f, tween.ElapsedTime);
        world.RunUntilStopped(tween, Quarter);
        Assert.Equal(new[] { "cb2" }, fired);

        // Resuming a paused tween with Play() drops a callback given earlier.
        tween.Play(() => fired.Add("cb3"));
        world.Step(seconds: Quarter);
        tween.Pause();
        // Paused frames add no time: one quarter before the pause, three frames in it, still 0.25.
        world.Step(3, Quarter);
        Assert.Equal(0.25f, tween.ElapsedTime);
        tween.Play();
        world.RunUntilStopped(tween, Quarter);
        Assert.Equal(new[] { "cb2" }, fired);
    }

    [Fact]
    public void Reverse_does_not_turn_a_running_tween_but_after_a_stop_jumps_to_the_end_and_runs_back()
    {
        using var world = new TestWorld();
        var tween = Mover(world);
        tween.Play();
        world.Step(2, Quarter);
        tween.Reverse();
        Assert.False(tween.IsReversing);
        world.Step(seconds: Quarter);
        Assert.Equal(0.75f, X(tween));

        // Reverse changes direction only on a tween that is not running, so the run has to be
        // stopped first.
        tween.Stop();
        tween.Reverse();
        Assert.True(tween.IsReversing);
        Assert.Equal(1f, X(tween));
        world.Step(seconds: Quarter);
        Assert.Equal(0.75f, X(tween));
        world.RunUntilStopped(tween, Quarter);
        Assert.Equal(0f, X(tween));
        // _hasReverted says that From and To of the descriptors currently stand swapped. It
        // outlives the run, so the next Play knows to swap them back.
        Assert.True(tween._hasReverted);

        // Reset after a reverse run applies the configured end; Play swaps back and runs forward.
        tween.Reset();
        Assert.Equal(1f, X(tween));
        tween.Play();
        Assert.Equal(0f, X(tween));
        Assert.False(tween._hasReverted);
        world.Step(seconds: Quarter);
        Assert.Equal(0.25f, X(tween));
    }

    [Fact]
    public void Stop_and_disabling_end_the_run_without_completion_and_keep_the_pause_flag()
    {
        using var world = new TestWorld();
        var tween = Mover(world);
        var completions = 0;
        tween.onComplete.AddListener(_ => completions++);
        tween.Play(() => completions++);
        world.Step(seconds: Quarter);
        tween.Pause();
        tween.Stop();
        // Stop clears the times but not IsPaused, and does not drop the pending callback.
        Assert.Equal((false, true, 0f, 0f), (tween.IsPlaying, tween.IsPaused, tween.ElapsedTime, tween.ElapsedDelay));
        Assert.Equal(0.25f, X(tween)); // the object keeps its values
        Assert.NotNull(tween.callback);

        tween.Play();
        world.Step(seconds: Quarter);
        tween.Enabled = false;
        Assert.False(tween.IsPlaying);
        tween.Enabled = true;
        // Eight quarter frames are two seconds, twice the length of the pass, so a run that
        // resumed on enabling would have completed.
        world.Step(8, Quarter);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void Loop_runs_the_given_number_of_passes_each_after_the_delay_and_the_play_callback_fires_once()
    {
        using var world = new TestWorld();
        var tween = Mover(world).SetDelay(0.25f).SetLoop(LoopType.Loop, 3);
        var events = new List<string>();
        tween.onStart.AddListener(_ => events.Add("start"));
        tween.StartCallback(() => events.Add("pass"));
        tween.onComplete.AddListener(_ => events.Add("complete"));
        tween.AddFinishCallback(o => events.Add("finish " + o.Name));
        tween.Play(() => events.Add("callback"));
        var frames = world.RunUntilStopped(tween, Quarter);
        // Each pass: one delay frame, four advancing frames, one completion frame.
        Assert.Equal(18, frames);
        // onStart belongs to the run and StartCallback to the pass. The callback given to Play is
        // used up by the first completion, between onComplete and the finish callbacks, and the
        // next pass starts last, still in the completion frame.
        Assert.Equal(new[]
        {
            "start", "pass",
            "complete", "callback", "finish Thing", "pass",
            "complete", "finish Thing", "pass",
            "complete", "finish Thing",
        }, events);
        Assert.Equal(3, tween.LoopCount);
        Assert.Equal(1f, X(tween));
    }

    [Fact]
    public void Ping_pong_alternates_direction_endlessly_and_keeps_the_starting_operations_reversing_flag()
    {
        using var world = new TestWorld();
        // A pass number of 0 means no end to the loop.
        var tween = Mover(world).SetLoop(LoopType.PingPong, 0);
        tween.Reverse();
        var ends = new List<float>();
        tween.onComplete.AddListener(t => ends.Add(X(t)));
        world.Step(5 * 5, Quarter);
        Assert.True(tween.IsPlaying);
        Assert.Equal(new[] { 0f, 1f, 0f, 1f, 0f }, ends);
        // A sixth pass, heading for 1, has begun here, yet the flag is still true: it tells which
        // operation started the run, not where the current pass is going.
        Assert.True(tween.IsReversing);
    }

    [Fact]
    public void An_even_ping_pong_run_ends_where_its_first_pass_started_with_the_ends_still_swapped()
    {
        using var world = new TestWorld();
        var tween = Mover(world).SetLoop(LoopType.PingPong, 2);
        tween.Play();
        world.RunUntilStopped(tween, Quarter);
        Assert.Equal(0f, X(tween));
        Assert.True(tween._hasReverted);
        // The swap made for the second pass is not undone at the end, so From holds what was
        // configured as To.
        Assert.Equal(Axis.Right, tween.Position!.From);
    }

    [Fact]
    public void A_callback_that_plays_the_tween_again_keeps_its_new_callback()
    {
        using var world = new TestWorld();
        var tween = Mover(world);
        var fired = new List<string>();
        tween.Play(() =>
        {
            fired.Add("first");
            tween.Reverse(() => fired.Add("second"));
        });
        world.Step(5, Quarter);
        Assert.True(tween.IsPlaying); // the reverse pass began inside the callback
        world.RunUntilStopped(tween, Quarter);
        // The pending callback has to be released before it is invoked. Clearing it afterwards
        // would wipe out the one stored by Reverse, and "second" would be lost.
        Assert.Equal(new[] { "first", "second" }, fired);
        Assert.Equal(0f, X(tween));
    }

    [Fact]
    public void A_completion_listener_that_plays_again_with_a_callback_gets_it_at_the_end_of_that_pass()
    {
        using var world = new TestWorld();
        var tween = Mover(world);
        var fired = new List<string>();
        var replayed = false;
        tween.onComplete.AddListener(t =>
        {
            // The listener stays attached, so without this guard each completion would start
            // another pass and the run would not end.
            if (replayed) return;
            replayed = true;
            t.Reverse(() => fired.Add("second"));
        });
        tween.Play(() => fired.Add("first"));
        world.Step(5, Quarter);
        // onComplete runs before the callback given to Play, and here it has already stored a new
        // one. The old callback must therefore be set aside before the listeners are called, so
        // that "first" fires now and "second" waits for its own pass.
        Assert.Equal(new[] { "first" }, fired);
        Assert.True(tween.IsPlaying);
        world.RunUntilStopped(tween, Quarter);
        Assert.Equal(new[] { "first", "second" }, fired);
        Assert.Equal(0f, X(tween));
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_loop_goes_on()
    {
        using var world = new TestWorld();
        var tween = Mover(world).SetLoop(LoopType.Loop, 2);
        var later = 0;
        tween.onComplete.AddListener(_ => throw new InvalidOperationException("boom"));
        // Attached after the throwing listener: reaching 2 shows that one failure does not cut off
        // the listener behind it.
        tween.onComplete.AddListener(_ => later++);
        tween.UpdateCallback(() => throw new InvalidOperationException("tick"));
        tween.Play(() => throw new InvalidOperationException("once"));
        world.RunUntilStopped(tween, Quarter);
        Assert.Equal(2, later);
        Assert.Equal(2, tween.LoopCount);
        Assert.Contains(world.Errors, e => e.Contains("boom"));
        Assert.Contains(world.Errors, e => e.Contains("once"));
    }

    // Each row: frame length, timed-callback time, the advancing frames (1-based) it fires in during a one-second pass.
    [Theory]
    [InlineData(0.25f, 0.5f, new[] { 2, 3 })]       // on a frame boundary: both frames
    [InlineData(0.3f, 0.5f, new[] { 2 })]
    [InlineData(0.25f, 0f, new[] { 1 })]            // time 0: the first advancing frame
    [InlineData(0.3f, 0.8f, new[] { 3, 4 })]        // the clamped last frame reaches back over the previous one
    [InlineData(0.3f, 1f, new[] { 4 })]
    [InlineData(0.25f, -0.1f, new int[0])]
    [InlineData(0.25f, 1.1f, new int[0])]
    // At 60 frames a second: 0.25 s is where the fifteenth step ends, so both frames take it.
    [InlineData(Sixtieth, 0.25f, new[] { 15, 16 })]
    [InlineData(Sixtieth, 0.26f, new[] { 16 })]
    [InlineData(Sixtieth, 0f, new[] { 1 })]
    // Sixty steps of 1/60 fall just short of 1 s, so a 61st frame is clamped and its window overlaps the 60th.
    [InlineData(Sixtieth, 0.99f, new[] { 60, 61 })]
    [InlineData(Sixtieth, 1f, new[] { 61 })]
    public void Timed_callbacks_fire_in_the_frames_whose_step_covers_their_time(float frame, float time, int[] expected)
    {
        using var world = new TestWorld();
        var tween = Mover(world).SetDelay(0.5f);
        var advancing = 0;
        var fired = new List<int>();
        tween.UpdateCallback(() => advancing++);
        // In a frame the UpdateCallback runs before the timed ones, so advancing is already this
        // frame's number. The window of a frame reaches from its elapsed time back by one frame
        // length, both ends included. With frames of 0.3, the third covers 0.6 to 0.9; the fourth
        // is clamped to 1 and covers 0.7 to 1, so 0.8 fires in both.
        tween.TimedCallback(() => fired.Add(advancing), time);
        tween.Play();
        world.RunUntilStopped(tween, frame);
        Assert.Equal(expected, fired);
    }

    [Fact]
    public void Timed_callbacks_fire_in_every_pass_in_either_direction_until_removed()
    {
        using var world = new TestWorld();
        var tween = Mover(world).SetLoop(LoopType.PingPong, 3);
        var fired = 0;
        tween.TimedCallback(() => fired++, 0.3f);
        tween.Play();
        world.RunUntilStopped(tween, 0.2f);
        // The time is counted from the start of each pass, not along the path: with 0.2 frames,
        // 0.3 falls in the second advancing frame of a pass, giving one call for each of the
        // three.
        Assert.Equal(3, fired);

        tween.RemoveAllTimedCallbacks().Play();
        world.RunUntilStopped(tween, 0.2f);
        Assert.Equal(3, fired);
    }

    [Fact]
    public void A_curve_gives_the_eased_fraction_at_the_time_fraction()
    {
        using var world = new TestWorld();
        var curve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 1));
        var tween = Mover(world).SetCurve(curve).SetDuration(0.6f);
        tween.Play();
        world.Step(seconds: 0.3f);
        // The curve is read at 0.3 / 0.6 = 0.5 of the pass, not at 0.3 seconds.
        Assert.Equal(curve.Evaluate(0.5f), tween.EaseValue);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Flipping_the_curve_on_reverse_makes_the_way_back_retrace_the_way_out(bool flip)
    {
        using var world = new TestWorld();
        // A curve that rushes first and settles late: its way back differs unless mirrored.
        var curve = new AnimationCurve(new Keyframe(0, 0, 3, 3), new Keyframe(1, 1, 0, 0));
        var tween = Mover(world).SetCurve(curve).SetLoop(LoopType.PingPong, 2);
        tween.FlipCurveOnReverse = flip;
        tween.Play();
        var forward = new List<float>();
        var backward = new List<float>();
        for (var i = 0; i < 3; i++) { world.Step(seconds: Quarter); forward.Add(X(tween)); }
        world.Step(2, Quarter); // last advancing frame, then completion starts the way back
        for (var i = 0; i < 3; i++) { world.Step(seconds: Quarter); backward.Add(X(tween)); }
        // Turns the list round so that equal indexes compare equal places: 0.25 s on the way out
        // with 0.75 s on the way back.
        backward.Reverse();
        for (var i = 0; i < 3; i++)
        {
            if (flip) TweenAssert.Near(forward[i], backward[i], 1e-5f);
            else Assert.True(MathF.Abs(forward[i] - backward[i]) > 0.05f, $"{forward[i]} vs {backward[i]}");
        }
    }

    [Fact]
    public void Reversing_a_curve_mirrors_its_keys_about_the_middle_keeping_the_tangents()
    {
        var curve = new AnimationCurve(new Keyframe(0, 0, 1, 2), new Keyframe(0.4f, 0.9f, 3, 4), new Keyframe(1, 1, 5, 6));
        // Each key moves to (1 - time, 1 - value) and the order is turned round, while both
        // tangents stay as they are: (0.4, 0.9, 3, 4) becomes (0.6, 0.1, 3, 4).
        var mirrored = KelvoTween.ReverseCurve(curve);
        Assert.Equal(new[]
        {
            new Keyframe(0, 0, 5, 6),
            new Keyframe(0.6f, 1 - 0.9f, 3, 4),
            new Keyframe(1, 1, 1, 2),
        }, mirrored.Keys);
        // A new curve has to come back, since the configured one is still needed for the forward
        // passes.
        Assert.NotSame(curve, mirrored);
    }

    [Fact]
    public void Curve_easing_without_a_curve_runs_linearly_and_a_short_curve_becomes_linear_at_creation()
    {
        using var world = new TestWorld();
        // SetCurve(null) selects curve easing with nothing to read; the pass then moves linearly,
        // to 0.25 after one quarter.
        var none = Mover(world).SetCurve(null);
        none.Play();
        world.Step(seconds: Quarter);
        Assert.Equal(0.25f, X(none));

        var scene = world.Scene;
        var target = scene.CreateObject("scene tween");
        // A constant curve is too short to ease with, so adding the component switches to the
        // equation and sets it to Linear; the stored OutBounce is lost too.
        var stored = target.AddComponent(new KelvoTween
        {
            EasingReference = EasingReference.Curve,
            EaseEquation = Ease.Equation.OutBounce,
            Curve = AnimationCurve.Constant(0.3f),
        });
        Assert.Equal((EasingReference.Equation, Ease.Equation.Linear), (stored.EasingReference, stored.EaseEquation));
    }

    [Fact]
    public void A_zero_length_pass_shows_its_start_and_lands_on_its_end_at_the_first_frame()
    {
        using var world = new TestWorld();
        // With a duration of 0 there is no time fraction to ease, so the end is written directly.
        // Unlike longer passes, this one reaches its end and completes in the same frame.
        var tween = Mover(world).SetDuration(0f).SetEaseEquation(Ease.Equation.InOutExpo);
        tween.Play();
        Assert.Equal(0f, X(tween));
        Assert.Equal(1, world.RunUntilStopped(tween));
        Assert.Equal(1f, X(tween));
    }

    [Fact]
    public void Play_on_start_and_on_enable_start_a_scene_tween_and_enabling_after_a_reverse_reverses()
    {
        var onStart = new KelvoTween { PlayOnStart = true, Position = new KelVector3(Vector3.Zero, Axis.Up) };
        var onEnable = new KelvoTween { PlayOnEnable = true, Position = new KelVector3(Vector3.Zero, Axis.Right) };
        // The components are added while the world is being set up, so enabling happens before the
        // constructor returns, and the start only with the first frame.
        using var world = new TestWorld(s =>
        {
            s.CreateObject("a").AddComponent(onStart);
            s.CreateObject("b").AddComponent(onEnable);
        });
        Assert.False(onStart.IsPlaying); // waits for its first frame
        Assert.True(onEnable.IsPlaying);
        world.Step(seconds: Quarter);
        Assert.True(onStart.IsPlaying);

        // Reverse would not turn the running pass, so it is stopped first. Switching the object
        // off and on then repeats the last direction instead of running forward.
        onEnable.Stop();
        onEnable.Reverse();
        onEnable.Target.SetActive(false);
        onEnable.Target.SetActive(true);
        Assert.True(onEnable.IsReversing);
        Assert.Equal(1f, onEnable.Target.Transform.Position.X);
    }

    [Fact]
    public void A_scene_tween_stored_as_playing_advances_from_its_first_frame_without_a_start()
    {
        var stored = new KelvoTween { _isPlaying = true, Position = new KelVector3(Vector3.Zero, Axis.Right) };
        var starts = 0;
        stored.onStart.AddListener(_ => starts++);
        using var world = new TestWorld(s => s.CreateObject("stored").AddComponent(stored));
        // The position is absolute, so the first frame overwrites the 5 with 0.25; as neither Play
        // nor PlayOnStart was involved, onStart stays silent.
        stored.Target.Transform.Position = new Vector3(5, 0, 0);
        world.Step(seconds: Quarter);
        Assert.Equal(0.25f, stored.Target.Transform.Position.X);
        Assert.Equal(0, starts);
    }

    [Fact]
    public void Creation_captures_the_start_values_once_for_relative_descriptors()
    {
        using var world = new TestWorld();
        var target = world.Object();
        target.Transform.Position = new Vector3(10, 0, 0);
        var tween = KelvoTween.Create(target, 0).SetPosition(Vector3.Zero, Axis.Up, isRelative: true);
        // Moving the object afterwards does not shift the base: the run ends at the captured 10
        // plus the relative (0, 1, 0), not at 50 plus it.
        target.Transform.Position = new Vector3(50, 0, 0);
        tween.Play();
        world.RunUntilStopped(tween, Quarter);
        Assert.Equal(new Vector3(10, 1, 0), target.Transform.Position);
    }

    /// <summary>What a run shows frame by frame: the frame numbers are counted by the test, 1 for the first step.</summary>
    private sealed class FrameTrace
    {
        /// <summary>
        /// Raised before the world steps, so callbacks inside a step see the number of that very
        /// frame; it is 0 while the first Play runs.
        /// </summary>
        public int Frame;
        public int Starts, PassStarts, OneShots, Updates;
        public readonly List<int> FirstAdvances = new();
        public readonly List<int> Completions = new();
        public readonly List<float> EndValues = new();
        public readonly List<float> Xs = new();
        /// <summary>
        /// Set at a pass start and cleared by the first advancing frame after it, so delay frames
        /// in between are skipped and a pass adds at most one entry to FirstAdvances.
        /// </summary>
        private bool _passBegun;

        /// <summary>
        /// Must be built before Play, which raises onStart and the first pass start at once.
        /// </summary>
        public FrameTrace(KelvoTween tween)
        {
            tween.onStart.AddListener(_ => Starts++);
            tween.StartCallback(() => { PassStarts++; _passBegun = true; });
            tween.UpdateCallback(() =>
            {
                Updates++;
                if (_passBegun) FirstAdvances.Add(Frame);
                _passBegun = false;
            });
            tween.onComplete.AddListener(t => { Completions.Add(Frame); EndValues.Add(X(t)); });
        }

        public void Step(TestWorld world, KelvoTween tween, int frames = 1)
        {
            for (var i = 0; i < frames; i++)
            {
                Frame++;
                world.Step(seconds: Sixtieth);
                Xs.Add(X(tween));
            }
        }

        /// <summary>
        /// The limit is compared with the total Frame count, not with the frames of this call, and
        /// ends runs that would otherwise not stop.
        /// </summary>
        public void RunUntilStopped(TestWorld world, KelvoTween tween, int limit = 1000)
        {
            while (tween.IsPlaying && Frame < limit) Step(world, tween);
        }
    }

    /// <summary>
    /// Half a second takes 30 advancing frames, and the completion follows in frame 31. A delay of
    /// 0.25 adds 15 frames, so the pass advances from 16 and completes in 46. A delay of 0.11 is
    /// 6.6 frames and therefore uses seven. A following pass starts in the completion frame and
    /// advances in the next, hence 31 and 32, or with the delay 46 + 15 + 1 = 62.
    /// </summary>
    public static TheoryData<string, float, float, LoopType, int, int[], int[], float[]> SixtyFpsRuns() => new()
    {
        // name, duration, delay, loop, passes, first advancing frame of each pass, completion frames, value at each completion
        { "half a second after a quarter-second delay", 0.5f, 0.25f, LoopType.None, 0, new[] { 16 }, new[] { 46 }, new[] { 1f } },
        { "without a delay the first frame advances", 0.5f, 0f, LoopType.None, 0, new[] { 1 }, new[] { 31 }, new[] { 1f } },
        { "sixty steps of 1/60 fall just short of a second", 1f, 0f, LoopType.None, 0, new[] { 1 }, new[] { 62 }, new[] { 1f } },
        { "a delay that runs out between frames", 0.5f, 0.11f, LoopType.None, 0, new[] { 8 }, new[] { 38 }, new[] { 1f } },
        { "a loop of one pass is a single pass", 0.5f, 0f, LoopType.Loop, 1, new[] { 1 }, new[] { 31 }, new[] { 1f } },
        { "a negative number of passes means a single pass", 0.5f, 0f, LoopType.Loop, -1, new[] { 1 }, new[] { 31 }, new[] { 1f } },
        { "a loop of two passes counts the first", 0.5f, 0f, LoopType.Loop, 2, new[] { 1, 32 }, new[] { 31, 62 }, new[] { 1f, 1f } },
        { "a loop of three restarts in the completion frame", 0.5f, 0f, LoopType.Loop, 3, new[] { 1, 32, 63 }, new[] { 31, 62, 93 }, new[] { 1f, 1f, 1f } },
        { "a ping-pong of three waits the delay before every pass", 0.5f, 0.25f, LoopType.PingPong, 3, new[] { 16, 62, 108 }, new[] { 46, 92, 138 }, new[] { 1f, 0f, 1f } },
    };

    [Theory]
    [MemberData(nameof(SixtyFpsRuns))]
    public void At_sixty_frames_a_second_each_pass_advances_after_its_delay_and_completes_a_frame_after_its_end(
        string _, float duration, float delay, LoopType loop, int passes, int[] firstAdvances, int[] completions, float[] endValues)
    {
        using var world = new TestWorld();
        var tween = Mover(world).SetDuration(duration).SetDelay(delay).SetLoop(loop, passes);
        var trace = new FrameTrace(tween);
        tween.Play(() => trace.OneShots++);
        Assert.Equal(0f, X(tween));
        trace.RunUntilStopped(world, tween);

        Assert.Equal(firstAdvances, trace.FirstAdvances);
        Assert.Equal(completions, trace.Completions);
        // A pass whose last step already lies within the equality threshold of its end is settled there.
        for (var p = 0; p < completions.Length; p++) TweenAssert.Near(endValues[p], trace.EndValues[p]);
        Assert.Equal((1, completions.Length, 1), (trace.Starts, trace.PassStarts, trace.OneShots));
        Assert.Equal(completions[^1], trace.Frame);
        if (loop != LoopType.None) Assert.Equal(completions.Length, tween.LoopCount);
        // False for the ping-pong row as well, whose second pass runs backwards, since Play
        // started the run.
        Assert.False(tween.IsReversing);

        // The first pass holds its start through the delay, and its first advancing frame moves one step.
        for (var f = 1; f < firstAdvances[0]; f++) Assert.Equal(0f, trace.Xs[f - 1]);
        // Xs counts from 0, so the value shown after frame n is at n - 1. For 0.5 seconds the
        // first step moves x by 1/30.
        TweenAssert.Near(Sixtieth / duration, trace.Xs[firstAdvances[0] - 1]);
        // Every pass lands on its end in its last advancing frame, one frame before its completion.
        for (var p = 0; p < completions.Length; p++) TweenAssert.Near(endValues[p], trace.Xs[completions[p] - 2]);
    }

    public enum Interruption { PauseThenPlay, PauseThenReverse, Stop }

    // Each row: delay, the frame after which the tween is interrupted, how, how many frames it is held, then the
    // first advancing frame of the pass and the completion frame (0: it never completes).
    [Theory]
    [InlineData(0f, 10, Interruption.PauseThenPlay, 20, 1, 51)]
    [InlineData(0.25f, 5, Interruption.PauseThenPlay, 10, 26, 56)]
    [InlineData(0f, 10, Interruption.PauseThenReverse, 20, 1, 51)]
    [InlineData(0.25f, 20, Interruption.PauseThenReverse, 7, 16, 53)]
    [InlineData(0f, 10, Interruption.Stop, 20, 1, 0)]
    [InlineData(0.25f, 5, Interruption.Stop, 20, 0, 0)]
    public void Pausing_holds_time_and_value_resuming_never_turns_the_pass_and_stopping_ends_it_where_it_stands(
        float delay, int at, Interruption how, int held, int firstAdvance, int completion)
    {
        using var world = new TestWorld();
        var tween = Mover(world).SetDuration(0.5f).SetDelay(delay);
        var trace = new FrameTrace(tween);
        tween.Play(() => trace.OneShots++);
        trace.Step(world, tween, at);
        // Held frames push back whatever had not happened yet. With the 0.25 delay and a pause
        // after frame 5, ten held frames move the first advance from 16 to 26 and the completion
        // from 46 to 56; after frame 20 the pass is already advancing, so seven held frames only
        // move the completion to 53.
        var (x, elapsed, waited) = (X(tween), tween.ElapsedTime, tween.ElapsedDelay);

        if (how == Interruption.Stop) tween.Stop(); else tween.Pause();
        trace.Step(world, tween, held);
        Assert.Equal(x, X(tween));
        if (how == Interruption.Stop) Assert.Equal((false, 0f, 0f), (tween.IsPlaying, tween.ElapsedTime, tween.ElapsedDelay));
        else Assert.Equal((true, elapsed, waited), (tween.IsPlaying, tween.ElapsedTime, tween.ElapsedDelay));

        if (how == Interruption.PauseThenPlay) tween.Play();
        if (how == Interruption.PauseThenReverse) tween.Reverse();
        trace.RunUntilStopped(world, tween, 300);

        Assert.Equal(firstAdvance == 0 ? Array.Empty<int>() : new[] { firstAdvance }, trace.FirstAdvances);
        Assert.Equal(completion == 0 ? Array.Empty<int>() : new[] { completion }, trace.Completions);
        // Reverse on a paused tween only resumes it, so x still ends at 1.
        Assert.False(tween.IsReversing);
        // Resuming raises no start; the callback given to Play was dropped by the resuming call.
        Assert.Equal((1, 1, 0), (trace.Starts, trace.PassStarts, trace.OneShots));
        Assert.Equal(completion == 0 ? x : 1f, X(tween));
    }

    public static TheoryData<string, Action<KelvoTween>, float, int[], float> SpeedRuns() => new()
    {
        // name, configuration (then duration 2 and speed 10), duration at the first pass start, completion frames of
        // two passes at 60 fps, duration at the end (a 1 s duration is written after the first pass)
        { "a 5-unit move takes half a second", t => t.SetPosition(Vector3.Zero, new Vector3(3, 4, 0)), 0.5f, new[] { 31, 62 }, 0.5f },
        { "a full turn is no angle: the pass has no length", t => t.SetRotation(Vector3.Zero, new Vector3(0, 360, 0)), 0f, new[] { 1, 2 }, 0f },
        { "the number alone keeps the duration it is given", t => t.SetFloat(0f, 100f), 2f, new[] { 122, 184 }, 1f },
    };

    [Theory]
    [MemberData(nameof(SpeedRuns))]
    public void A_speed_sets_the_length_of_every_pass_whatever_the_duration_was_set_to_meanwhile(
        string _, Action<KelvoTween> configure, float duration, int[] completions, float finalDuration)
    {
        using var world = new TestWorld();
        var tween = KelvoTween.Create(world.Object(), 0);
        configure(tween);
        tween.SetDuration(2f).SetLoop(LoopType.Loop, 2);
        tween.Speed = 10f;
        var trace = new FrameTrace(tween);
        // A duration written between passes is overridden again when the second pass starts.
        tween.onComplete.AddListener(t => { if (t.LoopCount == 0) t.Duration = 1f; });
        // LoopCount is still 0 while the first pass reports its completion, so the listener writes
        // the 1 second just once, before the second pass starts.
        tween.Play();
        TweenAssert.Near(duration, tween.Duration, 1e-4f);
        trace.RunUntilStopped(world, tween, 400);
        // Two seconds take 120 steps, one more for rounding and one to complete, 122 in all. The
        // second pass at 1 second adds 62, giving 184. A pass of no length takes a single frame,
        // hence 1 and 2.
        Assert.Equal(completions, trace.Completions);
        TweenAssert.Near(finalDuration, tween.Duration, 1e-4f);
    }

    [Fact]
    public void A_tween_played_on_its_first_frame_advances_in_that_same_frame()
    {
        var tween = new KelvoTween { PlayOnStart = true, Duration = 0.5f, Position = new KelVector3(Vector3.Zero, Axis.Right) };
        using var world = new TestWorld(s => s.CreateObject("a").AddComponent(tween));
        world.Step(seconds: Sixtieth);
        // One step is already shown after the first frame, so the start and the first advance
        // share it and the total stays 31, as if Play had been called beforehand.
        TweenAssert.Near(Sixtieth / 0.5f, X(tween));
        Assert.Equal(31, 1 + world.RunUntilStopped(tween, Sixtieth));
    }

    // Each row: the engine's time scale and the frame at 60 fps in which a half-second pass completes (0: never).
    [Theory]
    [InlineData(1f, 31)]
    [InlineData(0.5f, 62)]
    [InlineData(2f, 16)]
    [InlineData(0f, 0)]
    public void The_pass_runs_on_scaled_frame_time(float timeScale, int completion)
    {
        using var world = new TestWorld();
        world.Engine.Clock.TimeScale = timeScale;
        var tween = Mover(world).SetDuration(0.5f);
        tween.Play();
        // At half scale each frame adds 1/120, the same share of the pass as 1/60 of a whole
        // second: 60 steps fall short, the 61st reaches the end, the 62nd completes. At double
        // scale 15 steps and one completion make 16.
        var frames = world.RunUntilStopped(tween, Sixtieth, 200);
        // At scale 0 the run reaches the limit of 200 frames, for which RunUntilStopped returns
        // -1.
        Assert.Equal(completion == 0 ? -1 : completion, frames);
    }

    // Each row: the operation that starts the second run after a three-pass loop, and the passes that run then.
    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 1)] // Reverse keeps the count the loop ended on, which already reached the number of passes
    public void Only_play_starts_the_pass_count_again(bool reverse, int passes)
    {
        using var world = new TestWorld();
        var tween = Mover(world).SetLoop(LoopType.Loop, 3);
        var completions = 0;
        tween.onComplete.AddListener(_ => completions++);
        tween.Play();
        world.RunUntilStopped(tween, Quarter);
        Assert.Equal(3, completions);

        completions = 0;
        if (reverse) tween.Reverse(); else tween.Play();
        world.RunUntilStopped(tween, Quarter);
        Assert.Equal(passes, completions);
        Assert.Equal(reverse ? 0f : 1f, X(tween));
    }

    public static TheoryData<Ease.Equation> Equations()
    {
        var data = new TheoryData<Ease.Equation>();
        // Values for which TryResolve gives null have no method to run and are left out; an
        // equation added with one joins the theory by itself.
        foreach (var e in Enum.GetValues<Ease.Equation>()) if (Ease.TryResolve(e) != null) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(Equations))]
    public void A_negative_duration_starts_where_its_equation_puts_it_and_ends_on_the_end_values(Ease.Equation equation)
    {
        using var world = new TestWorld();
        var tween = Mover(world).SetDuration(-2f).SetEaseEquation(equation);
        // A negative duration puts the time at the duration itself, so the equation is asked for
        // -2 of -2. Linear then gives 1, and Play shows the end value straight away.
        var given = Ease.Resolve(equation)(-2f, 0f, 1f, -2f);
        // Where the equation gives no finite fraction, the pass is one of no length: it stands on its start.
        var start = float.IsFinite(given) ? given : 0f;

        tween.Play();

        TweenAssert.Near(start, X(tween));
        Assert.True(float.IsFinite(X(tween)));
        Assert.Equal(1, world.RunUntilStopped(tween, Sixtieth, 10));
        TweenAssert.Near(1f, X(tween));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_negative_duration_under_curve_easing_reads_the_curve_as_any_other_duration()
    {
        using var world = new TestWorld();
        var tween = Mover(world).SetDuration(-0.5f);
        tween.EasingReference = EasingReference.Curve;
        tween.Curve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 0.25f));
        tween.Play();
        // The time fraction is again -0.5 / -0.5 = 1, where the curve holds 0.25. The final value
        // is written as configured, so x ends on 1 and not on the curve's last key.
        TweenAssert.Near(0.25f, X(tween));
        world.RunUntilStopped(tween, Sixtieth, 10);
        TweenAssert.Near(1f, X(tween));
    }
}

/// <summary>A looping tween turns round many times a minute: each turn must reuse what the previous turns made.</summary>
public class KelvoTweenTurnRoundTests
{
    private const float Quarter = 0.25f;

    /// <summary>
    /// Animates three transform descriptors, each with distinct ends, over one second in a loop
    /// without end, so a turn has several records to swap.
    /// </summary>
    private static KelvoTween Swinger(TestWorld world, LoopType loop) =>
        KelvoTween.Create(world.Object(), 0)
            .SetPosition(Vector3.Zero, Axis.Right)
            .SetScale(Vector3.One, new Vector3(2))
            .SetRotation(Vector3.Zero, new Vector3(0, 90, 0))
            .SetDuration(1f)
            .SetEaseEquation(Ease.Equation.InOutSine)
            .SetLoop(loop, 0);

    [Theory]
    [InlineData(LoopType.PingPong)]
    [InlineData(LoopType.Loop)]
    public void Turning_round_allocates_nothing_once_both_directions_were_made(LoopType loop)
    {
        using var world = new TestWorld();
        var tween = Swinger(world, loop);
        tween.Float = new KelFloat(0, 10);
        tween.Play();
        world.Step(4 * 6, Quarter); // several turns: every record of both directions exists
        // Each window holds about twenty turns, so garbage made by a turn shows in every window; the runtime's own
        // work (a method compiled again while the window runs) can show in one, so the quietest window decides.
        var windows = new long[3];
        for (var w = 0; w < windows.Length; w++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(4 * 20, Quarter);
            windows[w] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.True(windows.Min() == 0, "bytes per window: " + string.Join(", ", windows));
        // Zero bytes would also come from a tween that stood still. The run is 24 + 240 = 264
        // frames at five a pass, or 52 passes, so 45 leaves some slack.
        Assert.True(tween.LoopCount >= 45, $"{tween.LoopCount} passes");
    }

    [Fact]
    public void Records_handed_in_are_never_changed_and_a_record_edited_between_turns_is_followed()
    {
        using var world = new TestWorld();
        var tween = Swinger(world, LoopType.PingPong);
        var shared = new KelFloat(0, 10);
        tween.Float = shared;
        // Held from the start, because tween.Position gives another record once the tween has
        // turned.
        var position = tween.Position!;
        tween.Play();
        world.Step(4 * 3, Quarter); // out, back, out: the shared records are the first direction's
        Assert.Equal((Vector3.Zero, Axis.Right), (position.From, position.To));
        Assert.Equal((0f, 10f), (shared.From, shared.To));
        var valueAfterFirstPass = shared.Value;
        world.Step(4 * 2, Quarter);
        Assert.Equal(valueAfterFirstPass, shared.Value);
        // An edit to the running record is kept by the next turn's record.
        tween.Position!.To = new Vector3(5, 0, 0);
        // Steps singly until the pass count changes, which is the frame in which the tween turns
        // and the edited To becomes From.
        for (var passes = tween.LoopCount; tween.LoopCount == passes;) world.Step(seconds: Quarter);
        Assert.Equal(new Vector3(5, 0, 0), tween.Position!.From);
    }
}
