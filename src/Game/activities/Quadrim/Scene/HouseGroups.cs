/*
 * Builds the touchable props of the four rooms out of simple meshes and gives them the animations
 * that answer a touch. There is one public method per room, and each reads its room from
 * parts.Rooms, so that list must be filled before any of them runs. Inside a method the order is
 * the same for each group: create the nodes, add the burst, then write a clip whose tracks find
 * the nodes by name and hand it to a director stored in a field of HouseParts. The method ends
 * with Pair, whose result goes into parts.Places at the room's own index. Names and rest positions
 * are therefore shared between the nodes and the curves, and must be changed in both places.
 */
using LivroVivo.Game.Common;
using LivroVivo.Platform;
using System.Numerics;
using Vantelo.Quadrim;
using static LivroVivo.Game.Activities.Quadrim.HouseKit;

namespace LivroVivo.Game.Activities.Quadrim;

/// <summary>
/// The touchable groups of the four rooms. Each group is a timeline director's object whose direct children are
/// the things a touch can hit (each with its own collider, named as the house manager expects) and whose last
/// child is the touch burst; its timeline makes the things move when touched. Each room's two groups form the
/// room's item pair, with a hint sparkle over each.
/// </summary>
internal static class HouseGroups
{
    private static readonly Color White = Color.FromHex("#FFFDF8");
    private static readonly Color Skin = Color.FromHex("#FFD9B8");
    private static readonly Color Bear = Color.FromHex("#C98F5A");
    private static readonly Color Metal = Color.FromHex("#C9D1E0");

    // ---- Bedroom: toys and wardrobe -------------------------------------------------------------

    /// <summary>
    /// Where the toys stand on their rug: in front of the bed and clear of the door that folds down from the right
    /// wall, so a touch on a toy already played with falls on the rug rather than on that door.
    /// </summary>
    public static readonly Vector3 ToysSpot = new(0.6f, 0.1f, -1.3f);

