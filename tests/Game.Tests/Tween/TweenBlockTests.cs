/*
 * Checks that tweens stepped from packed records behave like tweens stepped by their own frame
 * update, also when records are edited, shared or moved. Most of the work is done by running two
 * versions side by side: Make builds the twins, the test steps their world, and Same compares them
 * after each frame. The setups and changes are crossed into one large theory, and a second theory
 * covers the equations. Further tests compare a full world with a thinned one and fix the order in
 * which tweens and other components advance within a frame.
 */
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Tests.Tween;

/// <summary>
/// A tween that only moves a position and a scale is stepped from its packed record; a twin given an update callback
/// that does nothing is stepped by its own frame update every frame. Both must show the same values, bit for bit, in
/// every frame, whatever is changed under them while they play.
/// </summary>
public class TweenBlockTests
{
    /// <summary>Frames of uneven length, a stopped clock among them.</summary>
    private static readonly float[] Frames = { 1f / 60f, 1f / 60f, 1f / 30f, 0f, 0.1f, 1f / 60f, 0.07f };

    /// <summary>
    /// Packed and Own come from the same build function and differ only in the callback, so any
    /// difference between them comes from the way they are stepped. Neighbour is there to be
    /// destroyed while they play.
    /// </summary>
    private sealed class Twins
    {
        public required KelvoTween Packed, Own, Neighbour;
    }

    /// <summary>
    /// The neighbour is created and played first, which puts its record ahead of the packed one.
    /// The twins are returned unplayed, so the caller must start both before the first step.
    /// </summary>
    private static Twins Make(TestWorld world, Func<SceneObject, KelvoTween> build)
    {
        // The parent is moved, turned and unevenly scaled so that local and world positions
        // differ. The local point (0.5, 4, -1) becomes (1, 4, -0.5) by scale alone, before
        // rotation and offset, so mixing up the two spaces shows.
        SceneObject Target(string name)
        {
            var parent = world.Object(name + " parent");
            parent.Transform.Position = new Vector3(1, -2, 3);
            parent.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
            parent.Transform.LocalScale = new Vector3(2, 1, 0.5f);
            var target = new SceneObject(name);
            target.SetParent(parent);
            target.Transform.LocalPosition = new Vector3(0.5f, 4, -1);
            target.Transform.LocalScale = new Vector3(1, 3, 1);
            return target;
        }
        var neighbour = KelvoTween.Create(world.Object("neighbour"), 0).SetPosition(Vector3.Zero, Vector3.One).SetLoop(LoopType.Loop);
        var packed = build(Target("packed"));
        // The empty callback is what keeps this twin on its own frame update; without it both
        // twins would be packed and the comparison would prove nothing.
        var own = build(Target("own")).UpdateCallback(() => { });
        neighbour.Play();
        return new Twins { Packed = packed, Own = own, Neighbour = neighbour };
    }

