/*
 * Runs scale and shake motions on a one-panel world and checks where they land, when callbacks
 * fire and what survives kills, destroyed targets, recycling and scene changes. Each test builds
 * its own world, starts motions through the transform or the runner, and moves time on with Step,
 * whose default frame is a sixtieth of a second. Frame counts are therefore chosen around
 * durations: 61 frames is just past a one-second motion. The world's collected error lines show
 * what safe mode swallowed.
 */
using System.Numerics;

namespace LivroVivo.Platform.Tests.Tweening;

public class MotionRunnerTests
{
    /// <summary>
    /// An out parameter cannot be captured by a lambda, so the panel goes through a local. This
    /// relies on the TestWorld constructor running the build callback before it returns.
    /// </summary>
    private static TestWorld World(out SceneObject panel)
    {
        SceneObject? made = null;
        var world = new TestWorld(scene => made = scene.CreateObject("Panel"));
        panel = made!;
        return world;
    }

    /// <summary>
    /// Gives the angle in degrees between two rotations. The absolute value is needed because q and
    /// -q are the same rotation, and the clamp because rounding can push the dot product above 1,
    /// where Acos returns NaN. A dot of 0.7071 gives 2 * 45 = 90 degrees.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        var d = Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f);
        return 2 * MathF.Acos(d) * EulerMath.Rad2Deg;
    }

    [Fact]
    public void Setup_keeps_its_settings_and_says_so()
    {
        using var w = World(out _);
        w.Engine.Motions.Setup(true, true, MotionLogLevel.Default);
        Assert.True(w.Engine.Motions.RecycleAllByDefault);
        Assert.True(w.Engine.Motions.SafeMode);
        Assert.Contains(w.Lines, l => l.Contains("recycling on") && l.Contains("safe mode on"));
    }

    [Fact]
    public void Scale_to_eases_out_and_lands_exactly_then_reports_completion_once()
    {
        using var w = World(out var panel);
        panel.Transform.LocalScale = Vector3.Zero;
        var completed = 0;
        var motion = panel.Transform.ScaleTo(Vector3.One, 1f).OnComplete(() => completed++);
        Assert.Equal(EaseMath.Default, motion.Ease);

        w.Step(30);
        var half = panel.Transform.LocalScale.X;
        Assert.True(half > 0.5f && half < 1f, $"half-way scale {half}"); // ahead of linear: it slows down at the end
        Assert.True(motion.IsPlaying);

        w.Step(31);
        // Exact equality is intended: the last frame must write the target itself, not an eased
        // value close to it. The ten further frames below would expose a second completion call.
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        Assert.False(motion.IsPlaying);
        Assert.Equal(1, completed);
        w.Step(10);
        Assert.Equal(1, completed);
    }

    // Each row: frames a second, and the frame (1-based) in which a one-second scale-to has to land.
    [Theory]
    [InlineData(24, 24)]
    [InlineData(50, 50)]
    [InlineData(60, 60)]
    [InlineData(144, 144)]
    public void A_motion_lands_in_the_frame_that_reaches_its_end_whatever_the_frame_rate(int fps, int endFrame)
    {
        using var w = World(out var panel);
        panel.Transform.LocalScale = Vector3.Zero;
        var landedIn = 0;
        var frame = 0;
        // The callback reads the loop's own frame variable, so it records the frame being stepped
        // at the moment of completion.
        panel.Transform.ScaleTo(Vector3.One, 1f).OnComplete(() => landedIn = frame);
        // Summing 1f / fps rounds, for example over 24 steps of 1/24, and that must not push the
        // landing into the next frame. Going two frames past the expected end lets a late landing
        // show its real number instead of 0.
        for (frame = 1; frame <= endFrame + 2 && landedIn == 0; frame++) w.Engine.Step(1f / fps);
        Assert.Equal(endFrame, landedIn);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
    }

    /// <summary>
    /// The midpoints follow from the curves: InQuad gives 0.5 * 0.5 = 0.25, OutQuad 1 - 0.25 =
    /// 0.75, and OutCubic 1 - 0.125 = 0.875. The ends are compared exactly, since a motion's
    /// landing depends on them.
    /// </summary>
    [Theory]
    [InlineData(MotionEase.Linear, 0.5f)]
    [InlineData(MotionEase.InQuad, 0.25f)]
    [InlineData(MotionEase.OutQuad, 0.75f)]
    [InlineData(MotionEase.InOutQuad, 0.5f)]
    [InlineData(MotionEase.OutCubic, 0.875f)]
    public void Easings_start_at_zero_end_at_one_and_pass_their_midpoint(MotionEase ease, float atHalf)
    {
        Assert.Equal(0f, EaseMath.Apply(ease, 0));
        Assert.Equal(1f, EaseMath.Apply(ease, 1));
        Assert.Equal(atHalf, EaseMath.Apply(ease, 0.5f), 4);
    }

    [Fact]
    public void Motions_use_scaled_time_and_a_zero_duration_lands_on_the_next_frame()
    {
        using var w = World(out var panel);
        w.Engine.Clock.TimeScale = 0;
        var m = panel.Transform.ScaleTo(new Vector3(2), 0.5f);
        w.Step(60);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        Assert.True(m.IsPlaying);

        w.Engine.Clock.TimeScale = 1;
        // The first motion, towards 2, is still running here, so reaching 3 also requires the
        // later motion's write to be the one left standing at the end of the frame.
        panel.Transform.ScaleTo(new Vector3(3), 0);
        w.Step();
        Assert.Equal(new Vector3(3), panel.Transform.LocalScale);
    }

    [Fact]
    public void A_shake_stays_within_its_strength_and_returns_exactly_to_the_start_rotation()
    {
        using var w = World(out var panel);
        var start = EulerMath.FromEuler(10, 20, 30);
        panel.Transform.LocalRotation = start;
        // Reads the rotation back so that the exact comparison at the end uses the value the
        // transform holds, whatever the setter did to it.
        start = panel.Transform.LocalRotation;
        var m = panel.Transform.ShakeRotation(1f, 10f, vibrato: 10, randomness: 90, fadeOut: true);

        var largest = 0f;
        for (var i = 0; i < 59; i++)
        {
            w.Step();
            largest = MathF.Max(largest, AngleBetween(start, panel.Transform.LocalRotation));
        }
        // The lower bound proves that the panel really moved; the upper one is the strength of 10
        // degrees plus room for rounding. After 59 of 60 frames the shake is still running, and
        // the two steps below take it past its end.
        Assert.InRange(largest, 2f, 10.01f);
        w.Step(2);
        Assert.False(m.IsPlaying);
        Assert.Equal(start, panel.Transform.LocalRotation);
    }

    /// <summary>
    /// The first shake covers frames 0 to 60 and the second 20 to 80, so the checks fall at frame
    /// 50 (both run), 65 (one left) and 85 (none). While both run their turns can add up, hence the
    /// limit of 2 * 10 degrees.
    /// </summary>
    [Fact]
    public void Two_shakes_on_one_transform_run_together_and_each_takes_its_turn_off()
    {
        using var w = World(out var panel);
        var start = panel.Transform.LocalRotation;
        var first = panel.Transform.ShakeRotation(1f, 10f);
        w.Step(20);
        var second = panel.Transform.ShakeRotation(1f, 10f);
        w.Step(30);
        Assert.True(first.IsPlaying && second.IsPlaying);
        Assert.InRange(AngleBetween(start, panel.Transform.LocalRotation), 0f, 20.01f);

        w.Step(15); // the first has ended
        Assert.False(first.IsPlaying);
        w.Step(20);
        Assert.False(second.IsPlaying);
        Assert.True(AngleBetween(start, panel.Transform.LocalRotation) < 1e-3f);
    }

    [Fact]
    public void Killing_a_shake_takes_its_turn_off_and_skips_the_callback()
    {
        using var w = World(out var panel);
        var start = panel.Transform.LocalRotation;
        var called = false;
        var m = panel.Transform.ShakeRotation(2f, 30f).OnComplete(() => called = true);
        w.Step(7);
        Assert.NotEqual(start, panel.Transform.LocalRotation);
        m.Kill();
        Assert.False(m.IsPlaying);
        // Kill has to restore the rotation immediately, as no step runs in between. The 200 frames
        // below outlast the two-second shake, so a callback left behind would have had its chance
        // to fire.
        Assert.Equal(start, panel.Transform.LocalRotation);
        w.Step(200);
        Assert.False(called);
    }

    [Fact]
    public void A_shake_follows_a_rotation_set_by_someone_else_meanwhile()
    {
        using var w = World(out var panel);
        panel.Transform.ShakeRotation(1f, 10f);
        w.Step(10);
        var turned = EulerMath.FromEuler(0, 90, 0);
        // Overwrites the rotation in mid-shake. At the end the shake must leave this new value
        // standing, so it cannot simply put back a rotation saved when it started.
        panel.Transform.LocalRotation = turned;
        w.Step(60);
        Assert.True(AngleBetween(turned, panel.Transform.LocalRotation) < 1e-3f);
    }

    [Fact]
    public void The_same_seed_shakes_the_same_way()
    {
        // Each run has a fresh world, so both shakes draw from the same starting random state.
        // Sharing one world would let the first run use up numbers and change the second.
        Quaternion Run()
        {
            using var w = World(out var panel);
            panel.Transform.ShakeRotation(1f, 10f);
            w.Step(17);
            return panel.Transform.LocalRotation;
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Safe_mode_drops_a_motion_whose_object_was_destroyed_and_the_others_go_on()
    {
        using var w = World(out var panel);
        var other = w.Scene.CreateObject("Other");
        w.Engine.Motions.Setup(true, true, MotionLogLevel.Default);
        var doomed = panel.Transform.ScaleTo(Vector3.Zero, 1f);
        var goesOn = other.Transform.ScaleTo(new Vector3(2), 1f);
        w.Step(10);
        // The motion has 50 frames left when its target goes. The next step must drop it with an
        // error naming the object, while the other motion reaches its end within the 60 frames
        // after that.
        panel.Destroy();
        w.Step();
        Assert.False(doomed.IsPlaying);
        Assert.Contains(w.Errors, e => e.Contains("Panel") && e.Contains("destroyed"));
        w.Step(60);
        Assert.Equal(new Vector3(2), other.Transform.LocalScale);
        Assert.False(goesOn.IsPlaying);
    }

    [Fact]
    public void Safe_mode_logs_a_failing_callback_and_the_frame_goes_on()
    {
        using var w = World(out var panel);
        var after = false;
        // Both motions last 0.1 seconds and finish in the same frame, so the second callback runs
        // only if the first one's exception is caught per motion. Setup is not called, so this
        // relies on safe mode being on from the start.
        panel.Transform.ScaleTo(Vector3.Zero, 0.1f).OnComplete(() => throw new InvalidOperationException("oops"));
        panel.Transform.ScaleTo(Vector3.Zero, 0.1f).OnComplete(() => after = true);
        w.Step(10);
        Assert.True(after);
        Assert.Contains(w.Errors, e => e.Contains("oops"));
    }

    [Fact]
    public void Without_safe_mode_a_destroyed_target_is_an_error_for_the_caller()
    {
        using var w = World(out var panel);
        w.Engine.Motions.Setup(false, false, MotionLogLevel.ErrorsOnly);
        panel.Transform.ScaleTo(Vector3.Zero, 1f);
        panel.Destroy();
        // Advance is called directly rather than through Step, so the exception comes to the test
        // straight from the runner.
        Assert.Throws<InvalidOperationException>(() => w.Engine.Motions.Advance(0.1f));
    }

    [Fact]
    public void A_recycled_motion_is_out_of_reach_of_the_handle_of_the_one_before()
    {
        using var w = World(out var panel);
        w.Engine.Motions.Setup(true, true, MotionLogLevel.Default);
        var old = panel.Transform.ScaleTo(new Vector3(2), 0.1f);
        w.Step(10);
        Assert.Equal(1, w.Engine.Motions.PooledCount);

        var fresh = panel.Transform.ScaleTo(new Vector3(5), 1f);
        Assert.Equal(0, w.Engine.Motions.PooledCount); // the old storage is in use again
        // The old handle now refers to storage that the fresh motion occupies, so both calls
        // through it must have no effect. If the callback were attached to the fresh motion, its
        // exception would turn up in Errors, which is checked to be empty.
        old.Kill();
        old.OnComplete(() => throw new InvalidOperationException("stale"));
        Assert.True(fresh.IsPlaying);
        w.Step(61);
        Assert.Equal(new Vector3(5), panel.Transform.LocalScale);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void A_scene_change_drops_every_motion_without_callbacks()
    {
        using var w = World(out var panel);
        var called = false;
        var m = panel.Transform.ScaleTo(Vector3.Zero, 1f).OnComplete(() => called = true);
        // The checks come after one more step, so the change may take effect during the frame. The
        // 100 further frames exceed the motion's one second and would reveal a late callback.
        w.Engine.LoadScene("Test");
        w.Step();
        Assert.False(m.IsPlaying);
        Assert.Equal(0, w.Engine.Motions.ActiveCount);
        w.Step(100);
        Assert.False(called);
    }

    [Fact]
    public void A_missing_target_starts_nothing_and_says_why()
    {
        using var w = World(out _);
        var m = w.Engine.Motions.ScaleTo(null!, Vector3.One, 1);
        Assert.False(m.IsPlaying);
        // A start that fails still hands back a handle, and killing it must be harmless, so
        // callers need no check of their own.
        m.Kill();
        Assert.Contains(w.Errors, e => e.Contains("missing"));
    }
}
