/*
 * Holds a value over time as keys and works it out at a moment from the two keys around it, which
 * relies on Keys being in ascending time.
 */
using System.Runtime.CompilerServices;
namespace LivroVivo.Platform;

/// <summary>One key of a curve: a time, a value and the slopes going in and out.</summary>
public record struct Keyframe(float Time, float Value, float InTangent = 0, float OutTangent = 0);

/// <summary>A curve of keys, cubic Hermite between neighbours, clamped to the end values outside them.</summary>
public sealed class AnimationCurve
{
    public AnimationCurve(params Keyframe[] keys) => Keys = keys;

    public Keyframe[] Keys { get; set; }
    public int Length => Keys.Length;

    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        // Equal slopes at both ends reduce the cubic to a straight line; two keys at the same time
        // get slope 0 instead of a division by zero.
        var slope = t1 == t0 ? 0 : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    public static AnimationCurve Constant(float value) => new(new Keyframe(0, value));

    /// <summary>
    /// Both tangents stay 0, so the curve is flat at each end.
    /// </summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) => new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Evaluate(float time)
    {
        var keys = Keys;
        if (keys.Length == 0) return 0;
        if (keys.Length == 1 || time <= keys[0].Time) return keys[0].Value;
        var last = keys[^1];
        if (time >= last.Time) return last.Value;
        var i = 1;
        while (i < keys.Length - 1 && keys[i].Time < time) i++;
        var a = keys[i - 1];
        var b = keys[i];
        var dt = b.Time - a.Time;
        if (dt <= 0) return b.Value;
        var t = (time - a.Time) / dt;
        float t2 = t * t, t3 = t2 * t;
        var h00 = 2 * t3 - 3 * t2 + 1;
        var h10 = t3 - 2 * t2 + t;
        var h01 = -2 * t3 + 3 * t2;
        var h11 = t3 - t2;
        // Tangents are per unit of time, so dt scales them to the segment. EaseInOut(0, 0, 1, 10)
        // at 0.25 has h01 = 0.15625 and gives 1.5625.
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }
}
