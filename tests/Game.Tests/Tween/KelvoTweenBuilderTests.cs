/*
 * Checks how a KelvoTween is built and configured before it runs: creation by object and id, the
 * descriptors it starts with, the chained setters, and the duration derived from a speed. Each
 * case builds its own TestWorld, gets a tween for an object in it from KelvoTween.Create and reads
 * the properties back. Only the Clear case steps frames; the speed theory calls Play without
 * stepping, because starting a pass is what derives the duration.
 */
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Tests.Tween;

public class KelvoTweenBuilderTests
{
    [Fact]
    public void Create_returns_the_tween_of_that_id_unchanged_and_adds_one_for_a_new_id()
    {
        using var world = new TestWorld();
        var target = world.Object();
        var first = KelvoTween.Create(target, 1).SetDuration(3f).SetLoop(LoopType.Loop, 2);
        var again = KelvoTween.Create(target, 1);
        Assert.Same(first, again);
        // Getting the same instance would not by itself show that Create leaves it alone; the 3
        // seconds and the Loop type surviving the second call does.
        Assert.Equal((3f, LoopType.Loop), (again.Duration, again.Loop));

        var second = KelvoTween.Create(target, 2);
        Assert.NotSame(first, second);
        Assert.Equal(2, target.GetComponents<KelvoTween>().Count);
        Assert.Equal(1f, second.Duration);
    }