    /// <summary>
    /// Builds the toys and the wardrobe for room 0 and fills parts.Brinquedos, parts.ArmarioRoupas
    /// and parts.Places[0]. The Rooms entry must exist already, because the groups are added
    /// beneath it.
    /// </summary>
    public static void Bedroom(HouseParts parts, AudioClip chime)
    {
        var room = parts.Rooms[0];

        // The tracks below find "Boneca", "Urso" and "Carrinho" by these names, and their curves
        // are relative to this node. The whole group can thus be moved through ToysSpot without
        // touching the clip.
        var toys = Node(room, "Brinquedos", ToysSpot);
        var doll = Node(toys, "Boneca", new Vector3(-0.85f, 0, 0.1f));
        // The collider is larger than the doll so that near misses still count. Its centre sits at
        // half its height, 0.55 of 1.1, which puts its bottom on the rug with the doll's feet.
        Box(doll, new Vector3(0.8f, 1.1f, 0.8f), new Vector3(0, 0.55f, 0));
        Part(doll, "Vestido", Palette.Coral, new Vector3(0, 0.28f, 0), new Vector3(0.5f, 0.56f, 0.5f), mesh: Mesh.Cone);
        Part(doll, "Cabeca", Skin, new Vector3(0, 0.72f, 0), new Vector3(0.36f), mesh: Mesh.Sphere);
        Part(doll, "Cabelo", Palette.Sun, new Vector3(0, 0.8f, 0.05f), new Vector3(0.4f, 0.3f, 0.38f), mesh: Mesh.Sphere);
        Part(doll, "Laco", Palette.Plum, new Vector3(0, 0.97f, 0), new Vector3(0.22f, 0.1f, 0.1f), mesh: Mesh.Sphere);

        var bear = Node(toys, "Urso", new Vector3(0.05f, 0, 0.35f));
        Box(bear, new Vector3(0.85f, 1.1f, 0.8f), new Vector3(0, 0.55f, 0));
        Part(bear, "Corpo", Bear, new Vector3(0, 0.3f, 0), new Vector3(0.6f, 0.6f, 0.5f), mesh: Mesh.Sphere);
        Part(bear, "Barriga", Palette.Lighter(Bear, 0.5f), new Vector3(0, 0.28f, -0.2f), new Vector3(0.35f, 0.38f, 0.15f), mesh: Mesh.Sphere);
        Part(bear, "Cabeca", Bear, new Vector3(0, 0.78f, 0), new Vector3(0.45f), mesh: Mesh.Sphere);
        Part(bear, "Focinho", Palette.Lighter(Bear, 0.5f), new Vector3(0, 0.74f, -0.2f), new Vector3(0.2f, 0.15f, 0.12f), mesh: Mesh.Sphere);
        // Both ears share one name. That does no harm here because no track addresses them,
        // whereas a part that is animated needs a name of its own under its parent.
        Part(bear, "Orelha", Bear, new Vector3(-0.18f, 0.98f, 0), new Vector3(0.17f), mesh: Mesh.Sphere);
        Part(bear, "Orelha", Bear, new Vector3(0.18f, 0.98f, 0), new Vector3(0.17f), mesh: Mesh.Sphere);

        var car = Node(toys, "Carrinho", new Vector3(0.9f, 0, -0.15f));
        Box(car, new Vector3(0.95f, 0.8f, 0.7f), new Vector3(0, 0.3f, 0));
        Part(car, "Carroceria", Palette.Sky, new Vector3(0, 0.2f, 0), new Vector3(0.8f, 0.2f, 0.45f));
        Part(car, "Cabine", Palette.Lighter(Palette.Sky, 0.5f), new Vector3(-0.05f, 0.38f, 0), new Vector3(0.42f, 0.2f, 0.4f));
        // One wheel for each corner. The turn of 90 degrees about x points the flat faces along z,
        // and the centre at 0.1 is half the 0.2 diameter, so the wheels touch the ground at 0.
        foreach (var (x, z) in new[] { (-0.25f, -0.24f), (0.25f, -0.24f), (-0.25f, 0.24f), (0.25f, 0.24f) })
            Part(car, "Roda", Palette.Ink, new Vector3(x, 0.1f, z), new Vector3(0.2f, 0.04f, 0.2f), new Vector3(90, 0, 0), mesh: Mesh.Cylinder);
        // Added after the toys, because the burst has to be the last child of the group. A new toy
        // belongs above this line.
        HouseEffects.TouchBurst(toys, new Vector3(0, 0.8f, 0), chime);

        // The toys move one after another: the doll from 0 s, the bear from 0.35 s and the car
        // from 0.7 s. Each curve begins and ends at the rest value given to its node, such as the
        // car's x going from 0.9 to 1.45 and back to 0.9, so nothing jumps when the clip starts or
        // stops.
        parts.Brinquedos = Director(toys, Clip("Brinquedos",
            AnimationTrack.Position("Boneca", null, Hop(0, 0.8f, 0, 0.8f), null),
            AnimationTrack.Euler("Boneca", null, Turn(0, 360, 0, 0.8f), null),
            AnimationTrack.Position("Urso", null, Hop(0, 0.9f, 0.35f, 0.8f), null),
            AnimationTrack.Euler("Urso", null, null, Curve((0.35f, 0), (0.6f, 18), (0.85f, -18), (1.15f, 0))),
            AnimationTrack.Position("Carrinho", Curve((0.7f, 0.9f), (1.35f, 1.45f), (2f, 0.9f)), Hop(0, 0.35f, 0.7f, 0.6f), null)));

        var wardrobe = Node(room, "ArmarioRoupas", new Vector3(-2.1f, 0, 2.45f));
        // This node is the hinge, not the middle of the door. It stands at x -0.65, the left edge
        // of the wardrobe, and the leaf is shifted by 0.65, so the closed door covers -0.65 to
        // 0.65 and a turn about y swings it from its edge.
        var door = Node(wardrobe, "Porta_Armario", new Vector3(-0.65f, 1.05f, -0.37f));
        // Shifted by the same 0.65 as the leaf, so that the collider lies over the door and swings
        // round the hinge with it.
        Box(door, new Vector3(1.3f, 2.05f, 0.25f), new Vector3(0.65f, 0, 0));
        Part(door, "Folha", Palette.Sun, new Vector3(0.65f, 0, 0), new Vector3(1.3f, 2.05f, 0.06f));
        Part(door, "Puxador", Palette.Coral, new Vector3(1.15f, 0, -0.06f), new Vector3(0.12f, 0.3f, 0.06f));
        Part(door, "Coracao", Palette.Coral, new Vector3(0.65f, 0.5f, -0.04f), new Vector3(0.3f, 0.3f, 0.03f), mesh: Mesh.Sphere);
        // The fixed shell is kept in a node apart from the door and the clothes, and no track
        // names it, so it stays still while they move.
        var body = Node(wardrobe, "Corpo", Vector3.Zero);
        var wood = Palette.Darker(Palette.Sun, 0.12f);
        Part(body, "Fundo", wood, new Vector3(0, 1.05f, 0.32f), new Vector3(1.3f, 2.1f, 0.05f));
        Part(body, "Lado", wood, new Vector3(-0.63f, 1.05f, 0), new Vector3(0.05f, 2.1f, 0.7f));
        Part(body, "Lado", wood, new Vector3(0.63f, 1.05f, 0), new Vector3(0.05f, 2.1f, 0.7f));
        Part(body, "Topo", wood, new Vector3(0, 2.08f, 0), new Vector3(1.3f, 0.05f, 0.7f));
        Part(body, "Base", wood, new Vector3(0, 0.03f, 0), new Vector3(1.3f, 0.06f, 0.7f));
        // Turned 90 degrees about z so that the cylinder lies along x as a rail for the clothes.
        Part(body, "Cabide", Metal, new Vector3(0, 1.62f, 0), new Vector3(0.03f, 0.6f, 0.03f), new Vector3(0, 0, 90), mesh: Mesh.Cylinder);
        Shirt(wardrobe, "RoupaAmarela", Palette.Sun, -0.38f);
        Shirt(wardrobe, "RoupaAzul", Palette.Sky, 0f);
        Shirt(wardrobe, "RoupaRoxa", Palette.Plum, 0.38f);
        HouseEffects.TouchBurst(wardrobe, new Vector3(0, 1.2f, -0.6f), chime);

        // The door reaches 105 degrees at 0.6 s and has no later key, so the clip ends with the
        // wardrobe open. The first shirt starts to come out at 0.5 s, when the door is nearly
        // clear of it.
        var clothes = new List<AnimationTrack> { AnimationTrack.Euler("Porta_Armario", null, Curve((0, 0), (0.6f, 105)), null) };
        // Grows by 0.15 s per shirt (0, 0.15, 0.3), which makes the clothes come out in turn.
        var delay = 0f;
        foreach (var (name, x) in new[] { ("RoupaAmarela", -0.38f), ("RoupaAzul", 0f), ("RoupaRoxa", 0.38f) })
        {
            // The hop starts from 1.25, the height at which Shirt places its node. Along z the
            // shirt comes out by 0.75, waits, and goes back. For the third shirt, with a delay of
            // 0.3, the keys fall at 0.8, 1.2, 2.05 and 2.3 s. The delay is halved for the third
            // key and absent from the last, so all the shirts are back at 2.3 s together.
            clothes.Add(AnimationTrack.Position(name, null, Hop(1.25f, 0.35f, 0.7f + delay, 0.6f),
                Curve((0.5f + delay, 0), (0.9f + delay, -0.75f), (1.9f + delay * 0.5f, -0.75f), (2.3f, 0))));
            // The swing fits inside the time the shirt is held out. For the third shirt it runs
            // from 1.2 to 1.8 s, and the way back starts only at 2.05 s.
            clothes.Add(AnimationTrack.Euler(name, null, null, Curve((0.9f + delay, 0), (1.1f + delay, 20), (1.3f + delay, -20), (1.5f + delay, 0))));
            delay += 0.15f;
        }
        parts.ArmarioRoupas = Director(wardrobe, Clip("ArmarioRoupas", clothes.ToArray()));

        // Hint positions are given in the room's space, not the group's, which is why the toys'
        // hint adds ToysSpot to its height of 1.3.
        parts.Places[0] = Pair(room, "Quarto", toys, ToysSpot + new Vector3(0, 1.3f, 0), wardrobe, new Vector3(-2.1f, 2.5f, 2.0f));
    }

