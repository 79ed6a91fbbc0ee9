namespace LivroVivo.Platform.Tests.Animation;

public class AnimationCurveTests
{
    public static TheoryData<string, float, float> Points => new()
    {
        // curve, time, value
        { "linear", 0.25f, 0.5f },
        { "linear", 0.5f, 1f },
        { "ease", 0.5f, 0.5f },
        { "ease", 0.25f, 0.15625f },   // zero slopes give the smooth step 3t^2 - 2t^3
        { "hill", 0.5f, 0.25f },        // leaves rising at slope 1, comes back falling at slope 1
        { "hill", 0.25f, 0.1875f },
        { "three", 1.5f, 2f },          // the middle segment, linear with matching slopes
        { "three", 2.5f, 3f },            // flat slopes between equal values stay flat
        { "linear", -3f, 0f },          // clamped to the end values outside the keys
        { "linear", 9f, 2f },
        { "three", 99f, 3f },
        { "single", 5f, 7f },
        { "none", 1f, 0f },
        { "step", 1.001f, 5f },         // two keys at one time: the later one holds after it
        { "step", 0.999f, 0f },
    };

    private static AnimationCurve Curve(string name) => name switch
    {
        "linear" => AnimationCurve.Linear(0, 0, 1, 2),
        "ease" => AnimationCurve.EaseInOut(0, 0, 1, 1),
        "hill" => new AnimationCurve(new Keyframe(0, 0, 0, 1), new Keyframe(1, 0, -1, 0)),
        "three" => new AnimationCurve(new Keyframe(0, 0, 0, 1), new Keyframe(1, 1, 1, 1), new Keyframe(2, 3, 1, 0), new Keyframe(3, 3)),
        "single" => AnimationCurve.Constant(7),
        "none" => new AnimationCurve(),
        "step" => new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 0), new Keyframe(1, 5), new Keyframe(2, 5)),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Curves_are_cubic_hermite_between_keys_and_clamped_outside(string curve, float time, float expected)
    {
        Assert.Equal(expected, Curve(curve).Evaluate(time), 4);
    }
}
