/*
 * Plays a TimelineDirector in a small scene and checks its time, its tracks' effects, its Stopped
 * event and its clip events. Each test makes a Fixture, whose setUp callback can change the
 * director before it joins the scene, then drives it with Play, Pause, Stop or Evaluate and lets
 * time pass through Seconds. The first step after Play already advances the time, so 45 steps of
 * 1/60 s give 0.75 s. The clip track starts at 0.5 s, so the box's x is (time - 0.5) × 10 while
 * that track runs.
 */
using System.Numerics;

namespace LivroVivo.Platform.Tests.Animation;

public class TimelineDirectorTests
{
    /// <summary>A director on "Group" with a child "Box" whose x moves 0 → 10 over 1 s, starting at 0.5 s into the timeline.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly TestWorld World;
        public TimelineDirector Director = null!;
        public SceneObject Box = null!;
        public SceneObject Flag = null!;
        public readonly List<string> Calls = new();

        public Fixture(Action<TimelineDirector>? setUp = null, bool activeAtStart = true)
        {
            World = new TestWorld(scene =>
            {
                var group = scene.CreateObject("Group");
                Box = group.AddChild("Box");
                Flag = group.AddChild("Flag");
                // The empty path makes the track move the bound object itself, here Box, and not a
                // child of it.
                var clip = new AnimationClip("slide")
                    .With(AnimationTrack.Position("", AnimationCurve.Linear(0, 0, 1, 10), null, null))
                    .WithEvent(0.5f, "halfway", () => Calls.Add("halfway"));
                Director = new TimelineDirector();
                Director.AddTrack(new TimelineTrack(Box, clip, start: 0.5));
                Director.AddTrack(TimelineTrack.Activation(Flag, 0.25, 1.0));
                // Runs before the director is added to the group, so settings such as PlayOnEnable
                // are in place when the component is attached and the group is switched on or off.
                setUp?.Invoke(Director);
                group.AddComponent(Director);
                group.SetActive(activeAtStart);
            });
        }

        public float X => Box.Transform.LocalPosition.X;
        /// <summary>
        /// Turns seconds into whole 1/60 s frames: 0.25 gives 15 steps and 2.0 gives 120. Rounding
        /// absorbs small errors in the product.
        /// </summary>
        public void Seconds(double s) => World.Step((int)Math.Round(s * 60));
        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void Duration_is_the_end_of_the_last_track_unless_overridden()
    {
        using var f = new Fixture();
        // The clip track ends last: it starts at 0.5 and its clip lasts 1 s.
        Assert.Equal(1.5, f.Director.Duration, 6);
        f.Director.DurationOverride = 4;
        Assert.Equal(4, f.Director.Duration);
        // Without tracks and without an override nothing is left to measure, so the duration is 0.
        f.Director.Tracks.Clear();
        f.Director.DurationOverride = null;
        Assert.Equal(0, f.Director.Duration);
    }

    [Fact]
    public void Duration_follows_a_clip_that_grows_or_shrinks_and_reads_as_its_decimal_text()
    {
        using var f = new Fixture();
        var clip = f.Director.Tracks[0].Clip!;
        Assert.Equal(1.5, f.Director.Duration, 6);
        clip.WithEvent(2.3f, "late", () => { });
        // Compared without a tolerance on purpose: 2.3f widened to double is slightly below 2.3,
        // so the sum matches only if the clip's length is read as the decimal 2.3.
        Assert.Equal(0.5 + 2.3, f.Director.Duration);
        // The late event set the clip's length. Removing it brings the length back to the curve's
        // 1 s, which shows that the duration is worked out anew and not kept.
        clip.Events.RemoveAt(clip.Events.Count - 1);
        Assert.Equal(1.5, f.Director.Duration);
    }