    /// <summary>
    /// Makes one shirt with its collider, its origin at height 1.25. The hop in the wardrobe clip
    /// starts from that same number, so a change to one without the other would make the shirt jump
    /// when the clip begins. The name must match the one used for the tracks.
    /// </summary>
    private static void Shirt(SceneObject wardrobe, string name, Color colour, float x)
    {
        var shirt = Node(wardrobe, name, new Vector3(x, 1.25f, 0));
        Box(shirt, new Vector3(0.36f, 0.6f, 0.25f), new Vector3(0, -0.05f, 0));
        Part(shirt, "Corpo", colour, new Vector3(0, -0.1f, 0), new Vector3(0.3f, 0.42f, 0.06f));
        Part(shirt, "Manga", colour, new Vector3(-0.19f, 0.05f, 0), new Vector3(0.14f, 0.14f, 0.06f), new Vector3(0, 0, 30));
        Part(shirt, "Manga", colour, new Vector3(0.19f, 0.05f, 0), new Vector3(0.14f, 0.14f, 0.06f), new Vector3(0, 0, -30));
        Part(shirt, "Gancho", Metal, new Vector3(0, 0.2f, 0), new Vector3(0.03f, 0.12f, 0.03f), mesh: Mesh.Cylinder);
    }

    // ---- Bathroom: toothpaste and tap -------------------------------------------------------------

