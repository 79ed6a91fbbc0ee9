using LivroVivo.Game.Common;
using LivroVivo.Platform;
using System.Numerics;
using Vantelo.Quadrim;
using static LivroVivo.Game.Activities.Quadrim.HouseKit;

namespace LivroVivo.Game.Activities.Quadrim;

/// <summary>
/// The 3D house: four rooms in a row on the book page (bedroom, bathroom, living room, kitchen, left to right),
/// open at the front and at the top like a doll's house. Doors stand in the side walls and open by turning about
/// their bottom edge; each door's arrow and glow show the way on.
/// </summary>
internal static class HouseBuilder
{
    public const float RoomSize = 6f;
    public const float WallHeight = 2.6f;
    public const float Wall = 0.2f;
    public const float DoorHeight = 2.1f;
    public const float DoorWidth = 1.6f;
    /// <summary>Where the doorways stand along the side walls.</summary>
    public const float DoorZ = 0.4f;
    /// <summary>The top of the book page, where the floors lie.</summary>
    public const float FloorY = 0.2f;

    public static readonly float[] RoomCenters = { -9f, -3f, 3f, 9f };

    // Floors and wall tints of the four rooms.
    private static readonly Color[] Floors =
    {
        Palette.Lighter(Palette.Plum, 0.55f), Palette.Lighter(Palette.Sky, 0.45f),
        Palette.Lighter(Palette.Wood, 0.35f), Palette.Lighter(Palette.Coral, 0.55f),
    };
    private static readonly Color[] Walls =
    {
        Palette.Lighter(Palette.Plum, 0.8f), Palette.Lighter(Palette.Sky, 0.7f),
        Palette.Lighter(Palette.Sun, 0.7f), Palette.Lighter(Palette.Grass, 0.7f),
    };

    /// <summary>The x of each door's wall: door 0 bedroom|bathroom, 1 bathroom|living room, 2 bedroom's outer wall, 3 living room|kitchen.</summary>
    public static readonly float[] DoorX = { -6f, 0f, -12f, 6f };

    public static HouseParts Build(Scene scene, AudioClip chime, AudioClip tvNoise)
    {
        var parts = new HouseParts();
        SceneKit.Desk(scene, 44, 26);
        SceneKit.BookPage(scene, Palette.Sun, 26.5f, 8.6f);

        var house = scene.CreateObject("Casa");
        house.Transform.Position = new Vector3(0, FloorY, 0);
        string[] names = { "Quarto", "Banheiro", "Sala", "Cozinha" };
        for (var i = 0; i < 4; i++)
        {
            var room = Node(house, names[i], new Vector3(RoomCenters[i], 0, 0));
            parts.Rooms[i] = room;
            Solid(room, "Chao", Floors[i], new Vector3(0, 0.04f, 0), new Vector3(RoomSize, 0.08f, RoomSize));
            BackWall(parts, Solid(room, "Parede", Walls[i], new Vector3(0, WallHeight / 2, RoomSize / 2), new Vector3(RoomSize + Wall, WallHeight, Wall)));
            BackWall(parts, Part(room, "Rodape", Palette.Darker(Walls[i], 0.15f), new Vector3(0, 0.12f, RoomSize / 2 - Wall / 2 - 0.02f), new Vector3(RoomSize, 0.24f, 0.06f)));
            // A little behind the middle of the room: the camera comes closer to the things at the back walls and
            // keeps the front of the floor, where the toys stand, in sight.
            parts.RoomStarts[i] = new Vector3(RoomCenters[i], FloorY + 0.9f, 0.6f);
            parts.RoomSparkles[i] = HouseEffects.RoomSparkles(room, "DicaComodo", Palette.Lighter(Palette.Sun, 0.3f));
        }

        // Side walls: outer walls at both ends and one between each pair of rooms; all but the last have a doorway.
        float[] sideWalls = { -12f, -6f, 0f, 6f, 12f };
        foreach (var x in sideWalls)
        {
            var colour = Walls[Math.Clamp((int)((x + 12f) / RoomSize), 0, 3)];
            if (x == 12f) SideWall(parts, x, Solid(house, "Parede", colour, new Vector3(x, WallHeight / 2, 0), new Vector3(Wall, WallHeight, RoomSize)));
            else WallWithDoorway(parts, house, x, colour);
        }

        // The back walls only come and go (taken away towards the camera) and never move, so they may be drawn
        // merged. The side walls stay apart: their door frames lie face to face with them, and which of two faces in
        // one plane shows depends on how each is drawn.
        var walls = house.AddComponent(new StaticMeshes());
        foreach (var piece in parts.Walls)
            if (!piece.AcrossX) walls.Members.Add(piece.Wall);

        for (var i = 0; i < 4; i++) parts.Doors[i] = Door(house, DoorX[i]);
        // Arrow 0 leads from the bedroom (door 0), arrow 1 from the bathroom (door 1), arrow 2 from the living room (door 3).
        parts.Arrows[0] = DoorArrow(house, "Seta0", DoorX[0]);
        parts.Arrows[1] = DoorArrow(house, "Seta1", DoorX[1]);
        parts.Arrows[2] = DoorArrow(house, "Seta2", DoorX[3]);

        Furnish(parts.Rooms[0], HouseFurniture.Bedroom);
        Furnish(parts.Rooms[1], HouseFurniture.Bathroom);
        Furnish(parts.Rooms[2], HouseFurniture.Livingroom);
        Furnish(parts.Rooms[3], HouseFurniture.Kitchen);
        HouseGroups.Bedroom(parts, chime);
        HouseGroups.Bathroom(parts, chime);
        HouseGroups.Livingroom(parts, chime, tvNoise);
        HouseGroups.Kitchen(parts, chime);
        return parts;
    }

