/// <summary>An easing function: the value at <paramref name="time"/> of a change from <paramref name="start"/> by
/// <paramref name="end"/> over <paramref name="duration"/>.</summary>
public delegate float EaseFunction(float time, float start, float end, float duration);

/// <summary>
/// The easing equations, pure single-precision functions of (time, start, change, duration). At time 0 they give
/// start, at time = duration start + change. The Elastic family has a fixed amplitude (the change) and period, the Back
/// family a fixed overshoot; the Elastic functions are not pinned to start at time 0.
/// </summary>
public class Ease
{
    /// <summary>Names the functions; each member names the function of the same name.</summary>
    public enum Equation
    {
        /// <summary>
        /// Each number is also a position in Functions, so the two must change together. A new
        /// member takes 25 with its function appended to the table. Inserting a function mid-table
        /// would shift every later name onto its neighbour's curve.
        /// </summary>
        Linear = 0,
        OutExpo = 1,
        InExpo = 2,
        InOutExpo = 3,
        OutInExpo = 4,
        OutCirc = 5,
        InCirc = 6,
        InOutCirc = 7,
        OutInCirc = 8,
        OutSine = 9,
        InSine = 10,
        InOutSine = 11,
        OutInSine = 12,
        OutElastic = 13,
        InElastic = 14,
        InOutElastic = 15,
        OutInElastic = 16,
        OutBounce = 17,
        InBounce = 18,
        InOutBounce = 19,
        OutInBounce = 20,
        OutBack = 21,
        InBack = 22,
        InOutBack = 23,
        OutInBack = 24,
    }

    private const float Pi = 3.1415927f;
    private const float TwoPi = 2f * Pi;
    private const float HalfPi = 1.5707964f;
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// Equals BackOvershoot times 1.525. The larger factor makes up for InOutBack giving each half
    /// just end / 2, so the swing is still about 10% of the whole change; with 1.70158 it would be
    /// about 5%.
    /// </summary>
    private const float InOutBackOvershoot = 2.5949095f;
    /// <summary>
    /// Equals 2.75 squared, so the first arc of OutBounce reaches exactly 1 at x = 1 / 2.75 =
    /// 0.3636.
    /// </summary>
    private const float BounceFactor = 7.5625f;

    // The table follows the enumeration's values; Resolve indexes it by value.
    private static readonly EaseFunction[] Functions =
    {
        Linear,
        OutExpo, InExpo, InOutExpo, OutInExpo,
        OutCirc, InCirc, InOutCirc, OutInCirc,
        OutSine, InSine, InOutSine, OutInSine,
        OutElastic, InElastic, InOutElastic, OutInElastic,
        OutBounce, InBounce, InOutBounce, OutInBounce,
        OutBack, InBack, InOutBack, OutInBack,
    };

    /// <summary>The function an equation names, or null for a value outside the enumeration.</summary>
    public static EaseFunction? TryResolve(Equation equation)
    {
        // An enum variable can hold any integer through a cast, so both bounds are checked before
        // indexing: 24 gives OutInBack, 25 gives null, which Resolve turns into Linear.
        var i = (int)equation;
        return i >= 0 && i < Functions.Length ? Functions[i] : null;
    }

    /// <summary>The function an equation names; <see cref="Linear"/> for a value outside the enumeration.</summary>
    public static EaseFunction Resolve(Equation equation) => TryResolve(equation) ?? Linear;

    /// <summary>
    /// Here, as in the other functions, end is the amount of change and not the target: start 10,
    /// end 5, duration 2 gives 12.5 at time 1. Time is not clamped, so a time past duration runs on
    /// beyond start + end, and a zero duration at time 0 gives NaN.
    /// </summary>
    public static float Linear(float time, float start, float end, float duration) => time * end / duration + start;

    // ---- Expo ----------------------------------------------------------------------------------

    public static float OutExpo(float time, float start, float end, float duration)
    {
        // Without this exit the curve would stop short, since 1 - 2^-10 is 0.99902 of the change.
        // Time 0 needs no such exit because 1 - 2^0 is already 0.
        if (time == duration) return start + end;
        return end * (1f - MathF.Pow(2f, -10f * (time / duration))) + start;
    }

    public static float InExpo(float time, float start, float end, float duration)
    {
        // The power never reaches 0: at time 0 it would still add 2^-10, about 0.001 of the
        // change.
        if (time == 0f) return start;
        return end * MathF.Pow(2f, 10f * (time / duration - 1f)) + start;
    }

