using LivroVivo.Platform;
using System.Runtime.CompilerServices;

namespace LivroVivo.Game.Activities.Quadrim;

/// <summary>
/// Keeps the room in play in sight wherever the child turns the camera: a wall that stands between the camera and the
/// room it looks at is taken away (drawing and collider both, so a touch goes through to what is behind it) and comes
/// back once the camera is on the room's side again, as a doll's house opens towards whoever looks in.
/// </summary>
public sealed class WallCutaway : Component
{
    /// <summary>A piece of a wall lying in the plane x = <paramref name="Plane"/> (a side wall) or z = Plane (a back wall).</summary>
    public readonly record struct Piece(SceneObject Wall, bool AcrossX, float Plane);

    /// <summary>What the camera looks at (the camera itself is this component's object).</summary>
    public Transform? focus;

    public readonly List<Piece> pieces = new();

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void OnAfterFrame()
    {
        if (focus == null) return;
        var eye = Transform.Position;
        var at = focus.Position;
        foreach (var piece in pieces)
        {
            var (e, f) = piece.AcrossX ? (eye.X, at.X) : (eye.Z, at.Z);
            var between = (e - piece.Plane) * (f - piece.Plane) < 0f;
            if (piece.Wall.ActiveSelf == between) piece.Wall.SetActive(!between);
        }
    }
}
