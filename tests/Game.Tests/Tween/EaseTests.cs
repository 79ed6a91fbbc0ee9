/*
 * Checks the easing functions, which take time, start, change and duration, against exact points
 * and against rules they share. Tests reach a function through Ease.Resolve, driven by the
 * enumeration or by rows of expected values, or call it directly where one curve has a special
 * edge. The first test ties enumeration members to functions by name, and the theories that go
 * through Resolve rely on that link.
 */
using System.Reflection;

namespace LivroVivo.Game.Tests.Tween;

public class EaseTests
{
    /// <summary>
    /// The list is read from the enumeration itself, so a new member joins the start-and-end theory
    /// without an edit there, while the count of 25 below has to be raised by hand.
    /// </summary>
    private static readonly Ease.Equation[] All = Enum.GetValues<Ease.Equation>();

    public static TheoryData<Ease.Equation> Equations()
    {
        var data = new TheoryData<Ease.Equation>();
        foreach (var e in All) data.Add(e);
        return data;
    }

    [Fact]
    public void The_enumeration_has_its_25_members_in_order_and_each_resolves_to_the_function_of_its_name()
    {
        Assert.Equal(25, All.Length);
        // GetValues returns the members sorted by value, so a match with the index rules out both
        // gaps and duplicates.
        for (var i = 0; i < All.Length; i++) Assert.Equal(i, (int)All[i]);
        foreach (var e in All)
        {
            // The lookup is by exact name: a missing function gives null, and an overloaded one
            // makes GetMethod throw.
            var named = typeof(Ease).GetMethod(e.ToString(), BindingFlags.Public | BindingFlags.Static);
            Assert.NotNull(named);
            Assert.Equal(named, Ease.Resolve(e).Method);
        }
        // 25 and -1 are the first values past either end. TryResolve answers them with null,
        // whereas Resolve falls back to Linear for an unknown value, so its callers still get a
        // usable function.
        Assert.Null(Ease.TryResolve((Ease.Equation)25));
        Assert.Null(Ease.TryResolve((Ease.Equation)(-1)));
        Assert.Equal(Ease.Linear, Ease.Resolve((Ease.Equation)99));
    }

    [Theory]
    [MemberData(nameof(Equations))]
    public void Every_equation_starts_on_start_and_ends_on_start_plus_change(Ease.Equation equation)
    {
        var f = Ease.Resolve(equation);
        foreach (var (b, c, d) in new[] { (2f, 3f, 1.5f), (1f, -2f, 0.4f), (0f, 1f, 1f) })
        {
            var atStart = f(0f, b, c, d);
            // Two elastic curves do not start exactly on b. With b = 2 and c = 3, InElastic starts
            // at 2 - 0.00048828 * 3, about 1.99854, which is outside the tolerance around 2.
            var expectedStart = equation switch
            {
                Ease.Equation.InElastic => b - 0.00048828f * c,
                Ease.Equation.InOutElastic => b + 0.0000848f * c,
                _ => b,
            };
            // The tolerance grows with the size of the change, as the rounding error does: 6e-6
            // for c = 3, and 2e-6 for changes of 1 or less.
            TweenAssert.Near(expectedStart, atStart, 2e-6f * MathF.Max(1, MathF.Abs(c)));
            TweenAssert.Near(b + c, f(d, b, c, d), 1e-5f);
        }
    }