    public static float InOutExpo(float time, float start, float end, float duration)
    {
        if (time == 0f) return start;
        if (time == duration) return start + end;
        // h runs from 0 to 2 over the duration. At h = 1 both formulas give end / 2, so the halves
        // join without a jump.
        var h = time / (duration / 2f);
        if (h < 1f) return end / 2f * MathF.Pow(2f, 10f * (h - 1f)) + start;
        return end / 2f * (2f - MathF.Pow(2f, -10f * (h - 1f))) + start;
    }

    public static float OutInExpo(float time, float start, float end, float duration)
    {
        // Each half runs a full curve on doubled time over half the change. With duration 2 and
        // end 10, time 1.5 becomes InExpo at time 1 from start + 5, giving start + 5.16. The exact
        // midpoint takes the second branch, where InExpo at time 0 returns start + end / 2.
        if (time < duration / 2f) return OutExpo(time * 2f, start, end / 2f, duration);
        return InExpo(time * 2f - duration, start + end / 2f, end / 2f, duration);
    }

    // ---- Circ ----------------------------------------------------------------------------------

    public static float OutCirc(float time, float start, float end, float duration)
    {
        // y goes from -1 to 0, tracing a quarter circle. A negative time puts y below -1 and the
        // root becomes NaN.
        var y = time / duration - 1f;
        return end * MathF.Sqrt(1f - y * y) + start;
    }

    public static float InCirc(float time, float start, float end, float duration)
    {
        // Time must not exceed duration: x above 1 makes the root's argument negative and the
        // result NaN.
        var x = time / duration;
        return start - end * (MathF.Sqrt(1f - x * x) - 1f);
    }

    public static float InOutCirc(float time, float start, float end, float duration)
    {
        var h = time / (duration / 2f);
        if (h < 1f) return -(end / 2f) * (MathF.Sqrt(1f - h * h) - 1f) + start;
        // Shifts the second half to run from -1 to 0, so the root climbs from 0 to 1 and the
        // result from end / 2 to end.
        var y = h - 2f;
        return end / 2f * (MathF.Sqrt(1f - y * y) + 1f) + start;
    }

    public static float OutInCirc(float time, float start, float end, float duration)
    {
        if (time < duration / 2f) return OutCirc(time * 2f, start, end / 2f, duration);
        return InCirc(time * 2f - duration, start + end / 2f, end / 2f, duration);
    }

    // ---- Sine ----------------------------------------------------------------------------------

    public static float OutSine(float time, float start, float end, float duration) =>
        end * MathF.Sin(time / duration * HalfPi) + start;

    public static float InSine(float time, float start, float end, float duration) =>
        end - end * MathF.Cos(time / duration * HalfPi) + start;

    /// <summary>Rises along a sine over the first half and along a cosine over the second.</summary>
    public static float InOutSine(float time, float start, float end, float duration)
    {
        // Motion slows to a standstill at the midpoint, where both branches give end / 2, then
        // gathers speed towards the end. A quarter of the way through, the value is already 0.354
        // of the change.
        var h = time / (duration / 2f);
        if (h < 1f) return end / 2f * MathF.Sin(h * HalfPi) + start;
        return -(end / 2f) * (MathF.Cos((h - 1f) * HalfPi) - 2f) + start;
    }

    public static float OutInSine(float time, float start, float end, float duration)
    {
        if (time < duration / 2f) return OutSine(time * 2f, start, end / 2f, duration);
        return InSine(time * 2f - duration, start + end / 2f, end / 2f, duration);
    }

    // ---- Elastic -------------------------------------------------------------------------------

    public static float OutElastic(float time, float start, float end, float duration)
    {
        var x = time / duration;
        if (x == 1f) return start + end;
        var p = duration * 0.3f;
        // A quarter-period shift: at time 0 the sine is -1, which cancels the added end and leaves
        // start, apart from rounding.
        var q = p / 4f;
        return end * MathF.Pow(2f, -10f * x) * MathF.Sin((x * duration - q) * TwoPi / p) + end + start;
    }

    public static float InElastic(float time, float start, float end, float duration)
    {
        var x = time / duration;
        if (x == 1f) return start + end;
        var p = duration * 0.3f;
        var q = p / 4f;
        var y = x - 1f;
        // At time 0 this gives slightly less than start for a positive change: with end 100, about
        // start - 0.049. The sine is -1 as y nears 0, which brings the value to start + end.
        return start - end * MathF.Pow(2f, 10f * y) * MathF.Sin((y * duration - q) * TwoPi / p);
    }

