namespace LivroVivo.Platform;

/// <summary>Ray casts against the colliders of one scene.</summary>
public sealed class PhysicsWorld
{
    private readonly Scene _scene;

    internal PhysicsWorld(Scene scene) => _scene = scene;

    /// <summary>The nearest enabled collider on an active object that the ray meets within the distance.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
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
}
