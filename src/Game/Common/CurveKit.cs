using LivroVivo.Platform;

namespace LivroVivo.Game.Common;

/// <summary>Short ways to write the animation curves of scene data.</summary>
public static class CurveKit
{
    /// <summary>A curve through (time, value) pairs, easing in and out of every key: Smooth(0, 0, 0.5f, 1, 1, 0).</summary>
    public static AnimationCurve Smooth(params float[] timesAndValues)
    {
        var keys = new Keyframe[timesAndValues.Length / 2];
        for (var i = 0; i < keys.Length; i++) keys[i] = new Keyframe(timesAndValues[2 * i], timesAndValues[2 * i + 1]);
        return new AnimationCurve(keys);
    }

    /// <summary>A curve through (time, value) pairs with straight lines between them.</summary>
    public static AnimationCurve Straight(params float[] timesAndValues)
    {
        var keys = new Keyframe[timesAndValues.Length / 2];
        for (var i = 0; i < keys.Length; i++)
        {
            var t = timesAndValues[2 * i];
            var v = timesAndValues[2 * i + 1];
            float Slope(int a, int b) => timesAndValues[2 * b] == timesAndValues[2 * a] ? 0 : (timesAndValues[2 * b + 1] - timesAndValues[2 * a + 1]) / (timesAndValues[2 * b] - timesAndValues[2 * a]);
            var inSlope = i > 0 ? Slope(i - 1, i) : 0;
            var outSlope = i < keys.Length - 1 ? Slope(i, i + 1) : 0;
            keys[i] = new Keyframe(t, v, inSlope, outSlope);
        }
        return new AnimationCurve(keys);
    }

    /// <summary>An active flag that is on from <paramref name="time"/> on (or off from then, with <paramref name="on"/> false).</summary>
    public static AnimationCurve SwitchAt(float time, bool on) =>
        time <= 0 ? AnimationCurve.Constant(on ? 1 : 0) : new AnimationCurve(new Keyframe(0, on ? 0 : 1), new Keyframe(time - 0.0001f, on ? 0 : 1), new Keyframe(time, on ? 1 : 0));
}