    /// <summary>
    /// An In value and its Out partner add up to 1, as 0.03125 and 0.96875 do. Among the two-part
    /// curves only OutInElastic misses 0.5: its second half begins the In curve over half the
    /// change and so carries half of that curve's start offset, 0.00048828 / 2 = 0.00024414.
    /// </summary>
    [Theory]
    [InlineData(Ease.Equation.Linear, 0.5f)]
    [InlineData(Ease.Equation.OutExpo, 0.96875f)]
    [InlineData(Ease.Equation.InExpo, 0.03125f)]
    [InlineData(Ease.Equation.InOutExpo, 0.5f)]
    [InlineData(Ease.Equation.OutInExpo, 0.5f)]
    [InlineData(Ease.Equation.OutCirc, 0.8660254f)]
    [InlineData(Ease.Equation.InCirc, 0.1339746f)]
    [InlineData(Ease.Equation.InOutCirc, 0.5f)]
    [InlineData(Ease.Equation.OutInCirc, 0.5f)]
    [InlineData(Ease.Equation.OutSine, 0.7071068f)]
    [InlineData(Ease.Equation.InSine, 0.2928932f)]
    [InlineData(Ease.Equation.InOutSine, 0.5f)]
    [InlineData(Ease.Equation.OutInSine, 0.5f)]
    [InlineData(Ease.Equation.OutElastic, 1.015625f)]
    [InlineData(Ease.Equation.InElastic, -0.015625f)]
    [InlineData(Ease.Equation.InOutElastic, 0.5f)]
    [InlineData(Ease.Equation.OutInElastic, 0.5f - 0.00024414f)]
    [InlineData(Ease.Equation.OutBounce, 0.765625f)]
    [InlineData(Ease.Equation.InBounce, 0.234375f)]
    [InlineData(Ease.Equation.InOutBounce, 0.5f)]
    [InlineData(Ease.Equation.OutInBounce, 0.5f)]
    [InlineData(Ease.Equation.OutBack, 1.0876975f)]
    [InlineData(Ease.Equation.InBack, -0.0876975f)]
    [InlineData(Ease.Equation.InOutBack, 0.5f)]
    [InlineData(Ease.Equation.OutInBack, 0.5f)]
    public void Middle_of_a_unit_change(Ease.Equation equation, float expected)
    {
        TweenAssert.Near(expected, Ease.Resolve(equation)(0.5f, 0f, 1f, 1f), 2e-6f);
        // The same point over another start, change and duration scales and shifts.
        TweenAssert.Near(10f + 4f * expected, Ease.Resolve(equation)(1.25f, 10f, 4f, 2.5f), 1e-5f);
    }

    /// <summary>
    /// These points lie where the half-time values cannot tell formulas apart. For OutBounce at
    /// 0.6, band 2 gives 7.5625 * (0.6 - 0.54545456)² + 0.75 = 0.7725.
    /// </summary>
    [Theory]
    [InlineData(Ease.Equation.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.Equation.InOutSine, 0.25f, 0.35355339f)]      // sin(π/4)/2, not the single-cosine 0.146
    [InlineData(Ease.Equation.InOutSine, 0.75f, 0.64644661f)]      // 1 - cos(π/4)/2 on the cosine branch
    [InlineData(Ease.Equation.OutElastic, 0f, 0f)]
    [InlineData(Ease.Equation.OutBounce, 0.2f, 0.3025f)]            // band 1
    [InlineData(Ease.Equation.OutBounce, 0.36363637f, 1f)]          // first bound, band 2 (bands meet)
    [InlineData(Ease.Equation.OutBounce, 0.6f, 0.7725f)]            // band 2
    [InlineData(Ease.Equation.OutBounce, 0.8f, 0.94f)]              // band 3
    [InlineData(Ease.Equation.OutBounce, 0.95f, 0.98453125f)]       // band 4
    [InlineData(Ease.Equation.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.Equation.InOutBack, 0.25f, -0.0996818f)]
    public void Named_points(Ease.Equation equation, float time, float expected) =>
        TweenAssert.Near(expected, Ease.Resolve(equation)(time, 0f, 1f, 1f), 2e-6f);

    // Each row: a band bound and the offset and addend of the band above it. At x exactly on a bound the band above
    // applies (the tests are strict); only at the second bound do the two bands differ in single precision.
    [Theory]
    [InlineData(0.36363637f, 0.54545456f, 0.75f)]
    [InlineData(0.72727275f, 0.8181818f, 0.9375f)]
    [InlineData(0.90909094f, 0.95454544f, 0.984375f)]
    public void OutBounce_on_a_band_bound_takes_the_band_above(float bound, float offset, float addend)
    {
        var y = bound - offset;
        // The comparison is exact because the bands differ only by rounding at the second bound,
        // and a tolerance would hide which of them ran.
        Assert.Equal(7.5625f * y * y + addend, Ease.OutBounce(bound, 0f, 1f, 1f));
    }