    public static float InOutElastic(float time, float start, float end, float duration)
    {
        var h = time / (duration / 2f);
        if (h == 2f) return start + end;
        var p = duration * 0.45f;
        var q = p / 4f;
        // y is 0 at the midpoint, where the sine is -1 and both branches give start + end / 2. The
        // swing grows up to that point and dies away after it.
        var y = h - 1f;
        if (h < 1f) return start - 0.5f * end * MathF.Pow(2f, 10f * y) * MathF.Sin((y * duration - q) * TwoPi / p);
        return 0.5f * end * MathF.Pow(2f, -10f * y) * MathF.Sin((y * duration - q) * TwoPi / p) + end + start;
    }

    public static float OutInElastic(float time, float start, float end, float duration)
    {
        if (time < duration / 2f) return OutElastic(time * 2f, start, end / 2f, duration);
        return InElastic(time * 2f - duration, start + end / 2f, end / 2f, duration);
    }

    // ---- Bounce --------------------------------------------------------------------------------

    public static float OutBounce(float time, float start, float end, float duration)
    {
        var x = time / duration;
        float r;
        // Four parabolas of the same steepness. The first climbs to 1; the others dip to 0.75,
        // 0.9375 and 0.984375 at their centres and return to 1 at their edges, so the pieces join.
        // For x = 0.5, y is -0.04545 and r is 0.7656.
        if (x < 0.36363637f) r = BounceFactor * x * x;
        else if (x < 0.72727275f) { var y = x - 0.54545456f; r = BounceFactor * y * y + 0.75f; }
        else if (x < 0.90909094f) { var y = x - 0.8181818f; r = BounceFactor * y * y + 0.9375f; }
        else { var y = x - 0.95454544f; r = BounceFactor * y * y + 0.984375f; }
        return end * r + start;
    }

    /// <summary>
    /// OutBounce reversed in both time and value. It is called with start 0 so that the subtraction
    /// deals with the change alone and start is added once.
    /// </summary>
    public static float InBounce(float time, float start, float end, float duration) =>
        end - OutBounce(duration - time, 0f, end, duration) + start;

    public static float InOutBounce(float time, float start, float end, float duration)
    {
        // This is InBounce on doubled time, halved. Start stays outside the halving, or it would
        // be scaled too. At a quarter of the duration OutBounce gives 0.7656 of end, so the result
        // is start + 0.117 of end.
        if (time < duration / 2f) return (end - OutBounce(duration - time * 2f, 0f, end, duration)) * 0.5f + start;
        return OutBounce(time * 2f - duration, 0f, end, duration) * 0.5f + end * 0.5f + start;
    }

    public static float OutInBounce(float time, float start, float end, float duration)
    {
        if (time < duration / 2f) return OutBounce(time * 2f, start, end / 2f, duration);
        return InBounce(time * 2f - duration, start + end / 2f, end / 2f, duration);
    }

    // ---- Back ----------------------------------------------------------------------------------

    public static float OutBack(float time, float start, float end, float duration)
    {
        // The value passes the target by about 10% of the change at 0.58 of the duration, then
        // settles back, so callers must accept values outside start to start + end.
        var y = time / duration - 1f;
        return end * (y * y * ((BackOvershoot + 1f) * y + BackOvershoot) + 1f) + start;
    }

    public static float InBack(float time, float start, float end, float duration)
    {
        // Dips about 10% of the change behind start at 0.42 of the duration and crosses start
        // again at about 0.63.
        var x = time / duration;
        return end * x * x * ((BackOvershoot + 1f) * x - BackOvershoot) + start;
    }

    public static float InOutBack(float time, float start, float end, float duration)
    {
        var h = time / (duration / 2f);
        if (h < 1f) return end / 2f * h * h * ((InOutBackOvershoot + 1f) * h - InOutBackOvershoot) + start;
        var y = h - 2f;
        return end / 2f * (y * y * ((InOutBackOvershoot + 1f) * y + InOutBackOvershoot) + 2f) + start;
    }

    public static float OutInBack(float time, float start, float end, float duration)
    {
        // Since each half has half the change, the value overshoots the midpoint by about 5% of
        // the whole change, returns to it, then dips 5% behind it before moving on.
        if (time < duration / 2f) return OutBack(time * 2f, start, end / 2f, duration);
        return InBack(time * 2f - duration, start + end / 2f, end / 2f, duration);
    }
}