    public static void Bathroom(HouseParts parts, AudioClip chime)
    {
        // Room 1 holds two versions of the shower corner, one dripping and one being turned off,
        // and the toothbrush group. Only the dripping version and the brush go into the pair.
        var room = parts.Rooms[1];

        var shower = Node(room, "ChuveiroPigando", new Vector3(-1.9f, 0, 1.9f));
        var tap = Node(shower, "Torneira", new Vector3(0, 1.1f, 0.85f));
        // Base, spout and handle are written in unscaled units in Tap and are enlarged together
        // here. The closing tap uses the same scale, so the two look alike when they are swapped.
        tap.Transform.LocalScale = new Vector3(TapScale);
        Box(tap, new Vector3(1.0f, 0.9f, 0.6f));
        Tap(tap, 0);
        ShowerHead(shower);
        var drops = Node(shower, "Gotas", Vector3.Zero);
        var dropTracks = new List<AnimationTrack>();
        for (var i = 0; i < 3; i++)
        {
            // Spreads the three drops over -0.15, 0 and 0.15, centred under the shower head.
            var x = (i - 1) * 0.15f;
            Part(drops, "Gota" + i, Palette.Sky, new Vector3(x, 2.0f, 0.45f), new Vector3(0.1f, 0.14f, 0.1f), mesh: Mesh.Sphere);
            // A third of a second between starts spreads the three drops over the one-second loop.
            var t0 = i * 0.33f;
            // The slash makes a path from the director's object down to the drop. Each drop waits
            // at 2.0, falls to 0.22 in 0.6 s and is put back within 0.01 s, too quick to be seen
            // as a rise. The middle drop, for example, leaves at 0.33 s, lands at 0.93 s and is up
            // again at 0.94 s.
            dropTracks.Add(AnimationTrack.Position("Gotas/Gota" + i, null,
                new AnimationCurve(new Keyframe(0, 2.0f), new Keyframe(t0, 2.0f), new Keyframe(t0 + 0.6f, 0.22f, -5f, 0), new Keyframe(t0 + 0.61f, 2.0f)), null));
        }
        HouseEffects.TouchBurst(shower, new Vector3(0, 1.3f, 0.6f), chime);
        // This clip is given its length of 1.0 s outright, since that is the period of the drip
        // when the director loops it.
        var dripping = new AnimationClip("ChuveiroPigando", 1.0f);
        dripping.Tracks.AddRange(dropTracks);
        parts.ChuveiroPigando = Director(shower, dripping, playOnEnable: true, wrap: TimelineWrapMode.Loop);
        // The director is set to play on being enabled and is then switched off, so the corner is
        // visible but still until other code enables it.
        parts.ChuveiroPigando.Enabled = false;

        // The same corner with the tap being turned off: shown in place of the dripping shower.
        var closing = Node(room, "ChuveiroFechando", new Vector3(-1.9f, 0, 1.9f));
        var closingTap = Node(closing, "TorneiraFechando", new Vector3(0, 1.1f, 0.85f));
        closingTap.Transform.LocalScale = new Vector3(TapScale);
        Tap(closingTap, 0);
        ShowerHead(closing);
        // Starts at 2.0 like the looping drops. The clip lets it fall from 0.4 to 1.0 s and then
        // shrinks it to nothing by 1.1 s, so the last drop disappears where it lands.
        Part(closing, "UltimaGota", Palette.Sky, new Vector3(0, 2.0f, 0.45f), new Vector3(0.1f, 0.14f, 0.1f), mesh: Mesh.Sphere);
        // Built with zero scale so that it can't be seen until the clip grows it, from 0.9 s, to
        // 0.9 and then settles it at 0.8.
        Part(closing, "Arcoiris", Palette.Lighter(Palette.Plum, 0.2f), new Vector3(0, 1.9f, 0.4f), Vector3.Zero, new Vector3(90, 0, 0), mesh: Mesh.Torus);
        // The burst is switched on here, ahead of any touch. Its group is hidden, so it appears
        // along with the group when that is shown.
        HouseEffects.TouchBurst(closing, new Vector3(0, 1.3f, 0.6f), chime).SetActive(true);
        // The handle is reached through its tap, as "TorneiraFechando/Manopla", and makes half a
        // turn by 0.7 s while the tap's base and spout stay put.
        parts.ChuveiroFechando = Director(closing, Clip("ChuveiroFechando",
            AnimationTrack.Euler("TorneiraFechando/Manopla", null, null, Curve((0, 0), (0.7f, 180))),
            AnimationTrack.Position("UltimaGota", null, Curve((0.4f, 2.0f), (1.0f, 0.22f)), null),
            AnimationTrack.Scale("UltimaGota", Curve((0, 0.12f), (1.0f, 0.12f), (1.1f, 0))),
            AnimationTrack.Scale("Arcoiris", Curve((0.9f, 0), (1.4f, 0.9f), (1.8f, 0.8f)))), playOnEnable: true);
        // Hidden only once everything is built. Because its director plays on enable, showing the
        // group is enough to start the closing animation.
        closing.SetActive(false);

        var brush = Node(room, "Escova", new Vector3(1.5f, 1.0f, 2.2f));
        brush.Transform.LocalScale = new Vector3(1.5f);
        var paste = Node(brush, "Pasta", new Vector3(-0.3f, 0.12f, -0.05f));
        Box(paste, new Vector3(1.0f, 0.7f, 0.7f), new Vector3(0, 0.1f, 0));
        Part(paste, "Tubo", White, Vector3.Zero, new Vector3(0.24f, 0.3f, 0.24f), new Vector3(0, 0, 90), mesh: Mesh.Cylinder);
        Part(paste, "Faixa", Palette.Sky, new Vector3(-0.05f, 0, 0), new Vector3(0.26f, 0.1f, 0.26f), new Vector3(0, 0, 90), mesh: Mesh.Cylinder);
        Part(paste, "Tampa", Palette.Coral, new Vector3(0.36f, 0, 0), new Vector3(0.14f, 0.06f, 0.14f), new Vector3(0, 0, 90), mesh: Mesh.Cylinder);
        var toothbrush = Node(brush, "EscovaDente", new Vector3(0.35f, 0.06f, -0.1f));
        Part(toothbrush, "Cabo", Palette.Coral, Vector3.Zero, new Vector3(0.6f, 0.06f, 0.09f));
        Part(toothbrush, "Cerdas", White, new Vector3(0.22f, 0.06f, 0), new Vector3(0.16f, 0.08f, 0.09f));
        // Sits on the bristles: x 0.57 is the toothbrush's 0.35 plus the bristles' 0.22. It has
        // zero scale until the paste is squeezed out at 0.3 s.
        Part(brush, "Creme", Palette.Lighter(Palette.Sky, 0.4f), new Vector3(0.57f, 0.2f, -0.1f), Vector3.Zero, mesh: Mesh.Sphere);
        var bubbles = Node(brush, "Bolhas", new Vector3(0.5f, 0.2f, -0.1f));
        // The bubbles start at zero scale and rise in a slant, 0.1 higher for each one. Their
        // numbers complete the paths used by the scale tracks below.
        for (var i = 0; i < 3; i++) Part(bubbles, "Bolha" + i, White, new Vector3((i - 1) * 0.15f, 0.1f * i, 0), Vector3.Zero, mesh: Mesh.Sphere);
        HouseEffects.TouchBurst(brush, new Vector3(0, 0.5f, 0), chime);
        // The toothbrush's x while it scrubs, from its rest at 0.35 between 0.2 and 0.5 and back
        // to rest. The cream is a sibling of the brush and not its child, so its own x track
        // repeats these keys with 0.22 added (0.5 becomes 0.72, 0.2 becomes 0.42). Change both, or
        // the cream slides off the bristles.
        var scrub = Curve((0.7f, 0.35f), (0.9f, 0.5f), (1.1f, 0.2f), (1.3f, 0.5f), (1.5f, 0.2f), (1.7f, 0.5f), (1.9f, 0.35f));
        var brushTracks = new List<AnimationTrack>
        {
            AnimationTrack.Euler("Pasta", null, null, Curve((0, 0), (0.15f, 15), (0.3f, -15), (0.45f, 0))),
            new("Pasta", AnimatedProperty.LocalScale, Curve((0, 1), (0.2f, 1.15f), (0.45f, 1)), Curve((0, 1), (0.2f, 0.75f), (0.45f, 1)), null),
            AnimationTrack.Scale("Creme", Curve((0.3f, 0), (0.6f, 0.16f))),
            AnimationTrack.Position("EscovaDente", scrub, Hop(0.06f, 0.15f, 0.5f, 0.3f), null),
            AnimationTrack.Position("Creme", Curve((0.7f, 0.57f), (0.9f, 0.72f), (1.1f, 0.42f), (1.3f, 0.72f), (1.5f, 0.42f), (1.7f, 0.72f), (1.9f, 0.57f)), null, null),
        };
        // Each bubble starts to grow 0.2 s after the one before, and they shrink together from 2.1
        // to 2.4 s. The last is full at 1.6 s. The full-size key must stay before 2.1 s, so five
        // bubbles would still fit (2.0 s) but a sixth would put the keys out of order.
        for (var i = 0; i < 3; i++)
            brushTracks.Add(AnimationTrack.Scale("Bolhas/Bolha" + i, Curve((0.8f + i * 0.2f, 0), (1.2f + i * 0.2f, 0.16f), (2.1f, 0.16f), (2.4f, 0))));
        // Lifts the parent node, so the bubbles float up by 0.5 together and each keeps its offset
        // from the others.
        brushTracks.Add(AnimationTrack.Position("Bolhas", null, Curve((0.8f, 0.2f), (2.4f, 0.7f)), null));
        parts.Escova = Director(brush, Clip("Escova", brushTracks.ToArray()));

        parts.Places[1] = Pair(room, "Banheiro", brush, new Vector3(1.5f, 1.7f, 2.2f), shower, new Vector3(-1.9f, 1.6f, 2.5f));
    }