    [Fact]
    public void Initialize_starts_every_descriptor_inert_on_the_current_values()
    {
        using var world = new TestWorld();
        var target = world.Object();
        target.Transform.Position = new Vector3(1, 2, 3);
        target.Transform.LocalScale = new Vector3(2, 2, 2);
        target.AddComponent(new MeshRenderer { SharedMaterial = new Material("m", new Color(0.2f, 0.4f, 0.6f, 0.8f)) });

        var tween = KelvoTween.Create(target, 0);

        TweenAssert.Near(new Vector3(1, 2, 3), tween.Position!.From);
        Assert.True(tween.Position.IsInert && tween.Rotation!.IsInert && tween.Scale!.IsInert);
        TweenAssert.Near(new Vector3(2, 2, 2), tween.Scale.To);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.8f), tween.Color!.From);
        Assert.Equal(0.8f, tween.Alpha!.From);
        Assert.Equal((0f, 0f), (tween.Float!.From, tween.Float.To));
        Assert.Equal((1f, 0f, 0f, LoopType.None), (tween.Duration, tween.Speed, tween.Delay, tween.Loop));
        Assert.Equal((EasingReference.Equation, Ease.Equation.Linear), (tween.EasingReference, tween.EaseEquation));
        Assert.Equal(2, tween.Curve!.Length);
    }

    [Fact]
    public void Initialize_without_a_renderer_uses_opaque_white()
    {
        using var world = new TestWorld();
        var tween = KelvoTween.Create(world.Object(), 0);
        Assert.Equal(Color.White, tween.Color!.From);
        Assert.Equal(1f, tween.Alpha!.To);
    }

    [Fact]
    public void Clear_returns_the_loop_to_none_but_keeps_the_number_of_passes()
    {
        using var world = new TestWorld();
        var tween = KelvoTween.Create(world.Object(), 0).SetLoop(LoopType.Loop, 3).SetDuration(0.5f);
        tween.Tag = "kept";
        tween.Clear();
        Assert.Equal((LoopType.None, 3, 1f, "kept"), (tween.Loop, tween.LoopsNumber, tween.Duration, tween.Tag));

        var completions = 0;
        tween.onComplete.AddListener(_ => completions++);
        // SetLoop without a number leaves LoopsNumber as it is, so the 3 that outlived Clear
        // decides how many passes complete.
        tween.SetFloat(0, 1).SetDuration(0.25f).SetLoop(LoopType.Loop).Play();
        world.RunUntilStopped(tween, 0.25f);
        Assert.Equal(3, completions);
    }

    // Each row: the axes given to successive single-axis scale calls, and the mask left (X, Y, Z ignored).
    [Theory]
    [InlineData(new[] { TweenAxis.X }, false, true, true)]
    [InlineData(new[] { TweenAxis.X, TweenAxis.Y }, false, false, true)]
    [InlineData(new[] { TweenAxis.Z, TweenAxis.X, TweenAxis.Y }, false, false, false)]
    [InlineData(new[] { TweenAxis.X, TweenAxis.Y, TweenAxis.Z, TweenAxis.Y }, true, false, true)]
    [InlineData(new[] { (TweenAxis)7 }, true, true, true)]
    public void Single_axis_calls_accumulate_their_axes(TweenAxis[] axes, bool x, bool y, bool z)
    {
        using var world = new TestWorld();
        var tween = KelvoTween.Create(world.Object(), 0);
        // From the untouched state, a call leaves only its own axis in use, and further calls open
        // one more each. Once all three are open the next call starts over, so X, Y, Z, Y ends
        // with just Y in use. The value 7 matches no axis and leaves all three ignored.
        foreach (var axis in axes) tween.SetScale(axis, 0f, 2f);
        Assert.Equal((x, y, z), (tween.Scale!.IgnoreAxis.X, tween.Scale.IgnoreAxis.Y, tween.Scale.IgnoreAxis.Z));
    }

    [Fact]
    public void A_single_axis_call_edits_the_record_in_place_and_sets_its_flags()
    {
        using var world = new TestWorld();
        var tween = KelvoTween.Create(world.Object(), 0);
        // Kept from before the call, so Assert.Same can tell an edit in place from a replaced
        // record.
        var record = tween.Position!;
        tween.SetPosition(TweenAxis.Y, 1f, 5f, isLocal: true, isRelative: true);
        Assert.Same(record, tween.Position);
        Assert.Equal((1f, 5f, true, true), (record.From.Y, record.To.Y, record.IsLocal, record.IsRelative));

        var scale = tween.Scale!;
        // SetScale is given no local flag below, so true is written beforehand: a call that reset
        // IsLocal to false would show.
        scale.IsLocal = true;
        tween.SetScale(TweenAxis.Z, 1f, 3f, isRelative: true);
        Assert.True(scale.IsLocal); // scale's own flag is left alone
        Assert.True(scale.IsRelative);
    }

    [Fact]
    public void Finish_callbacks_remove_one_entry_at_a_time_and_clear_ignores_its_argument()
    {
        using var world = new TestWorld();
        var tween = KelvoTween.Create(world.Object(), 0);
        var calls = 0;
        Action<SceneObject> cb = _ => calls++;
        tween.AddFinishCallback(cb).AddFinishCallback(cb).RemoveFinishCallback(cb);
        Assert.Single(tween.finishCallback);
        // A separate lambda equals no stored delegate, so nothing is removed.
        tween.RemoveFinishCallback(_ => { });
        Assert.Single(tween.finishCallback);
        // The list holds cb twice again here; passing an unrelated lambda still empties it.
        tween.AddFinishCallback(cb).ClearFinishCallback(_ => { });
        Assert.Empty(tween.finishCallback);
    }

    [Fact]
    public void Ease_equation_and_curve_builders_switch_the_easing_source()
    {
        using var world = new TestWorld();
        var tween = KelvoTween.Create(world.Object(), 0);
        var curve = AnimationCurve.Linear(0, 0, 1, 1);
        tween.SetCurve(curve);
        Assert.Equal(EasingReference.Curve, tween.EasingReference);
        Assert.Same(curve, tween.Curve);
        tween.SetEaseEquation(Ease.Equation.OutBounce);
        Assert.Equal(EasingReference.Equation, tween.EasingReference);
        Assert.Equal(Ease.OutBounce, tween.easeMethod);

        tween.EaseEquation = Ease.Equation.InBack; // a direct write is not resolved
        Assert.Equal(Ease.OutBounce, tween.easeMethod);
    }

    /// <summary>
    /// The duration is the largest distance among the configured descriptors divided by the speed
    /// of 10. Position (3, 4, 0) is 5 units, so 0.5; the colours differ by 1 in four channels,
    /// sqrt(4) = 2, so 0.2. Rotation takes the angle between the two Euler triples read as
    /// directions: (10, 0, 0) and (0, 10, 0) stand 90 degrees apart, so 9. The full turn measures 0
    /// and still replaces the given 7, while a tween with only a number has nothing to measure and
    /// keeps it.
    /// </summary>
    public static TheoryData<string, Action<KelvoTween>, float> SpeedCases() => new()
    {
        { "position 5 units at 10", t => t.SetPosition(Vector3.Zero, new Vector3(3, 4, 0)), 0.5f },
        { "scale 2 units at 10", t => t.SetScale(Vector3.One, new Vector3(1, 3, 1)), 0.2f },
        { "rotation of a full turn is no angle", t => t.SetRotation(Vector3.Zero, new Vector3(0, 360, 0)), 0f },
        { "rotation 90 degrees between directions", t => t.SetRotation(new Vector3(10, 0, 0), new Vector3(0, 10, 0)), 9f },
        { "colour distance", t => t.SetColor(new Color(0, 0, 0, 0), new Color(1, 1, 1, 1)), 0.2f },
        { "alpha falling", t => t.SetAlpha(1f, 0f), 0.1f },
        { "the longest wins", t => t.SetPosition(Vector3.Zero, new Vector3(3, 4, 0)).SetAlpha(1f, 0f), 0.5f },
        { "the number never counts", t => t.SetFloat(0f, 100f), 7f },
    };

    [Theory]
    [MemberData(nameof(SpeedCases))]
    public void A_speed_derives_the_duration_at_every_pass_start(string _, Action<KelvoTween> configure, float expected)
    {
        using var world = new TestWorld();
        var tween = KelvoTween.Create(world.Object(), 0);
        configure(tween);
        // Speed is written directly and 7 seconds are given after it, so any other duration read
        // below was derived inside Play.
        tween.Speed = 10f;
        tween.SetDuration(7f).Play();
        TweenAssert.Near(expected, tween.Duration, 1e-4f);
    }

    [Fact]
    public void Set_speed_derives_the_duration_at_once_and_a_zero_speed_keeps_it()
    {
        using var world = new TestWorld();
        var tween = KelvoTween.Create(world.Object(), 0).SetPosition(Vector3.Zero, new Vector3(0, 6, 0)).SetDuration(9f);
        // A speed of 0 derives nothing and 9 stays; with speed 2 the 6 units give 3 at once,
        // without Play.
        tween.SetSpeed(0f);
        Assert.Equal(9f, tween.Duration);
        tween.SetSpeedEvent(2f);
        Assert.Equal(3f, tween.Duration);
    }

    [Fact]
    public void Alpha_to_a_value_starts_from_the_sprite_renderer_even_when_a_child_image_exists()
    {
        using var world = new TestWorld();
        var target = world.Object();
        target.AddComponent(new SpriteRenderer { Color = new Color(1, 1, 1, 0.8f) });
        target.AddChild("icon").AddComponent(new Image { Color = new Color(1, 1, 1, 0.5f) });

        var tween = KelvoTween.Create(target, 0).SetAlpha(TweenType.To, 0f, "_Color");
        Assert.Equal((0.8f, 0f), (tween.Alpha!.From, tween.Alpha.To));

        // To puts the current alpha in From, and From puts it in To. Nothing has played, so the
        // sprite still shows 0.8 on both calls.
        tween.SetAlpha(TweenType.From, 0.25f);
        Assert.Equal((0.25f, 0.8f), (tween.Alpha.From, tween.Alpha.To));
    }

    [Fact]
    public void Alpha_from_a_value_reads_an_image_before_a_material_and_logs_when_there_is_neither()
    {
        using var world = new TestWorld();
        var target = world.Object();
        target.AddComponent(new MeshRenderer { SharedMaterial = new Material("m", new Color(1, 1, 1, 0.3f)) });
        var withMaterial = KelvoTween.Create(target, 0).SetAlpha(TweenType.To, 1f);
        Assert.Equal(0.3f, withMaterial.Alpha!.From);

        // The image is added after the tween was created, so its 0.6 shows that SetAlpha reads the
        // object when it is called, and that an image is preferred to the 0.3 material.
        target.AddChild("pic").AddComponent(new Image { Color = new Color(1, 1, 1, 0.6f) });
        Assert.Equal(0.6f, withMaterial.SetAlpha(TweenType.To, 1f).Alpha!.From);

        var bare = KelvoTween.Create(world.Object("bare"), 0).SetAlpha(TweenType.To, 0f);
        // With nothing to read, From stays at opaque 1 and the error names the object.
        Assert.Equal(1f, bare.Alpha!.From);
        Assert.Contains(world.Errors, e => e.Contains("bare") && e.Contains("alpha"));
    }
}