    [Fact]
    public void Play_moves_the_clip_by_the_time_since_its_track_start_and_leaves_it_alone_before()
    {
        using var f = new Fixture();
        f.Box.Transform.LocalPosition = new Vector3(-3, 0, 0);
        f.Director.Play();
        Assert.True(f.Director.IsPlaying);

        f.Seconds(0.25);
        Assert.Equal(-3, f.X); // the clip track has not started yet
        Assert.True(f.Flag.ActiveSelf);
        f.Seconds(0.5);
        Assert.Equal(0.75, f.Director.Time, 4);
        // The clip is 0.75 - 0.5 = 0.25 s into its move, a quarter of the way to 10.
        Assert.Equal(2.5f, f.X, 3);
    }

    [Theory]
    [InlineData(TimelineWrapMode.Hold, 1.5, false)]
    [InlineData(TimelineWrapMode.None, 0.0, false)]
    [InlineData(TimelineWrapMode.Loop, 0.5, true)]
    public void Reaching_the_end_shows_the_last_pose_then_wraps_by_its_mode(TimelineWrapMode mode, double timeAfter, bool stillPlaying)
    {
        using var f = new Fixture(d => d.WrapMode = mode);
        var stopped = 0;
        f.Director.Stopped += _ => stopped++;
        f.Director.Play();

        // Runs 0.5 s past the end at 1.5 s: Hold stays at 1.5, None goes back to 0, and Loop
        // carries the rest over, 2.0 - 1.5 = 0.5.
        f.Seconds(2.0);
        Assert.Equal(timeAfter, f.Director.Time, 3);
        Assert.Equal(stillPlaying, f.Director.IsPlaying);
        Assert.Equal(stillPlaying ? 0 : 1, stopped);
        if (mode != TimelineWrapMode.Loop) Assert.Equal(10f, f.X, 4); // the end pose was applied on the last frame
        f.Seconds(1.0);
        Assert.Equal(stillPlaying ? 0 : 1, stopped); // raised once per play
    }

    // Each row: frames a second, and the frame (1-based) in which the 1.5-second timeline has to end.
    [Theory]
    [InlineData(24, 36)]
    [InlineData(50, 75)]
    [InlineData(60, 90)]
    [InlineData(144, 216)]
    public void The_end_comes_in_the_frame_that_reaches_it_whatever_the_frame_rate(int fps, int endFrame)
    {
        using var f = new Fixture();
        var stoppedIn = 0;
        // Frames count from 1, so that 0 in stoppedIn can mean "not stopped yet". The loop goes
        // two frames beyond the expected one, so a slightly late end fails with its real frame
        // number.
        var frame = 0;
        f.Director.Stopped += _ => stoppedIn = frame;
        f.Director.Play();
        for (frame = 1; frame <= endFrame + 2 && stoppedIn == 0; frame++) f.World.Engine.Step(1f / fps);
        Assert.Equal(endFrame, stoppedIn);
    }

    [Fact]
    public void Stop_rewinds_without_applying_and_evaluate_then_shows_time_zero()
    {
        using var f = new Fixture();
        f.Director.Play();
        f.Seconds(1.25);
        Assert.Equal(7.5f, f.X, 3);
        Assert.False(f.Flag.ActiveSelf); // the activation track ended at 1.0

        f.Director.Time = 0;
        f.Director.Stop();
        Assert.False(f.Director.IsPlaying);
        Assert.Equal(0, f.Director.Time);
        // Stopping does not touch the scene: the box stays where 1.25 s put it, (1.25 - 0.5) × 10
        // = 7.5.
        Assert.Equal(7.5f, f.X, 3);
        f.Seconds(0.5);
        Assert.Equal(7.5f, f.X, 3); // stopped: nothing advances

        f.Director.Evaluate();
        Assert.Equal(7.5f, f.X, 3); // at time 0 the clip track (from 0.5) leaves the box alone
        Assert.False(f.Flag.ActiveSelf); // and the flag is off before its start
        f.Director.Time = 1.0;
        f.Director.Evaluate();
        // Evaluate applies the pose for the time just set, (1.0 - 0.5) × 10 = 5, without starting
        // playback.
        Assert.Equal(5f, f.X, 3);
        Assert.False(f.Director.IsPlaying);
    }

