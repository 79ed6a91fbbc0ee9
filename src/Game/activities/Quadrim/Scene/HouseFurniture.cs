using LivroVivo.Game.Common;
using LivroVivo.Platform;
using System.Numerics;
using static LivroVivo.Game.Activities.Quadrim.HouseKit;

namespace LivroVivo.Game.Activities.Quadrim;

/// <summary>
/// The furniture of the rooms: friendly shapes that a touch can hit but that do nothing (the house answers them
/// with its soft "boing"). Coordinates are in the room's own space; the doorways at both side walls stay clear.
/// </summary>
internal static class HouseFurniture
{
    private static readonly Color White = Color.FromHex("#FFFDF8");

    public static void Bedroom(SceneObject room)
    {
        // The bed, its head against the back wall.
        var bed = Node(room, "Cama", new Vector3(0.2f, 0, 1.55f));
        Box(bed, new Vector3(2.0f, 0.9f, 2.8f), new Vector3(0, 0.45f, 0));
        Part(bed, "Estrado", Palette.Wood, new Vector3(0, 0.22f, 0), new Vector3(2.0f, 0.44f, 2.8f));
        Part(bed, "Colchao", White, new Vector3(0, 0.52f, 0), new Vector3(1.9f, 0.2f, 2.7f));
        Part(bed, "Coberta", Palette.Plum, new Vector3(0, 0.6f, -0.35f), new Vector3(1.96f, 0.12f, 1.9f));
        Part(bed, "Travesseiro", Palette.Lighter(Palette.Sky, 0.3f), new Vector3(0, 0.72f, 0.95f), new Vector3(1.3f, 0.22f, 0.5f), mesh: Mesh.Capsule);
        Part(bed, "Cabeceira", Palette.Darker(Palette.Wood, 0.1f), new Vector3(0, 0.7f, 1.38f), new Vector3(2.1f, 1.4f, 0.12f));
        var rug = Part(room, "Tapete", Palette.Lighter(Palette.Coral, 0.3f), new Vector3(HouseGroups.ToysSpot.X, 0.1f, HouseGroups.ToysSpot.Z), new Vector3(2.6f, 0.02f, 2.2f), mesh: Mesh.Cylinder);
        Box(rug, new Vector3(1, 1, 1));
        // A lamp on a little table.
        var lamp = Node(room, "Abajur", new Vector3(1.9f, 0, 2.4f));
        Box(lamp, new Vector3(0.7f, 1.4f, 0.7f), new Vector3(0, 0.7f, 0));
        Part(lamp, "Mesinha", Palette.Wood, new Vector3(0, 0.3f, 0), new Vector3(0.6f, 0.6f, 0.6f));
        Part(lamp, "Pe", Palette.Ink, new Vector3(0, 0.8f, 0), new Vector3(0.08f, 0.2f, 0.08f), mesh: Mesh.Cylinder);
        Part(lamp, "Cupula", Palette.Sun, new Vector3(0, 1.15f, 0), new Vector3(0.55f, 0.4f, 0.55f), mesh: Mesh.Cone);
        // A star and a moon on the wall.
        Part(room, "Estrela", Palette.Sun, new Vector3(-0.2f, 2.05f, 2.87f), new Vector3(0.35f, 0.35f, 0.05f), mesh: Mesh.Sphere);
        Part(room, "Lua", Palette.Lighter(Palette.Sun, 0.5f), new Vector3(0.7f, 2.15f, 2.87f), new Vector3(0.45f, 0.45f, 0.05f), mesh: Mesh.Sphere);
    }

    public static void Bathroom(SceneObject room)
    {
        // The shower corner: a tray and a curtain rail; the tap and the drops belong to the shower groups.
        Solid(room, "Box", Palette.Lighter(Palette.Sky, 0.6f), new Vector3(-1.9f, 0.1f, 1.9f), new Vector3(1.8f, 0.2f, 1.8f));
        Part(room, "Cano", Color.FromHex("#B9C3D6"), new Vector3(-1.9f, 1.6f, 2.8f), new Vector3(0.1f, 1.0f, 0.1f), mesh: Mesh.Cylinder);
        Part(room, "Cortina", Palette.Lighter(Palette.Grass, 0.3f), new Vector3(-0.95f, 1.5f, 1.9f), new Vector3(0.06f, 2.0f, 1.7f));
        // The sink; the toothpaste group stands on it.
        var sink = Node(room, "Pia", new Vector3(1.5f, 0, 2.35f));
        Box(sink, new Vector3(1.3f, 1.0f, 0.9f), new Vector3(0, 0.5f, 0));
        Part(sink, "Coluna", White, new Vector3(0, 0.42f, 0.1f), new Vector3(0.35f, 0.42f, 0.35f), mesh: Mesh.Cylinder);
        Part(sink, "Cuba", White, new Vector3(0, 0.92f, 0), new Vector3(1.3f, 0.16f, 0.9f));
        Part(sink, "Agua", Palette.Lighter(Palette.Sky, 0.2f), new Vector3(0, 1.0f, 0), new Vector3(0.9f, 0.02f, 0.55f));
        Part(room, "Espelho", Palette.Lighter(Palette.Sky, 0.5f), new Vector3(1.5f, 1.9f, 2.87f), new Vector3(1.0f, 0.9f, 0.05f), mesh: Mesh.Sphere);
        Part(room, "Moldura", Palette.Sun, new Vector3(1.5f, 1.9f, 2.89f), new Vector3(1.15f, 1.05f, 0.04f), mesh: Mesh.Sphere);
        // A towel and a little rug.
        Part(room, "Toalha", Palette.Coral, new Vector3(0.1f, 1.4f, 2.86f), new Vector3(0.6f, 0.8f, 0.06f));
        var rug = Part(room, "Tapete", Palette.Lighter(Palette.Grass, 0.2f), new Vector3(1.3f, 0.1f, 0.9f), new Vector3(1.6f, 0.02f, 1.0f), mesh: Mesh.Capsule);
        Box(rug, new Vector3(1, 1, 1));
    }