    /// <summary>
    /// Puts a room's furniture in. The floor and the furniture never move, so the window may draw them merged;
    /// the touchable groups (added later) stay apart.
    /// </summary>
    private static void Furnish(SceneObject room, Action<SceneObject> furniture)
    {
        var still = room.AddComponent(new StaticMeshes());
        if (room.Find("Chao") is { } floor) still.Members.Add(floor);
        var before = room.Children.Count;
        furniture(room);
        for (var i = before; i < room.Children.Count; i++) still.Members.Add(room.Children[i]);
    }

    /// <summary>A side wall along z with a doorway: a front piece, a back piece and a lintel over the door.</summary>
    private static void WallWithDoorway(HouseParts parts, SceneObject house, float x, Color colour)
    {
        var half = RoomSize / 2;
        var frontEnd = DoorZ - DoorWidth / 2;
        var backStart = DoorZ + DoorWidth / 2;
        SideWall(parts, x, Solid(house, "Parede", colour, new Vector3(x, WallHeight / 2, (-half + frontEnd) / 2), new Vector3(Wall, WallHeight, frontEnd + half)));
        SideWall(parts, x, Solid(house, "Parede", colour, new Vector3(x, WallHeight / 2, (backStart + half) / 2), new Vector3(Wall, WallHeight, half - backStart)));
        SideWall(parts, x, Solid(house, "Parede", colour, new Vector3(x, (DoorHeight + WallHeight) / 2, DoorZ), new Vector3(Wall, WallHeight - DoorHeight, DoorWidth)));
        var frame = Palette.Darker(Palette.Wood, 0.1f);
        SideWall(parts, x, Part(house, "Batente", frame, new Vector3(x, DoorHeight + 0.05f, DoorZ), new Vector3(Wall + 0.12f, 0.12f, DoorWidth + 0.24f)));
        SideWall(parts, x, Part(house, "Batente", frame, new Vector3(x, DoorHeight / 2, DoorZ - DoorWidth / 2 - 0.06f), new Vector3(Wall + 0.12f, DoorHeight, 0.12f)));
        SideWall(parts, x, Part(house, "Batente", frame, new Vector3(x, DoorHeight / 2, DoorZ + DoorWidth / 2 + 0.06f), new Vector3(Wall + 0.12f, DoorHeight, 0.12f)));
    }

    // The house stands at x = 0, z = 0, so a wall's local plane is its plane in the world too.
    private static void SideWall(HouseParts parts, float x, SceneObject piece) => parts.Walls.Add(new WallCutaway.Piece(piece, AcrossX: true, x));

