/*
 * Each extension method finds the motion runner through the transform's object, scene and engine
 * and passes its arguments on unchanged; without a runner nothing starts.
 */
using System.Numerics;

namespace LivroVivo.Platform;

/// <summary>Starts motions straight from a transform, on the runner of the engine its scene runs in.</summary>
public static class TransformMotions
{
    /// <summary>
    /// With no runner the result is a default handle, so a chained OnComplete is ignored and its
    /// callback never runs.
    /// </summary>
    public static Motion ScaleTo(this Transform transform, Vector3 to, float duration) =>
        RunnerOf(transform, "ScaleTo")?.ScaleTo(transform, to, duration) ?? default;

    public static Motion ShakeRotation(this Transform transform, float duration, float strength, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        RunnerOf(transform, "ShakeRotation")?.ShakeRotation(transform, duration, strength, vibrato, randomness, fadeOut) ?? default;

    /// <summary>
    /// Strength (0, 0, 5) zeroes the x and y of each random turn, leaving at most 5 degrees about
    /// local z.
    /// </summary>
    public static Motion ShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        RunnerOf(transform, "ShakeRotation")?.ShakeRotation(transform, duration, strength, vibrato, randomness, fadeOut) ?? default;

    private static MotionRunner? RunnerOf(Transform transform, string kind)
    {
        var engine = transform?.Object.Scene?.Engine;
        if (engine != null) return engine.Motions;
        Console.Error.WriteLine($"Motion {kind} not started: '{transform?.Name}' is not in a running scene.");
        return null;
    }
}
