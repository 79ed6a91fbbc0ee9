/*
 * Fails a test when two values lie further apart than a tolerance, the limit itself still passing;
 * a NaN difference fails too, because its comparison is false.
 */
using LivroVivo.Game.Tween;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Tests.Tween;

/// <summary>Near-equality checks of tweened numbers, vectors and colours, with the message a failing case needs.</summary>
internal static class TweenAssert
{
    public static void Near(float expected, float actual, float tolerance = 1e-5f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected} ± {tolerance}, got {actual}");

    /// <summary>
    /// The tolerance bounds the straight-line distance, not each axis: 0.00008 off on both X and Y
    /// is about 0.000113 and fails.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(Color expected, Color actual, float tolerance = 1e-4f) =>
        Assert.True(TweenMath.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
