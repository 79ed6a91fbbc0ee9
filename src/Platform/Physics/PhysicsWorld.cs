namespace LivroVivo.Platform;

/// <summary>Ray casts against the colliders of one scene.</summary>
public sealed class PhysicsWorld
{
    private readonly Scene _scene;

    internal PhysicsWorld(Scene scene) => _scene = scene;

    /// <summary>The nearest enabled collider on an active object that the ray meets within the distance. A ray that
    /// is not finite, or has no direction, meets nothing.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (!Finite(ray.Origin) || !Finite(ray.Direction) || ray.Direction == System.Numerics.Vector3.Zero || float.IsNaN(maxDistance)) return false;
        var best = maxDistance;
        Collider? nearest = null;
        var direction = System.Numerics.Vector3.Normalize(ray.Direction);
        ray = ray with { Direction = direction };
        foreach (var collider in _scene.Colliders)
        {
            if (!collider.IsActiveAndEnabled) continue;
            if (collider.Intersect(ray, out var d) && d <= best)
            {
                if (nearest != null && d == best) continue;
                best = d;
                nearest = collider;
            }
        }
        if (nearest == null) return false;
        hit = new RaycastHit(nearest, ray.GetPoint(best), best);
        return true;
    }

    private static bool Finite(System.Numerics.Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