    /// <summary>The tap is drawn larger than life so that a small finger finds it easily.</summary>
    private const float TapScale = 1.5f;

    /// <summary>A big friendly tap on the wall: a spout and a cross handle ("Manopla") that turns.</summary>
    private static void Tap(SceneObject tap, float handleTurn)
    {
        // Builds the parts shared by both taps. Base and spout hang directly on the tap, while the
        // two crossed bars and the knob hang on "Manopla", so turning that one node about z turns
        // the whole handle. The closing clip depends on this name and on a start at 0 degrees.
        Part(tap, "Base", Metal, new Vector3(0, 0, 0.05f), new Vector3(0.3f, 0.08f, 0.3f), new Vector3(90, 0, 0), mesh: Mesh.Cylinder);
        Part(tap, "Bico", Metal, new Vector3(0, -0.15f, -0.12f), new Vector3(0.12f, 0.15f, 0.12f), mesh: Mesh.Cylinder);
        var handle = Node(tap, "Manopla", new Vector3(0, 0.12f, -0.12f), new Vector3(0, 0, handleTurn));
        Part(handle, "Barra", Palette.Coral, Vector3.Zero, new Vector3(0.6f, 0.12f, 0.12f));
        Part(handle, "Barra", Palette.Coral, Vector3.Zero, new Vector3(0.12f, 0.6f, 0.12f));
        Part(handle, "Botao", Palette.Sun, new Vector3(0, 0, -0.08f), new Vector3(0.16f), mesh: Mesh.Sphere);
    }

    private static void ShowerHead(SceneObject parent)
    {
        // The head is at height 2.15, just above the 2.0 from which the drops fall. If it is
        // moved, the drops' positions and curves must follow.
        Part(parent, "Chuveiro", Metal, new Vector3(0, 2.15f, 0.5f), new Vector3(0.5f, 0.05f, 0.5f), mesh: Mesh.Cylinder);
        Part(parent, "Braco", Metal, new Vector3(0, 2.25f, 0.75f), new Vector3(0.08f, 0.08f, 0.5f));
    }

    // ---- Living room: books and TV ---------------------------------------------------------------