    [Theory]
    [InlineData(Ease.Equation.OutInExpo, Ease.Equation.InExpo)]
    [InlineData(Ease.Equation.OutInCirc, Ease.Equation.InCirc)]
    [InlineData(Ease.Equation.OutInSine, Ease.Equation.InSine)]
    [InlineData(Ease.Equation.OutInElastic, Ease.Equation.InElastic)]
    [InlineData(Ease.Equation.OutInBounce, Ease.Equation.InBounce)]
    [InlineData(Ease.Equation.OutInBack, Ease.Equation.InBack)]
    public void OutIn_at_half_time_runs_the_In_curve_from_its_start_at_the_half_change(Ease.Equation outIn, Ease.Equation inEq)
    {
        const float b = 1f, c = 6f, d = 3f;
        // At t = 1.5 the second half has just begun: the In curve at time 0, from 1 + 6 / 2 = 4,
        // over a change of 3.
        Assert.Equal(Ease.Resolve(inEq)(0f, b + c / 2f, c / 2f, d), Ease.Resolve(outIn)(d / 2f, b, c, d));
        // Just before the half, the first half has run the Out curve over half the change.
        var outEq = Enum.Parse<Ease.Equation>("Out" + inEq.ToString()[2..]);
        // Half the duration runs a whole Out curve, so time is doubled. Doubling 1.45 gives 2.9
        // without rounding, which is why exact equality can be asked for.
        Assert.Equal(Ease.Resolve(outEq)(2.9f, b, c / 2f, d), Ease.Resolve(outIn)(1.45f, b, c, d));
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(1f)]
    [InlineData(7.77f)]
    public void InOutCirc_is_finite_over_the_whole_pass_and_halfway_at_half_time(float duration)
    {
        // A circular curve takes a square root, and an argument rounded just below zero would give
        // NaN. Many steps over uneven durations such as 7.77 look for such a point.
        for (var i = 0; i <= 1000; i++)
        {
            var t = duration * i / 1000f;
            Assert.True(float.IsFinite(Ease.InOutCirc(t, 0f, 1f, duration)), $"t = {t}");
        }
        // In the loop, duration * 1000 / 1000 may be rounded, so the exact end is tried
        // separately.
        Assert.True(float.IsFinite(Ease.InOutCirc(duration, 0f, 1f, duration)));
        TweenAssert.Near(0.5f, Ease.InOutCirc(duration / 2f, 0f, 1f, duration), 1e-6f);
    }

    [Theory]
    [InlineData(Ease.Equation.OutBack, true, false)]
    [InlineData(Ease.Equation.InBack, false, true)]
    [InlineData(Ease.Equation.InOutBack, true, true)]
    [InlineData(Ease.Equation.OutElastic, true, false)]
    public void Back_and_elastic_overshoot(Ease.Equation equation, bool above, bool below)
    {
        var f = Ease.Resolve(equation);
        // Starting from the opposite extremes lets the first sample replace both.
        float max = float.MinValue, min = float.MaxValue;
        for (var i = 0; i <= 200; i++)
        {
            var v = f(i / 200f, 0f, 1f, 1f);
            max = MathF.Max(max, v);
            min = MathF.Min(min, v);
        }
        // Both sides are compared with their flag, so an overshoot on the wrong side fails too.
        // The margin of 0.0001 keeps rounding at the ends from counting as one.
        Assert.Equal(above, max > 1.0001f);
        Assert.Equal(below, min < -0.0001f);
    }

    [Fact]
    public void A_zero_duration_is_answered_only_by_the_special_cases()
    {
        // With time and duration both 0, the end test answers first in OutExpo, giving 1 + 2 = 3,
        // while the two curves below give the start value 1. Linear has no such test and divides 0
        // by 0.
        Assert.Equal(3f, Ease.OutExpo(0f, 1f, 2f, 0f));    // t = d
        Assert.Equal(1f, Ease.InExpo(0f, 1f, 2f, 0f));     // t = 0
        Assert.Equal(1f, Ease.InOutExpo(0f, 1f, 2f, 0f));
        Assert.False(float.IsFinite(Ease.Linear(0f, 1f, 2f, 0f)));
    }
}