    private static void BackWall(HouseParts parts, SceneObject piece) => parts.Walls.Add(new WallCutaway.Piece(piece, AcrossX: false, RoomSize / 2));

    /// <summary>
    /// A door: its object sits on the doorway's bottom edge, with no turn, and the leaf stands on it; turning the
    /// object about its own z axis lays the leaf down like a drawbridge into one room or the other (with the turns
    /// the rooms give their doors, always into the room being played, so the child sees it). The collider follows
    /// the leaf and is thick, so the door is easy to touch.
    /// </summary>
    private static Transform Door(SceneObject house, float x)
    {
        var door = Node(house, "Porta", new Vector3(x, 0, DoorZ));
        var leaf = Part(door, "Folha", Palette.Coral, new Vector3(0, DoorHeight / 2, 0), new Vector3(0.12f, DoorHeight - 0.04f, DoorWidth - 0.04f));
        Part(leaf, "Janela", Palette.Lighter(Palette.Sky, 0.2f), new Vector3(0, 0.25f, 0), new Vector3(1.3f, 0.22f, 0.5f));
        foreach (var side in new[] { -1f, 1f })
            Part(door, "Macaneta", Palette.Sun, new Vector3(side * 0.1f, DoorHeight * 0.45f, DoorWidth / 2 - 0.3f), new Vector3(0.2f), mesh: Mesh.Sphere);
        var collider = Box(door, new Vector3(1.1f, DoorHeight + 0.2f, DoorWidth + 0.2f), new Vector3(0, DoorHeight / 2, 0));
        collider.Enabled = false;
        return door.Transform;
    }

    /// <summary>
    /// The arrow over a door that leads on: a big bobbing arrow pointing down at the doorway, a glowing disc on the
    /// floor and rising sparkles. Starts hidden; the arrow shakes every two seconds while shown.
    /// </summary>
    private static SceneObject DoorArrow(SceneObject house, string name, float x)
    {
        // Every door that leads on is on the right-hand wall of the room being played: the arrow stands just
        // inside that room, over the spot where the door folds down.
        var root = Node(house, name, new Vector3(x - 0.9f, 0, DoorZ));
        float top = DoorHeight + 0.6f, low = DoorHeight + 0.25f;
        var shape = Node(root, "Forma", new Vector3(0, top, 0));
        Part(shape, "Ponta", Palette.Coral, new Vector3(0, -0.1f, 0), new Vector3(0.75f, 0.6f, 0.75f), new Vector3(180, 0, 0), mesh: Mesh.Cone);
        Part(shape, "Haste", Palette.Coral, new Vector3(0, 0.45f, 0), new Vector3(0.32f, 0.3f, 0.32f), mesh: Mesh.Cylinder);
        Part(shape, "Anel", Palette.Sun, new Vector3(0, 0.2f, 0), new Vector3(0.6f, 0.06f, 0.6f), unlit: true, mesh: Mesh.Cylinder);
        var arrow = shape.AddComponent(new Arrow());
        Part(root, "Luz", Palette.Lighter(Palette.Sun, 0.25f), new Vector3(-0.1f, 0.03f, 0), new Vector3(2.2f, 0.02f, 2.2f), unlit: true, mesh: Mesh.Cylinder);
        HouseEffects.DoorGlow(root, new Vector3(0, 0.9f, 0));

        var bob = new AnimationClip("Bob") { Loop = true }
            .With(AnimationTrack.Position("Forma", null, Curve((0, top), (0.5f, low), (1f, top), (1.5f, low), (2f, top)), null))
            .With(new AnimationTrack("Luz", AnimatedProperty.LocalScale, Curve((0, 2.2f), (1f, 2.7f), (2f, 2.2f)), null, Curve((0, 2.2f), (1f, 2.7f), (2f, 2.2f))))
            .WithEvent(0.1f, "CallShakeArrow", arrow.CallShakeArrow);
        root.AddComponent(new Animator { DefaultState = "Bob" }).AddState("Bob", bob);
        root.SetActive(false);
        return root;
    }
}
