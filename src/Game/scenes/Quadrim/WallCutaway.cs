using System.Runtime.CompilerServices;
using System.Numerics;
using LivroVivo.Platform;

namespace LivroVivo.Game.Scenes;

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

    // Whether each piece should stand, worked out again only when the camera or what it looks at moved, or pieces
    // were added; the walls are held to it every frame, so one switched from outside is put right at once.
    private SceneObject[] _walls = Array.Empty<SceneObject>();
    private bool[] _stand = Array.Empty<bool>();
    private Vector3 _eye, _at;
    private bool _known;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void OnAfterFrame()
    {
        if (focus == null) return;
        var eye = Transform.Position;
        var at = focus.Position;
        if (!_known || _walls.Length != pieces.Count || !Same(eye, _eye) || !Same(at, _at)) Settle(eye, at);
        var walls = _walls;
        var stand = _stand;
        for (var i = 0; i < walls.Length; i++)
            if (walls[i].ActiveSelf != stand[i]) walls[i].SetActive(stand[i]);
    }

    private void Settle(Vector3 eye, Vector3 at)
    {
        if (_walls.Length != pieces.Count)
        {
            _walls = new SceneObject[pieces.Count];
            _stand = new bool[pieces.Count];
        }
        for (var i = 0; i < _walls.Length; i++)
        {
            var piece = pieces[i];
            var (e, f) = piece.AcrossX ? (eye.X, at.X) : (eye.Z, at.Z);
            _walls[i] = piece.Wall;
            _stand[i] = !((e - piece.Plane) * (f - piece.Plane) < 0f);
        }
        _eye = eye;
        _at = at;
        _known = true;
    }

    private static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);
}
