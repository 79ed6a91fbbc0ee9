using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Activities.WorldExplorer;

/// <summary>
/// Places on the globe. Latitude and longitude are degrees; at the globe's own orientation, longitude 0 on the equator
/// faces the viewer (local -z), north is up (+y) and east is to the viewer's right (+x).
/// </summary>
public static class GlobeGeometry
{
    /// <summary>The globe's radius in its own units (the globe object is at scale 1 when it is fully grown).</summary>
    public const float Radius = 1.6f;

    private const float Deg = MathF.PI / 180f;

    /// <summary>The unit direction from the globe's centre to a place.</summary>
    public static Vector3 Direction(float latitude, float longitude)
    {
        float la = latitude * Deg, lo = longitude * Deg;
        return new Vector3(MathF.Cos(la) * MathF.Sin(lo), MathF.Sin(la), -MathF.Cos(la) * MathF.Cos(lo));
    }

    /// <summary>The unit directions east and north along the surface at a place.</summary>
    public static (Vector3 East, Vector3 North) Tangents(float latitude, float longitude)
    {
        float la = latitude * Deg, lo = longitude * Deg;
        var east = new Vector3(MathF.Cos(lo), 0, MathF.Sin(lo));
        var north = new Vector3(-MathF.Sin(la) * MathF.Sin(lo), MathF.Cos(la), MathF.Sin(la) * MathF.Cos(lo));
        return (east, north);
    }

    /// <summary>The orientation of a thing standing on a place: its x points east, its y out of the globe, its z north.</summary>
    public static Quaternion StandingAt(float latitude, float longitude)
    {
        var up = Direction(latitude, longitude);
        var (east, north) = Tangents(latitude, longitude);
        var m = new Matrix4x4(
            east.X, east.Y, east.Z, 0,
            up.X, up.Y, up.Z, 0,
            north.X, north.Y, north.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>
    /// The globe's local Euler angles (x, y, 0) that bring a place to the front: first tipped about x until the place
    /// lies on the globe's horizontal plane, then turned about y until it faces the viewer.
    /// </summary>
    public static Vector3 FrontAngles(float latitude, float longitude)
    {
        var d = Direction(latitude, longitude);
        var s = MathF.Sqrt(d.Y * d.Y + d.Z * d.Z);
        var theta = MathF.Atan2(d.Z, d.Y);
        var x = -MathF.PI / 2 - theta;
        var y = MathF.Atan2(d.X, s);
        var ax = x / Deg;
        while (ax <= -180) ax += 360;
        while (ax > 180) ax -= 360;
        return new Vector3(ax, y / Deg, 0);
    }

    /// <summary>
    /// A point of a shape drawn on the surface: (east, north) degrees from the place, seen from straight above,
    /// carried onto a sphere of the given radius.
    /// </summary>
    public static Vector3 OnSurface(float latitude, float longitude, Vector2 eastNorth, float radius)
    {
        var up = Direction(latitude, longitude);
        var (east, north) = Tangents(latitude, longitude);
        var p = up + east * MathF.Tan(eastNorth.X * Deg) + north * MathF.Tan(eastNorth.Y * Deg);
        return Vector3.Normalize(p) * radius;
    }

    /// <summary>The angle in degrees between two places.</summary>
    public static float AngleBetween(float lat1, float lon1, float lat2, float lon2)
    {
        var dot = Vector3.Dot(Direction(lat1, lon1), Direction(lat2, lon2));
        return MathF.Acos(Math.Clamp(dot, -1f, 1f)) / Deg;
    }
}
