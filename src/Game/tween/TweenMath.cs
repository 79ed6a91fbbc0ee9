using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Tween;

/// <summary>The tween's equality rule for vectors and colours: the squared distance is below 1e-10.</summary>
public static class TweenMath
{
    public const float EqualityThreshold = 1e-10f;

    public static bool Approximately(Vector3 a, Vector3 b) => (a - b).LengthSquared() < EqualityThreshold;

    public static bool Approximately(Color a, Color b) => DistanceSquared(a, b) < EqualityThreshold;

    /// <summary>The Euclidean distance between two colours over red, green, blue and alpha.</summary>
    public static float Distance(Color a, Color b) => MathF.Sqrt(DistanceSquared(a, b));

    private static float DistanceSquared(Color a, Color b)
    {
        float r = a.R - b.R, g = a.G - b.G, bl = a.B - b.B, al = a.A - b.A;
        return r * r + g * g + bl * bl + al * al;
    }

    /// <summary>The angle in degrees between two vectors taken as directions; 0 when either is (nearly) zero.</summary>
    public static float AngleBetween(Vector3 from, Vector3 to)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        var cos = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(cos) * EulerMath.Rad2Deg;
    }
}
