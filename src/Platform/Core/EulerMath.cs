using System.Numerics;

namespace LivroVivo.Platform;

/// <summary>Euler angles in degrees, applied z first, then x, then y; read back in 0 to 360.</summary>
public static class EulerMath
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 57.29578f;

    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Deg2Rad, degrees.X * Deg2Rad, degrees.Z * Deg2Rad);

    public static Quaternion FromEuler(float x, float y, float z) => FromEuler(new Vector3(x, y, z));

    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        var m02 = 2 * (x * z + y * w);
        var m22 = 1 - 2 * (x * x + y * y);
        var m10 = 2 * (x * y + z * w);
        var m11 = 1 - 2 * (x * x + z * z);
        var m12 = 2 * (y * z - x * w);
        var m00 = 1 - 2 * (y * y + z * z);
        var m20 = 2 * (x * z - y * w);
        float ex, ey, ez;
        var sinX = Math.Clamp(-m12, -1f, 1f);
        if (MathF.Abs(sinX) > 0.99999f)
        {
            ex = MathF.CopySign(MathF.PI / 2, sinX);
            ey = MathF.Atan2(-m20, m00);
            ez = 0;
        }
        else
        {
            ex = MathF.Asin(sinX);
            ey = MathF.Atan2(m02, m22);
            ez = MathF.Atan2(m10, m11);
        }
        return new Vector3(Wrap(ex * Rad2Deg), Wrap(ey * Rad2Deg), Wrap(ez * Rad2Deg));
    }

    /// <summary>Brings an angle in degrees into [0, 360).</summary>
    public static float Wrap(float degrees)
    {
        var a = degrees % 360f;
        if (a < 0) a += 360f;
        if (a >= 360f) a -= 360f;
        return a;
    }
}
