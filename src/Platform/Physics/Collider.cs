using System.Numerics;

namespace LivroVivo.Platform;

/// <summary>A shape that rays and pointer presses can hit. Only enabled colliders on active objects are hit.</summary>
public abstract class Collider : Component
{
    /// <summary>The distance along the ray to the surface, when the ray meets the shape.</summary>
    public abstract bool Intersect(Ray ray, out float distance);

    /// <summary>The centre of the shape in world space.</summary>
    public abstract Vector3 WorldCenter { get; }
}

/// <summary>A box of a size around a centre, both in the object's own space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center;
    public Vector3 Size = Vector3.One;

    public override Vector3 WorldCenter => Transform.TransformPoint(Center);

    public override bool Intersect(Ray ray, out float distance)
    {
        distance = 0;
        // Into the box's own space, where the box is axis-aligned; distances scale back along the world ray.
        var rotation = Transform.InverseRotation;
        var scale = Transform.LossyScale * Size;
        if (MathF.Abs(scale.X) < 1e-9f || MathF.Abs(scale.Y) < 1e-9f || MathF.Abs(scale.Z) < 1e-9f) return false;
        var center = Transform.TransformPoint(Center);
        var o = Vector3.Transform(ray.Origin - center, rotation);
        var d = Vector3.Transform(ray.Direction, rotation);
        var half = Vector3.Abs(scale) * 0.5f;
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float ha = axis == 0 ? half.X : axis == 1 ? half.Y : half.Z;
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < -ha || oa > ha) return false;
                continue;
            }
            var t1 = (-ha - oa) / da;
            var t2 = (ha - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        if (tMax < 0) return false;
        distance = tMin >= 0 ? tMin : 0;
        return true;
    }
}

/// <summary>A sphere around a centre in the object's own space; its radius grows with the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;

    public override Vector3 WorldCenter => Transform.TransformPoint(Center);

    public float WorldRadius
    {
        get
        {
            var s = Vector3.Abs(Transform.LossyScale);
            return Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    public override bool Intersect(Ray ray, out float distance)
    {
        distance = 0;
        var r = WorldRadius;
        var m = ray.Origin - WorldCenter;
        var b = Vector3.Dot(m, ray.Direction);
        var c = Vector3.Dot(m, m) - r * r;
        if (c > 0 && b > 0) return false;
        var disc = b * b - c;
        if (disc < 0) return false;
        var t = -b - MathF.Sqrt(disc);
        distance = t < 0 ? 0 : t;
        return true;
    }
}
