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
        // Worked in double: near x = +-90 degrees the y and z terms are small differences of products.
        double len = Math.Sqrt((double)q.X * q.X + (double)q.Y * q.Y + (double)q.Z * q.Z + (double)q.W * q.W);
        if (len < 1e-12 || double.IsNaN(len)) return Vector3.Zero;
        double x = q.X / len, y = q.Y / len, z = q.Z / len, w = q.W / len;
        var m02 = 2 * (x * z + y * w);
        var m22 = 1 - 2 * (x * x + y * y);
        var m10 = 2 * (x * y + z * w);
        var m11 = 1 - 2 * (x * x + z * z);
        var m12 = 2 * (y * z - x * w);
        var m00 = 1 - 2 * (y * y + z * z);
        var m20 = 2 * (x * z - y * w);
        var sinX = Math.Clamp(-m12, -1.0, 1.0);
        var cosX = Math.Sqrt(m10 * m10 + m11 * m11);
        // x from both its sine and cosine keeps full precision close to the poles.
        var ex = Math.Atan2(sinX, cosX);
        double ey, ez;
        if (cosX < 1e-7)
        {
            // At a pole y and z turn about the same axis: all of it is read as y.
            ey = Math.Atan2(-m20, m00);
            ez = 0;
        }
        else
        {
            ey = Math.Atan2(m02, m22);
            ez = Math.Atan2(m10, m11);
        }
        const double toDegrees = 180.0 / Math.PI;
        return new Vector3(WrapDouble(ex * toDegrees), WrapDouble(ey * toDegrees), WrapDouble(ez * toDegrees));
    }

    private static float WrapDouble(double degrees)
    {
        var a = degrees % 360.0;
        if (a < 0) a += 360.0;
        var f = (float)a;
        return f >= 360f || f == 0f ? 0f : f; // never -0
    }

    /// <summary>Brings an angle in degrees into [0, 360).</summary>
    public static float Wrap(float degrees)
    {
        var a = degrees % 360f;
        if (a < 0) a += 360f;
        if (a >= 360f) a -= 360f;
        return a == 0f ? 0f : a; // never -0
    }
}