    /// <summary>
    /// Each entry is a function rather than a tween, because it has to be run twice per case, on
    /// two different targets in a fresh world.
    /// </summary>
    public static TheoryData<string, Func<SceneObject, KelvoTween>> Setups() => new()
    {
        { "world position, in-out sine, ping-pong", o => KelvoTween.Create(o, 0).SetPosition(Vector3.Zero, new Vector3(3, -1, 2))
            .SetEaseEquation(Ease.Equation.InOutSine).SetLoop(LoopType.PingPong).SetDuration(0.4f) },
        { "local position, relative, y left alone", o => KelvoTween.Create(o, 0).SetPosition(TweenAxis.X, 1, 5, isLocal: true, isRelative: true)
            .SetPosition(TweenAxis.Z, -2, 2, isLocal: true, isRelative: true).SetEaseEquation(Ease.Equation.OutElastic).SetDuration(0.37f).SetLoop(LoopType.Loop, 3) },
        { "world position with an axis left alone", o => KelvoTween.Create(o, 0).SetPosition(TweenAxis.Y, 0, 7).SetEaseEquation(Ease.Equation.InOutBack)
            .SetDuration(0.3f).SetLoop(LoopType.PingPong, 5) },
        { "position and relative scale, mixed, after a delay", o => KelvoTween.Create(o, 0).SetPosition(Vector3.One, new Vector3(-4, 0, 1))
            .SetScale(Vector3.Zero, new Vector3(1, 2, 3), isRelative: true).SetEaseEquation(Ease.Equation.OutBounce).SetDelay(0.15f).SetLoop(LoopType.PingPong).SetDuration(0.5f) },
        { "scale on one axis on a curve", o => KelvoTween.Create(o, 0).SetScale(TweenAxis.Z, 1, 4)
            .SetCurve(new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.3f, 0.9f), new Keyframe(1, 1))).SetDuration(0.6f).SetLoop(LoopType.PingPong, 4) },
        { "curve easing on the straight curve a reset gives", o =>
            {
                // Only the easing reference is switched here and no curve is set, so the tween
                // runs on the curve it already has.
                var t = KelvoTween.Create(o, 0).SetPosition(Vector3.Zero, new Vector3(1, 2, 3)).SetDuration(0.45f).SetLoop(LoopType.PingPong);
                t.EasingReference = EasingReference.Curve;
                return t;
            } },
        { "a scale that stands about at its end before the pass is over", o => KelvoTween.Create(o, 0).SetScale(Vector3.One, new Vector3(4, 2, 3))
            .SetCurve(new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 0.999999f), new Keyframe(1, 1))).SetDuration(0.5f).SetLoop(LoopType.PingPong, 4) },
        { "a curve easing without a curve", o => KelvoTween.Create(o, 0).SetPosition(Vector3.Zero, Vector3.UnitX).SetCurve(null).SetDuration(0.25f).SetLoop(LoopType.Loop) },
        { "an endless pass", o => KelvoTween.Create(o, 0).SetPosition(Vector3.Zero, new Vector3(0, 1, 0)).SetEaseEquation(Ease.Equation.InExpo).SetDuration(float.PositiveInfinity) },
    };

    /// <summary>
    /// Each change is applied once to either twin, so it must depend on nothing but the tween
    /// passed in. The null checks let every change run on every setup: a setup that only scales has
    /// no position to edit, and the case then runs on unchanged.
    /// </summary>
    public static TheoryData<string, Action<KelvoTween>> Changes() => new()
    {
        { "nothing", _ => { } },
        { "the position's end", t => { if (t.Position != null) t.Position.To = new Vector3(-9, 9, 1); } },
        { "the position's axes", t => { if (t.Position != null) t.Position.IgnoreAxis = new KelAxisMask(false, true, false); } },
        { "the scale's start and relativity", t => { if (t.Scale != null) { t.Scale.From = new Vector3(0.5f); t.Scale.IsRelative = !t.Scale.IsRelative; } } },
        { "the position made local", t => { if (t.Position != null) t.Position.IsLocal = !t.Position.IsLocal; } },
        { "a new position record", t => t.Position = new KelVector3(Vector3.One, Vector3.Zero) },
        { "the duration", t => t.Duration = 0.9f },
        { "the delay", t => t.Delay = 0.2f },
        { "the time into the pass", t => t.ElapsedTime = 0.05f },
        { "the time into the pass set negative", t => t.ElapsedTime = -0.3f },
        { "the equation", t => t.SetEaseEquation(Ease.Equation.OutInCirc) },
        { "the curve's keys", t => { if (t.Curve != null) t.Curve.Keys = new[] { new Keyframe(0, 1), new Keyframe(1, 0) }; } },
        { "the curve's keys taken away", t => { if (t.Curve != null) t.Curve.Keys = null!; } },
        { "a rotation that turns and is then put back", t => { t.SetRotation(Vector3.Zero, new Vector3(0, 90, 0)); t.Rotation = null; } },
        { "a turning rotation", t => t.SetRotation(Vector3.Zero, new Vector3(0, 90, 0)) },
        { "a fading number", t => t.SetFloat(0, 5) },
        { "paused", t => t.Pause() },
        { "paused and played", t => { t.Pause(); t.Play(); } },
        { "stopped and played again", t => { t.Stop(); t.Play(); } },
        { "disabled", t => t.Enabled = false },
        { "its object switched off and on", t => { t.Target.SetActive(false); t.Target.SetActive(true); t.Play(); } },
        { "put on its final state", t => t.FinalState() },
    };

    /// <summary>
    /// Pairs each setup with each change, 9 by 22, or 198 cases; a new entry in one list adds a
    /// case for every entry of the other.
    /// </summary>
    public static IEnumerable<object[]> SetupsAndChanges()
    {
        foreach (var setup in Setups())
            foreach (var change in Changes())
                yield return new[] { setup[0], setup[1], change[0], change[1] };
    }

    [Theory]
    [MemberData(nameof(SetupsAndChanges))]
    public void A_packed_tween_shows_what_its_own_frame_update_would_in_every_frame(
        string setupName, Func<SceneObject, KelvoTween> build, string changeName, Action<KelvoTween> change)
    {
        using var world = new TestWorld();
        var twins = Make(world, build);
        twins.Packed.Play();
        twins.Own.Play();
        for (var frame = 0; frame < 150; frame++)
        {
            // The change comes after 20 frames, about 0.69 s on this clock, when the tweens are
            // well under way. Both twins get it between the same two steps, or their times would
            // drift apart.
            if (frame == 20)
            {
                change(twins.Packed);
                change(twins.Own);
            }
            // The neighbour before them in the block goes, so both records move down a slot.
            if (frame == 45) twins.Neighbour.Target.Destroy();
            world.Step(seconds: Frames[frame % Frames.Length]);
            Same(twins, $"{setupName}, {changeName}, frame {frame + 1}");
        }
        // A failure is reported for both, frame for frame.
        Assert.Equal(world.Errors.Where(e => e.Contains("'own'")).Select(e => e.Replace("'own'", "'packed'")),
            world.Errors.Where(e => e.Contains("'packed'")));
        // Errors naming neither twin, such as one about the neighbour, fail the case, since the
        // comparison above would not notice them.
        Assert.DoesNotContain(world.Errors, e => !e.Contains("'own'") && !e.Contains("'packed'"));
    }

    /// <summary>
    /// Own is the reference and Packed is under test. Besides the transform, the clocks, ease value
    /// and loop state are compared, so a wrong state is caught even in a frame where the object
    /// stands still. A tween without a number gives null on both sides, which counts as equal.
    /// </summary>
    private static void Same(Twins twins, string where)
    {
        KelvoTween a = twins.Packed, b = twins.Own;
        Transform ta = a.Target.Transform, tb = b.Target.Transform;
        Assert.True(Bits(ta.LocalPosition) == Bits(tb.LocalPosition), $"{where}: position {ta.LocalPosition} against {tb.LocalPosition}");
        Assert.True(Bits(ta.LocalScale) == Bits(tb.LocalScale), $"{where}: scale {ta.LocalScale} against {tb.LocalScale}");
        Assert.True(ta.LocalRotation == tb.LocalRotation, $"{where}: rotation");
        Assert.Equal((b.ElapsedTime, b.ElapsedDelay, b.EaseValue, b.IsPlaying, b.IsPaused, b.LoopCount, b.HasCompleted),
            (a.ElapsedTime, a.ElapsedDelay, a.EaseValue, a.IsPlaying, a.IsPaused, a.LoopCount, a.HasCompleted));
        Assert.Equal(b.Float?.Value, a.Float?.Value);
    }

    /// <summary>
    /// Comparing bit patterns is stricter than comparing floats: 0 and -0 differ here, while two
    /// NaN values with the same bits match.
    /// </summary>
    private static (int, int, int) Bits(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));

    /// <summary>
    /// Reads the values from the enum, so an equation added later is tested without a change here.
    /// </summary>
    public static TheoryData<Ease.Equation> Equations() => new(Enum.GetValues<Ease.Equation>());

    [Theory]
    [MemberData(nameof(Equations))]
    public void Every_equation_eases_a_packed_tween_as_its_own_frame_update_does(Ease.Equation equation)
    {
        using var world = new TestWorld();
        var twins = Make(world, o => KelvoTween.Create(o, 0).SetPosition(Vector3.One, new Vector3(-3, 2, 5))
            .SetScale(Vector3.One, new Vector3(2, 0.5f, 1)).SetEaseEquation(equation).SetDuration(0.55f).SetLoop(LoopType.PingPong));
        twins.Packed.Play();
        twins.Own.Play();
        // The 120 frames cover about 4.3 s against a pass of 0.55 s, so each equation is seen
        // running both forwards and backwards.
        for (var frame = 0; frame < 120; frame++)
        {
            world.Step(seconds: Frames[frame % Frames.Length]);
            Same(twins, $"{equation}, frame {frame + 1}");
        }
    }

    [Fact]
    public void Tweens_sharing_a_record_all_follow_an_edit_of_it()
    {
        using var world = new TestWorld();
        // One object is handed to all three tweens, so a single edit must reach each of them, even
        // after they have started playing.
        var shared = new KelVector3(Vector3.Zero, new Vector3(2, 0, 0));
        var tweens = Enumerable.Range(0, 3).Select(i =>
        {
            var t = KelvoTween.Create(world.Object("t" + i), 0).SetLoop(LoopType.Loop);
            t.Position = shared;
            t.Play();
            return t;
        }).ToList();
        var twin = KelvoTween.Create(world.Object("twin"), 0).SetLoop(LoopType.Loop).UpdateCallback(() => { });
        twin.Position = new KelVector3(Vector3.Zero, new Vector3(2, 0, 0));
        twin.Play();
        for (var frame = 0; frame < 100; frame++)
        {
            // The twin has a record of its own with equal values and needs the same edit in the
            // same frame to stay a valid reference.
            if (frame == 10) { shared.To = new Vector3(0, 6, 0); twin.Position.To = new Vector3(0, 6, 0); }
            world.Step(seconds: 1f / 60f);
            foreach (var t in tweens) Assert.Equal(twin.Target.Transform.Position, t.Target.Transform.Position);
        }
    }

    [Fact]
    public void Tweens_keep_their_own_time_when_others_in_their_block_go()
    {
        // Enough tweens to fill several pages of records; the ones left move to earlier places.
        const int count = 700;
        // Everything is derived from the index, so both worlds get identical tweens while
        // neighbours differ. Tween 30, for example, lasts 0.4 s after a delay of 0.06 s and ends
        // at X 30; a survivor that took over another's record would show a different path.
        static List<KelvoTween> Build(TestWorld world) => Enumerable.Range(0, count).Select(i =>
        {
            var t = KelvoTween.Create(world.Object("t" + i), 0).SetPosition(Vector3.Zero, new Vector3(i, 1, 0))
                .SetDuration(0.2f + i % 13 * 0.05f).SetDelay(i % 7 * 0.03f).SetLoop(LoopType.PingPong)
                .SetEaseEquation((Ease.Equation)(i % 25));
            t.Play();
            return t;
        }).ToList();
        using var kept = new TestWorld();
        using var thinned = new TestWorld();
        var all = Build(kept);
        var survivors = Build(thinned);
        for (var frame = 0; frame < 90; frame++)
        {
            // Frame 30 destroys the indices 699, 696 down to 0, which is 234 tweens. Frame 60
            // visits 699, 694 down to 4, which is 140, of which 47 are already gone and are
            // skipped. That leaves 700 - 234 - 93 = 373.
            if (frame == 30 || frame == 60)
                for (var i = survivors.Count - 1; i >= 0; i -= frame == 30 ? 3 : 5)
                    if (!survivors[i].IsDestroyed) survivors[i].Target.Destroy();
            kept.Step(seconds: 1f / 60f);
            thinned.Step(seconds: 1f / 60f);
            for (var i = 0; i < count; i++)
            {
                if (survivors[i].IsDestroyed) continue;
                Assert.Equal(all[i].Target.Transform.Position, survivors[i].Target.Transform.Position);
                Assert.Equal(all[i].ElapsedTime, survivors[i].ElapsedTime);
            }
        }
        // Guards the loop above, which skips destroyed tweens and would pass without comparing
        // anything if too many had gone.
        Assert.InRange(survivors.Count(t => !t.IsDestroyed), 300, 500);
    }

    /// <summary>Writes down where two tweened objects stand when its frame update runs.</summary>
    private sealed class Watcher : Component
    {
        public SceneObject? First, Second;
        /// <summary>
        /// Played in the watcher's next frame update and then cleared, so it is started only once.
        /// </summary>
        public KelvoTween? ToPlay;
        public readonly List<(float, float)> Seen = new();

        /// <summary>
        /// The positions are noted before ToPlay is started, so the first entry shows the second
        /// tween still at rest. First and Second must be set before the world is stepped.
        /// </summary>
        protected override void OnFrame()
        {
            Seen.Add((First!.Transform.Position.X, Second!.Transform.Position.X));
            ToPlay?.Play();
            ToPlay = null;
        }
    }

    [Fact]
    public void Frame_updates_keep_their_order_with_the_tweens_registered_before_and_after_them()
    {
        using var world = new TestWorld();
        // The order of creation is what is being tested: first, then the watcher, then second.
        // Moving one of these lines changes the expected values.
        var first = KelvoTween.Create(world.Object("first"), 0).SetPosition(Vector3.Zero, Vector3.UnitX);
        var watcher = world.Object("watcher").AddComponent(new Watcher());
        var second = KelvoTween.Create(world.Object("second"), 0).SetPosition(Vector3.Zero, Vector3.UnitX);
        watcher.First = first.Target;
        watcher.Second = second.Target;
        first.Play();
        watcher.ToPlay = second; // played by a frame update that runs before its own: it advances in the same frame
        world.Step(3, 0.25f);
        // The first tween has moved when the watcher looks, the second not yet.
        Assert.Equal(new[] { (0.25f, 0f), (0.5f, 0.25f), (0.75f, 0.5f) }, watcher.Seen);
        // The second tween advanced in all three frames, including the one it was played in; a
        // start delayed to the next frame would leave it at 0.5.
        Assert.Equal(0.75f, second.Target.Transform.Position.X);
    }
}