    public static void Livingroom(HouseParts parts, AudioClip chime, AudioClip tvNoise)
    {
        // Room 2 pairs the books with the TV. The TV also has zigzag signs, which are built
        // outside its group.
        var room = parts.Rooms[2];

        var books = Node(room, "Books", new Vector3(-1.6f, 1.25f, 2.5f));
        var bookTracks = new List<AnimationTrack>();
        // Name, x, height and colour of each book. The name serves both the node and its tracks,
        // so a further book needs only a new row here.
        var specs = new[] { ("Book01", -0.45f, 0.8f, Palette.Coral), ("Book02", -0.05f, 0.9f, Palette.Grass), ("Book03", 0.35f, 0.75f, Palette.Sky) };
        for (var i = 0; i < specs.Length; i++)
        {
            var (name, x, height, colour) = specs[i];
            // Half the height puts the foot of every book at the group's 0, so books of different
            // heights stand on one level.
            var book = Node(books, name, new Vector3(x, height / 2, 0));
            Box(book, new Vector3(0.4f, height + 0.1f, 0.6f));
            Part(book, "Capa", colour, Vector3.Zero, new Vector3(0.3f, height, 0.5f));
            // The pages are narrower and lower than the cover but moved 0.02 towards -z, so they
            // reach -0.27 against the cover's -0.25 and show on that side only.
            Part(book, "Folhas", White, new Vector3(0, 0, -0.02f), new Vector3(0.26f, height - 0.06f, 0.5f));
            Part(book, "Estrela", Palette.Sun, new Vector3(0, height * 0.2f, -0.26f), new Vector3(0.16f, 0.16f, 0.03f), mesh: Mesh.Sphere);
            // The books follow each other a quarter of a second apart, at 0, 0.25 and 0.5 s.
            var t0 = i * 0.25f;
            // Rises by 1.3 while coming 0.9 out of the row, hovers, then returns to height / 2.
            // For the third book (height 0.75, start 0.5 s) y goes 0.375, 1.675, 1.475 and 0.375
            // at 0.5, 1.1, 2.0 and 2.5 s.
            bookTracks.Add(AnimationTrack.Position(name, null,
                Curve((t0, height / 2), (t0 + 0.6f, height / 2 + 1.3f), (t0 + 1.5f, height / 2 + 1.1f), (t0 + 2.0f, height / 2)),
                Curve((t0, 0), (t0 + 0.6f, -0.9f), (t0 + 1.5f, -0.9f), (t0 + 2.0f, 0))));
            // The full turn and the wobble happen while the book is out in the air. Both are over
            // by 1.6 s after its start, ahead of its return to the row at 2.0 s.
            bookTracks.Add(AnimationTrack.Euler(name, null, Turn(0, 360, t0 + 0.4f, 1.2f), Curve((t0 + 0.5f, 0), (t0 + 0.8f, 25), (t0 + 1.1f, -25), (t0 + 1.4f, 0))));
        }
        HouseEffects.TouchBurst(books, new Vector3(0, 1.2f, -0.5f), chime);
        parts.Books = Director(books, Clip("Books", bookTracks.ToArray()));

        var tv = Node(room, "TVNoise_Parent", new Vector3(1.4f, 0.6f, 2.5f));
        // Looping noise that is set to play on enable but starts disabled, so it is silent until
        // other code enables the source.
        tv.AddComponent(new AudioSource { Clip = tvNoise, Loop = true, PlayOnEnable = true, Volume = 0.2f }).Enabled = false;
        var set = Node(tv, "TV_Noise", new Vector3(0, 0.62f, 0));
        Box(set, new Vector3(1.9f, 1.3f, 0.5f));
        Part(set, "Corpo", Palette.Ink, Vector3.Zero, new Vector3(1.75f, 1.15f, 0.2f));
        Part(set, "Moldura", Palette.Plum, new Vector3(0, 0, -0.09f), new Vector3(1.6f, 1.0f, 0.04f));
        // The static and the cartoon share this place and size, and only one is meant to be active
        // at a time. At z -0.12 they lie just in front of the frame, whose face is at -0.11.
        var staticScreen = Node(set, "Estatica", new Vector3(0, 0, -0.12f));
        staticScreen.Transform.LocalScale = new Vector3(0.88f, 0.88f, 1);
        var noise = HousePictures.TvStatic();
        staticScreen.AddComponent(new SpriteRenderer { Sprite = noise[0], Aspect = 1.6f });
        // Three pictures shown for 0.08 s each. The last key repeats the first picture, which
        // gives the third its full time and closes the loop. The empty path means the track acts
        // on the animator's own object.
        var flicker = new AnimationClip("Chiado") { Loop = true }
            .With(new AnimationTrack("", AnimatedProperty.Sprite) { SpriteKeys = new[] { (0f, (Sprite?)noise[0]), (0.08f, noise[1]), (0.16f, noise[2]), (0.24f, noise[0]) } });
        staticScreen.AddComponent(new Animator { DefaultState = "Chiado" }).AddState("Chiado", flicker);
        var picture = Node(set, "Imagem", new Vector3(0, 0, -0.12f));
        picture.Transform.LocalScale = new Vector3(0.88f, 0.88f, 1);
        picture.AddComponent(new SpriteRenderer { Sprite = HousePictures.TvCartoon(), Aspect = 1.6f });
        // Hidden until the timeline's second activation track shows it.
        picture.SetActive(false);
        var antenna = Node(tv, "Antena", new Vector3(0, 1.2f, 0.05f));
        Part(antenna, "Haste", Palette.Ink, new Vector3(-0.2f, 0.3f, 0), new Vector3(0.04f, 0.32f, 0.04f), new Vector3(0, 0, 25), mesh: Mesh.Cylinder);
        Part(antenna, "Haste", Palette.Ink, new Vector3(0.2f, 0.3f, 0), new Vector3(0.04f, 0.32f, 0.04f), new Vector3(0, 0, -25), mesh: Mesh.Cylinder);
        HouseEffects.TouchBurst(tv, new Vector3(0, 0.8f, -0.5f), chime);
        var tvClip = Clip("TVNoise",
            AnimationTrack.Scale("TV_Noise", Curve((0, 1), (0.2f, 1.15f), (0.45f, 1), (0.7f, 1.08f), (0.9f, 1))),
            AnimationTrack.Euler("TV_Noise", null, null, Curve((0, 0), (0.15f, 6), (0.3f, -6), (0.45f, 0))),
            AnimationTrack.Euler("Antena", null, null, Curve((0.2f, 0), (0.5f, 15), (0.8f, -15), (1.1f, 8), (1.4f, 0))));
        parts.TVNoise = Director(tv, tvClip);
        // The longest curve ends at 1.4 s, so the duration is set by hand to leave the cartoon on
        // screen until 2.0 s.
        parts.TVNoise.DurationOverride = 2.0;
        // The static gives way to the cartoon at 0.35 s, and the two windows share that moment so
        // that the screen is not left empty. The cartoon's window runs to 2.05 s, beyond the 2.0 s
        // duration, so it is still active when the timeline ends.
        parts.TVNoise.Tracks.Add(TimelineTrack.Activation(staticScreen, 0, 0.35));
        parts.TVNoise.Tracks.Add(TimelineTrack.Activation(picture, 0.35, 2.05));

        // The zigzags of a noisy TV, hidden when the TV is touched.
        var signs = Node(room, "SinaisTV", new Vector3(1.4f, 2.2f, 2.3f));
        // Two mirrored zigzag strokes on each side and one upright stroke in the middle, above the
        // set.
        foreach (var (x, y, turn) in new[] { (-1.1f, 0f, 30f), (-0.85f, 0.25f, -30f), (1.1f, 0f, -30f), (0.85f, 0.25f, 30f), (0f, 0.35f, 90f) })
            Part(signs, "Raio", Palette.Sun, new Vector3(x, y, 0), new Vector3(0.35f, 0.1f, 0.06f), new Vector3(0, 0, turn), unlit: true);
        // A pulse of 0.4 s whose first and last keys agree, so it repeats without a jump. The y
        // curve works in the room's space and must start from the 2.2 at which the node is placed.
        var buzz = new AnimationClip("Zumbido") { Loop = true }
            .With(AnimationTrack.Scale("", Curve((0, 1), (0.2f, 1.15f), (0.4f, 1))))
            .With(AnimationTrack.Position("", null, Curve((0, 2.2f), (0.2f, 2.3f), (0.4f, 2.2f)), null));
        signs.AddComponent(new Animator { DefaultState = "Zumbido" }).AddState("Zumbido", buzz);
        parts.TvSigns = signs;

        parts.Places[2] = Pair(room, "Sala", books, new Vector3(-1.6f, 2.5f, 2.3f), tv, new Vector3(1.4f, 1.25f, 2.0f));
    }