    [Fact]
    public void Play_after_the_end_starts_again_and_pause_keeps_the_time()
    {
        using var f = new Fixture();
        f.Director.Play();
        f.Seconds(2);
        Assert.Equal(1.5, f.Director.Time, 6);

        // The time rests at the end, so Play goes back to 0. After Pause, further down, it goes on
        // from 1.0.
        f.Director.Play();
        Assert.Equal(0, f.Director.Time);
        f.Seconds(1);
        f.Director.Pause();
        f.Seconds(1);
        Assert.Equal(1.0, f.Director.Time, 3);
        f.Director.Play();
        f.Seconds(0.25);
        Assert.Equal(1.25, f.Director.Time, 3);
    }

    [Fact]
    public void A_disabled_director_does_not_advance()
    {
        using var f = new Fixture();
        f.Director.Play();
        f.Seconds(0.5);
        f.Director.Enabled = false;
        f.Seconds(1);
        Assert.Equal(0.5, f.Director.Time, 3);
        f.Director.Enabled = true;
        // No second Play is needed: the director goes on from 0.5 as soon as it is enabled again.
        f.Seconds(0.5);
        Assert.Equal(1.0, f.Director.Time, 3);
    }

    [Fact]
    public void Play_on_enable_starts_when_the_object_is_switched_on_and_again_after_it_ended()
    {
        using var f = new Fixture(d => d.PlayOnEnable = true, activeAtStart: false);
        f.Seconds(0.5);
        Assert.False(f.Director.IsPlaying);

        f.Director.Object.SetActive(true);
        // Checked without a step in between, so switching the object on has to start playback at
        // once.
        Assert.True(f.Director.IsPlaying);
        f.Seconds(2);
        Assert.False(f.Director.IsPlaying);

        f.Director.Object.SetActive(false);
        f.Director.Object.SetActive(true);
        Assert.True(f.Director.IsPlaying);
        Assert.Equal(0, f.Director.Time);
    }

    [Fact]
    public void Clip_events_are_called_once_when_passed_and_a_failing_one_is_logged()
    {
        // The extra track starts at 0, so its event fails at 0.1 s, well before "halfway" is due
        // at 0.5 + 0.5 = 1.0 s. That event must still be called.
        using var f = new Fixture(d => d.Tracks.Add(new TimelineTrack(new SceneObject("Loose"),
            new AnimationClip("bad").WithEvent(0.1f, "boom", () => throw new InvalidOperationException("no")))));
        f.Director.Play();
        f.Seconds(0.9);
        Assert.Empty(f.Calls);
        f.Seconds(0.2);
        Assert.Equal(new[] { "halfway" }, f.Calls);
        f.Seconds(1);
        Assert.Equal(new[] { "halfway" }, f.Calls);
        Assert.Contains(f.World.Errors, e => e.Contains("boom"));

        f.Director.Time = 0;
        f.Director.Evaluate();
        Assert.Single(f.Calls); // evaluating calls no events
    }

    [Fact]
    public void Looping_calls_the_clip_events_every_round()
    {
        var starts = 0;
        using var f = new Fixture(d =>
        {
            d.WrapMode = TimelineWrapMode.Loop;
            d.Tracks.Add(new TimelineTrack(new SceneObject("Loose"), new AnimationClip("start").WithEvent(0f, "start", () => starts++)));
        });
        f.Director.Play();
        // 4.6 s covers three rounds of 1.5 s and the start of a fourth. "halfway" comes at 1.0,
        // 2.5 and 4.0 s, and "start" at 0, 1.5, 3.0 and 4.5 s.
        f.Seconds(1.5 * 3 + 0.1);
        Assert.Equal(3, f.Calls.Count);
        Assert.Equal(4, starts); // the event at time 0 belongs to each new round too
    }

    [Fact]
    public void A_destroyed_bound_object_is_skipped()
    {
        using var f = new Fixture();
        f.Box.Destroy();
        f.Director.Play();
        // The timeline still runs to its end at 1.5 s and stops, although one of its tracks has
        // lost its object.
        f.Seconds(2);
        Assert.Empty(f.World.Errors);
        Assert.False(f.Director.IsPlaying);
    }
}
