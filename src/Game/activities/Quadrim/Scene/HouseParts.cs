using LivroVivo.Platform;
using System.Numerics;
using Vantelo.Quadrim;

namespace LivroVivo.Game.Activities.Quadrim;

/// <summary>What the house builder hands to the scene: the objects the house manager is wired to.</summary>
internal sealed class HouseParts
{
    public readonly Transform[] Doors = new Transform[4];
    public readonly SceneObject[] Arrows = new SceneObject[3];
    /// <summary>Bedroom, bathroom, living room, kitchen.</summary>
    public readonly SceneObject[] Rooms = new SceneObject[4];
    public readonly Vector3[] RoomStarts = new Vector3[4];
    public readonly PlaceManager[] Places = new PlaceManager[4];
    public readonly SceneObject[] RoomSparkles = new SceneObject[4];
    /// <summary>The wall pieces the camera may look through; see <see cref="WallCutaway"/>.</summary>
    public readonly List<WallCutaway.Piece> Walls = new();

    public TimelineDirector Brinquedos = null!;
    public TimelineDirector ArmarioRoupas = null!;
    public TimelineDirector ChuveiroPigando = null!;
    public TimelineDirector ChuveiroFechando = null!;
    public TimelineDirector Escova = null!;
    public TimelineDirector Books = null!;
    public TimelineDirector TVNoise = null!;
    public TimelineDirector Talheres = null!;
    public TimelineDirector Milk = null!;
    public SceneObject TvSigns = null!;

    public List<TimelineDirector?> TouchableGroups => new() { Brinquedos, ArmarioRoupas, ChuveiroPigando, Escova, Books, TVNoise, Talheres, Milk };
}
