using System.Numerics;

namespace LivroVivo.Platform;

public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

/// <summary>The nearest thing a ray met: the collider, its object, the point and the distance along the ray.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, float Distance)
{
    public SceneObject Object => Collider.Object;
    public Transform Transform => Collider.Transform;
}