    public static void Livingroom(SceneObject room)
    {
        // The bookshelf at the back left; the books belong to their group.
        var shelf = Node(room, "Estante", new Vector3(-1.6f, 0, 2.55f));
        Box(shelf, new Vector3(1.9f, 2.3f, 0.2f), new Vector3(0, 1.15f, 0.2f));
        Part(shelf, "Fundo", Palette.Darker(Palette.Wood, 0.1f), new Vector3(0, 1.15f, 0.2f), new Vector3(1.9f, 2.3f, 0.08f));
        foreach (var y in new[] { 0.05f, 1.2f, 2.25f })
            Part(shelf, "Prateleira", Palette.Wood, new Vector3(0, y, 0), new Vector3(1.9f, 0.1f, 0.5f));
        Part(shelf, "Lado", Palette.Wood, new Vector3(-0.92f, 1.15f, 0), new Vector3(0.08f, 2.3f, 0.5f));
        Part(shelf, "Lado", Palette.Wood, new Vector3(0.92f, 1.15f, 0), new Vector3(0.08f, 2.3f, 0.5f));
        Part(shelf, "Vaso", Palette.Grass, new Vector3(-0.5f, 0.35f, 0), new Vector3(0.4f, 0.5f, 0.4f), mesh: Mesh.Sphere);
        // The TV stand at the back right; the TV belongs to its group.
        Solid(room, "Rack", Palette.Wood, new Vector3(1.4f, 0.3f, 2.5f), new Vector3(2.0f, 0.6f, 0.7f));
        // A soft sofa along the front, low enough not to hide the room.
        var sofa = Node(room, "Sofa", new Vector3(0.2f, 0, -2.2f));
        Box(sofa, new Vector3(2.6f, 0.8f, 1.0f), new Vector3(0, 0.4f, 0));
        Part(sofa, "Assento", Palette.Plum, new Vector3(0, 0.25f, 0), new Vector3(2.6f, 0.5f, 1.0f));
        Part(sofa, "Almofada", Palette.Lighter(Palette.Plum, 0.3f), new Vector3(-0.6f, 0.6f, 0), new Vector3(1.1f, 0.25f, 0.8f), mesh: Mesh.Capsule);
        Part(sofa, "Almofada", Palette.Lighter(Palette.Plum, 0.3f), new Vector3(0.6f, 0.6f, 0), new Vector3(1.1f, 0.25f, 0.8f), mesh: Mesh.Capsule);
        var rug = Part(room, "Tapete", Palette.Lighter(Palette.Grass, 0.25f), new Vector3(0.2f, 0.1f, 0.3f), new Vector3(3.0f, 0.02f, 2.0f), mesh: Mesh.Cylinder);
        Box(rug, new Vector3(1, 1, 1));
    }

    public static void Kitchen(SceneObject room)
    {
        // The table in the middle; the cutlery group stands on it.
        var table = Node(room, "Mesa", new Vector3(-0.2f, 0, 0.3f));
        Box(table, new Vector3(2.4f, 0.95f, 1.5f), new Vector3(0, 0.48f, 0));
        Part(table, "Tampo", Palette.Wood, new Vector3(0, 0.9f, 0), new Vector3(2.4f, 0.12f, 1.5f));
        Part(table, "Toalha", Palette.Lighter(Palette.Coral, 0.35f), new Vector3(0, 0.965f, 0), new Vector3(2.2f, 0.02f, 1.3f));
        foreach (var (x, z) in new[] { (-1.05f, -0.6f), (1.05f, -0.6f), (-1.05f, 0.6f), (1.05f, 0.6f) })
            Part(table, "Perna", Palette.Darker(Palette.Wood, 0.15f), new Vector3(x, 0.42f, z), new Vector3(0.12f, 0.42f, 0.12f), mesh: Mesh.Cylinder);
        // The counter at the back right; the milk group stands on it.
        var counter = Node(room, "Balcao", new Vector3(1.6f, 0, 2.45f));
        Box(counter, new Vector3(2.4f, 0.95f, 0.8f), new Vector3(0, 0.48f, 0));
        Part(counter, "Armario", Palette.Lighter(Palette.Grass, 0.2f), new Vector3(0, 0.44f, 0), new Vector3(2.4f, 0.88f, 0.8f));
        Part(counter, "Bancada", White, new Vector3(0, 0.92f, 0), new Vector3(2.5f, 0.08f, 0.9f));
        // The fridge at the back left.
        var fridge = Node(room, "Geladeira", new Vector3(-2.2f, 0, 2.4f));
        Box(fridge, new Vector3(1.1f, 2.3f, 0.9f), new Vector3(0, 1.15f, 0));
        Part(fridge, "Corpo", White, new Vector3(0, 1.1f, 0), new Vector3(1.1f, 2.2f, 0.9f));
        Part(fridge, "Puxador", Palette.Sky, new Vector3(0.4f, 1.45f, -0.48f), new Vector3(0.08f, 0.6f, 0.08f));
        Part(fridge, "Puxador", Palette.Sky, new Vector3(0.4f, 0.6f, -0.48f), new Vector3(0.08f, 0.4f, 0.08f));
        Part(fridge, "Ima", Palette.Coral, new Vector3(-0.2f, 1.6f, -0.46f), new Vector3(0.18f, 0.18f, 0.04f), mesh: Mesh.Sphere);
    }
}
