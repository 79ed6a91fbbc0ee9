using System.Numerics;

namespace LivroVivo.Platform;

/// <summary>A 3D physics body. The engine simulates no forces: bodies are moved to positions and can have their rotation frozen.</summary>
public sealed class Rigidbody : Component
{
    public bool FreezeRotation;
    public bool IsKinematic = true;

    /// <summary>Moves the body (and its object) to a world position.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;
}

/// <summary>A 2D physics body in the x-y plane; moving it keeps the object's z.</summary>
public sealed class Rigidbody2D : Component
{
    public bool FreezeRotation;

    public void MovePosition(Vector2 position)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(position.X, position.Y, p.Z);
    }
}