    // ---- Kitchen: cutlery and milk ---------------------------------------------------------------

    public static void Kitchen(HouseParts parts, AudioClip chime)
    {
        // Room 3 pairs the things on the table with the milk. Both groups are scaled up, so the
        // positions in their clips are in the group's own smaller units.
        var room = parts.Rooms[3];

        var cutlery = Node(room, "Talheres", new Vector3(-0.2f, 0.98f, 0.3f));
        cutlery.Transform.LocalScale = new Vector3(1.2f);
        var plate = Node(cutlery, "Prato", new Vector3(-0.45f, 0, 0));
        Box(plate, new Vector3(1.0f, 0.4f, 1.0f), new Vector3(0, 0.12f, 0));
        Part(plate, "Borda", Palette.Coral, new Vector3(0, 0.02f, 0), new Vector3(0.85f, 0.02f, 0.85f), mesh: Mesh.Cylinder);
        Part(plate, "Fundo", White, new Vector3(0, 0.05f, 0), new Vector3(0.7f, 0.02f, 0.7f), mesh: Mesh.Cylinder);
        Part(plate, "Fruta", Palette.Grass, new Vector3(0, 0.14f, 0), new Vector3(0.22f), mesh: Mesh.Sphere);
        var cup = Node(cutlery, "Copo", new Vector3(0.55f, 0, 0.1f));
        Box(cup, new Vector3(0.6f, 0.8f, 0.6f), new Vector3(0, 0.3f, 0));
        Part(cup, "Vidro", Palette.Lighter(Palette.Sky, 0.4f), new Vector3(0, 0.25f, 0), new Vector3(0.3f, 0.25f, 0.3f), mesh: Mesh.Cylinder);
        Part(cup, "Suco", Palette.Sun, new Vector3(0, 0.34f, 0), new Vector3(0.26f, 0.14f, 0.26f), mesh: Mesh.Cylinder);
        // Fork and spoon are given no Box of their own. They only take part in the animation,
        // after the plate and the cup.
        var fork = Node(cutlery, "Garfo", new Vector3(-1.0f, 0.02f, 0));
        Part(fork, "Cabo", Metal, Vector3.Zero, new Vector3(0.06f, 0.03f, 0.55f));
        Part(fork, "Dentes", Metal, new Vector3(0, 0, 0.3f), new Vector3(0.16f, 0.03f, 0.12f));
        var spoon = Node(cutlery, "Colher", new Vector3(0.05f, 0.02f, -0.45f));
        Part(spoon, "Cabo", Metal, Vector3.Zero, new Vector3(0.5f, 0.03f, 0.06f));
        Part(spoon, "Concha", Metal, new Vector3(0.3f, 0, 0), new Vector3(0.18f, 0.05f, 0.14f), mesh: Mesh.Sphere);
        HouseEffects.TouchBurst(cutlery, new Vector3(0, 0.6f, 0), chime);
        // The hops start at 0, 0.3, 0.7 and 1.0 s, with the spoon turning the opposite way to the
        // fork. The base heights, 0 for plate and cup and 0.02 for fork and spoon, equal the
        // nodes' own, so each lands where it stood. The fruit swells from its built size of 0.22
        // and returns to it.
        parts.Talheres = Director(cutlery, Clip("Talheres",
            AnimationTrack.Position("Prato", null, Hop(0, 0.5f, 0, 0.8f), null),
            AnimationTrack.Euler("Prato", null, Turn(0, 360, 0, 0.8f), null),
            AnimationTrack.Position("Copo", null, Hop(0, 0.6f, 0.3f, 0.8f), null),
            AnimationTrack.Euler("Copo", null, null, Curve((0.3f, 0), (0.55f, 15), (0.8f, -15), (1.1f, 0))),
            AnimationTrack.Position("Garfo", null, Hop(0.02f, 0.6f, 0.7f, 0.8f), null),
            AnimationTrack.Euler("Garfo", null, Turn(0, 360, 0.7f, 0.8f), null),
            AnimationTrack.Position("Colher", null, Hop(0.02f, 0.6f, 1.0f, 0.8f), null),
            AnimationTrack.Euler("Colher", null, Turn(0, -360, 1.0f, 0.8f), null),
            AnimationTrack.Scale("Prato/Fruta", Curve((1.2f, 0.22f), (1.5f, 0.3f), (1.9f, 0.22f)))));

        var milkGroup = Node(room, "Leite", new Vector3(1.2f, 0.96f, 2.35f));
        milkGroup.Transform.LocalScale = new Vector3(1.3f);
        var carton = Node(milkGroup, "Milk", Vector3.Zero);
        Box(carton, new Vector3(0.8f, 1.2f, 0.7f), new Vector3(0, 0.5f, 0));
        Part(carton, "Caixa", White, new Vector3(0, 0.36f, 0), new Vector3(0.45f, 0.72f, 0.45f));
        Part(carton, "Faixa", Palette.Sky, new Vector3(0, 0.32f, 0), new Vector3(0.47f, 0.24f, 0.47f));
        // A square bar turned 45 degrees to make the ridge. Its diagonal, 0.32 × 1.414 or about
        // 0.45, matches the width of the carton, and its lower half is hidden inside.
        Part(carton, "Telhado", White, new Vector3(0, 0.78f, 0), new Vector3(0.32f, 0.32f, 0.45f), new Vector3(0, 0, 45));
        Part(carton, "Vaquinha", Palette.Ink, new Vector3(0.08f, 0.52f, -0.24f), new Vector3(0.1f, 0.1f, 0.02f), mesh: Mesh.Sphere);
        var glass = Node(milkGroup, "CopoLeite", new Vector3(0.8f, 0, -0.05f));
        Part(glass, "Vidro", Palette.Lighter(Palette.Sky, 0.5f), new Vector3(0, 0.22f, 0), new Vector3(0.32f, 0.22f, 0.32f), mesh: Mesh.Cylinder);
        // A thin disc at the bottom of the glass, kept beside the glass in the tree so that its
        // track can name it directly. The clip makes it taller.
        Part(milkGroup, "LeiteNoCopo", White, new Vector3(0.8f, 0.03f, -0.05f), new Vector3(0.27f, 0.01f, 0.27f), mesh: Mesh.Cylinder);
        var stream = Part(milkGroup, "Jato", White, new Vector3(0.72f, 0.6f, -0.05f), new Vector3(0.06f, 0.3f, 0.06f), mesh: Mesh.Cylinder);
        // Hidden until the activation track added after the clip shows it.
        stream.SetActive(false);
        HouseEffects.TouchBurst(milkGroup, new Vector3(0.4f, 0.9f, -0.3f), chime);
        // The carton lifts, tips to -80 degrees by 0.7 s, holds until 1.7 s and goes back. The
        // milk's height and its centre rise together from 0.8 to 1.7 s, because a taller cylinder
        // grows both ways from its centre and would otherwise push through the bottom of the
        // glass. Neither has a returning key, so the glass ends full.
        parts.Milk = Director(milkGroup, Clip("Milk",
            AnimationTrack.Position("Milk", Curve((0, 0), (0.5f, 0.15f), (1.9f, 0.15f), (2.4f, 0)), Curve((0, 0), (0.5f, 0.45f), (1.9f, 0.45f), (2.4f, 0)), null),
            AnimationTrack.Euler("Milk", null, null, Curve((0, 0), (0.7f, -80), (1.7f, -80), (2.3f, 0))),
            new AnimationTrack("LeiteNoCopo", AnimatedProperty.LocalScale, null, Curve((0.8f, 0.01f), (1.7f, 0.17f)), null),
            AnimationTrack.Position("LeiteNoCopo", null, Curve((0.8f, 0.03f), (1.7f, 0.2f)), null)));
        // The stream shows only while the carton is tipped: from just after it reaches -80 degrees
        // at 0.7 s until it starts back at 1.7 s.
        parts.Milk.Tracks.Add(TimelineTrack.Activation(stream, 0.75, 1.7));

        parts.Places[3] = Pair(room, "Cozinha", cutlery, new Vector3(-0.2f, 1.9f, 0.3f), milkGroup, new Vector3(1.3f, 2.0f, 2.2f));
    }

    // ---- Pairs -------------------------------------------------------------------------------------

    /// <summary>The room's item pair: an item on each group, each with a hint sparkle over it.</summary>
    private static PlaceManager Pair(SceneObject room, string name, SceneObject groupA, Vector3 hintA, SceneObject groupB, Vector3 hintB)
    {
        // The item sits on the same object as the group's director. The hint is created under the
        // room and named after the group, so it doesn't move or scale with the group and doesn't
        // displace the burst as its last child.
        var a = groupA.AddComponent(new InteractableItem { tipEffect = HouseEffects.Hint(room, "Dica" + groupA.Name, hintA) });
        var b = groupB.AddComponent(new InteractableItem { tipEffect = HouseEffects.Hint(room, "Dica" + groupB.Name, hintB) });
        // The manager is added to the room itself. The caller must store it in parts.Places under
        // the same index as the room.
        var pair = room.AddComponent(new PlaceManager { itemA = a, itemB = b });
        return pair;
    }
}
