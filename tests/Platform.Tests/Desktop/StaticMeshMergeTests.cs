/*
 * Checks which meshes may be merged, what the merged triangles look like and when a merged mesh is
 * made again. StaticMeshMerge is tested directly: CanMerge judges a renderer, Take reads a piece
 * relative to a root, and Merge turns what was taken into mesh data. StaticBatches is tested on
 * the small room that Bedroom builds: Prepare looks at the scene, and TryGet then tells whether a
 * piece is in a merged mesh. Prepare therefore has to run again after a change before TryGet is
 * asked.
 */
using LivroVivo.Platform.Desktop;
using System.Numerics;

namespace LivroVivo.Platform.Tests.Desktop;

/// <summary>
/// Still furniture drawn merged looks as it did drawn piece by piece: every triangle lands where the piece's own
/// placement put it, in its colour, turning the same way; and a piece that turns out to move, change or switch off
/// is drawn on its own (or left out) from that frame on.
/// </summary>
public class StaticMeshMergeTests
{
    /// <summary>
    /// Adds a child holding one mesh. The placement is local to the parent, and without euler
    /// angles the child's turn is left as created.
    /// </summary>
    private static MeshRenderer Piece(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3? euler = null)
    {
        var obj = parent.AddChild(name);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        if (euler is { } e) obj.Transform.LocalEulerAngles = e;
        return obj.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
    }

    /// <summary>
    /// Each row holds a function instead of a renderer, so the objects are built inside the test
    /// that uses them.
    /// </summary>
    public static TheoryData<string, Func<SceneObject, MeshRenderer>, bool> Candidates => new()
    {
        { "lit box", o => Piece(o, "a", Mesh.Cube, new Material("m", Color.FromHex("#FFC93C")), Vector3.Zero, Vector3.One), true },
        { "unlit plane", o => Piece(o, "a", Mesh.Plane, new Material("m", Color.White, "Unlit"), Vector3.Zero, Vector3.One), true },
        { "sphere (its detail follows its size on screen)", o => Piece(o, "a", Mesh.Sphere, new Material("m", Color.White), Vector3.Zero, Vector3.One), false },
        { "see-through", o => Piece(o, "a", Mesh.Cube, new Material("m", new Color(1, 1, 1, 0.5f)), Vector3.Zero, Vector3.One), false },
        { "textured", o => Piece(o, "a", Mesh.Cube, new Material("m", Color.White) { Texture = new Texture("t", 2, 2) }, Vector3.Zero, Vector3.One), false },
        {
            "with an outline shell", o =>
            {
                var r = Piece(o, "a", Mesh.Cube, new Material("m", Color.White), Vector3.Zero, Vector3.One);
                // The first material alone would pass, as in the lit box row; it is the second
                // one, with the outline shader, that rules the piece out.
                r.SharedMaterials = [r.SharedMaterial, new Material("o", Color.Black, Material.OutlineShader)];
                return r;
            },
            false
        },
    };

    [Theory]
    [MemberData(nameof(Candidates))]
    public void Only_opaque_untextured_boxes_planes_and_quads_are_merged(string what, Func<SceneObject, MeshRenderer> make, bool merged)
    {
        var renderer = make(new SceneObject("Sala"));
        Assert.True(StaticMeshMerge.CanMerge(renderer) == merged, what);
    }

    [Fact]
    public void Merged_triangles_keep_each_piece_s_place_colour_and_winding()
    {
        var root = new SceneObject("Sala");
        // The root is moved and turned so that a mix-up between world space and the root's space
        // moves the corners and fails the comparison.
        root.Transform.LocalPosition = new Vector3(3, 0.2f, -1);
        root.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        var wood = Color.FromHex("#C98F5A");
        var pieces = new[]
        {
            Piece(root, "Tampo", Mesh.Cube, new Material("m", wood), new Vector3(0, 0.9f, 0), new Vector3(2.4f, 0.12f, 1.5f)),
            Piece(root, "Perna", Mesh.Cube, new Material("m", Palette(1)), new Vector3(1, 0.4f, 0.6f), new Vector3(0.1f, 0.8f, 0.1f), new Vector3(10, 20, 5)),
            // Mirrored: its corners must be taken the other way round.
            Piece(root, "Espelho", Mesh.Cube, new Material("m", Palette(2)), new Vector3(-1, 1, 0), new Vector3(-0.5f, 0.5f, 0.5f)),
        };
        // The cube as it is drawn alone, the reference for each piece.
        var cube = PrimitiveMeshes.Build(PrimitiveShape.Cube);
        foreach (var piece in pieces)
        {
            var member = StaticMeshMerge.Take(piece, root.Transform)!;
            // Merging one piece at a time keeps triangle i of the result matched with triangle i
            // of the reference cube.
            var data = StaticMeshMerge.Merge([member]);
            Assert.Equal(cube.VertexCount, data.VertexCount);
            var world = piece.Transform.WorldMatrix;
            var rootWorld = root.Transform.WorldMatrix;
            // A negative determinant means the placement mirrors. The third piece is scaled by
            // -0.5, 0.5 and 0.5, a product of -0.125, and the root does not scale.
            var mirrored = world.GetDeterminant() < 0;
            for (var i = 0; i < data.VertexCount; i += 3)
            {
                // The same corners in the world, the winding about the outward normal as the piece drawn alone turns.
                var alone = Enumerable.Range(0, 3).Select(k => Vector3.Transform(cube.Positions[i + k], world)).ToArray();
                // Merged corners are stored relative to the root, so they go through the root's
                // matrix to reach the world, while the lone cube's corners go through the piece's
                // own.
                var merged = Enumerable.Range(0, 3).Select(k => Vector3.Transform(data.Positions[i + k], rootWorld)).ToArray();
                // The root only moves and turns, so its matrix can carry a normal without an
                // inverse transpose.
                var outward = Vector3.Normalize(Vector3.TransformNormal(data.Normals[i], rootWorld));
                // Sorted first, because a mirrored piece holds the same three corners in another
                // order. Their order is judged separately below.
                Assert.Equal(Sorted(alone), Sorted(merged), new VectorNear());
                // Mirroring reverses the turn of the raw corners about the outward normal; the
                // factor -1 undoes that, giving the turn the merged triangle must show.
                var turnAlone = Vector3.Dot(Vector3.Cross(alone[1] - alone[0], alone[2] - alone[0]), outward) * (mirrored ? -1 : 1);
                var turnMerged = Vector3.Dot(Vector3.Cross(merged[1] - merged[0], merged[2] - merged[0]), outward);
                Assert.True(MathF.Sign(turnAlone) == MathF.Sign(turnMerged), $"{piece.Object.Name}: triangle {i / 3} turns the other way");
                Assert.Equal(piece.SharedMaterial!.Color, data.Colors[i]);
            }
        }
    }

    private static Color Palette(int i) => i == 1 ? Color.FromHex("#7BC96F") : Color.FromHex("#FF7A70");

    /// <summary>
    /// Rounding lets coordinates that differ by float noise tie, so that the next axis decides and
    /// both lists come out in the same order.
    /// </summary>
    private static Vector3[] Sorted(Vector3[] v) => v.OrderBy(p => MathF.Round(p.X, 3)).ThenBy(p => MathF.Round(p.Y, 3)).ThenBy(p => MathF.Round(p.Z, 3)).ToArray();

    private sealed class VectorNear : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Vectors that count as equal must share a hash code, and with a tolerance no useful hash
        /// can promise that, so one constant serves for all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    /// <summary>
    /// The flag tells whether the changed piece stays merged, the number how many pieces the new
    /// mesh then holds. Moving the room keeps the merge because the pieces keep their place within
    /// it. Another material counts as a change even when its colour is the same white, and a colour
    /// set on the same material object must be noticed too.
    /// </summary>
    public static TheoryData<string, Action<MeshRenderer, SceneObject>, bool, int> Changes => new()
    {
        { "nothing changes", (_, _) => { }, true, 3 },
        { "the room moves with its pieces", (_, room) => room.Transform.LocalPosition += new Vector3(2, 0, 0), true, 3 },
        { "the piece moves", (p, _) => p.Transform.LocalPosition += new Vector3(0, 0.5f, 0), false, 2 },
        { "the piece grows", (p, _) => p.Transform.LocalScale *= 1.5f, false, 2 },
        { "its colour changes", (p, _) => p.SharedMaterial!.Color = Color.Black, false, 2 },
        { "it gets another material", (p, _) => p.SharedMaterial = new Material("x", Color.White), false, 2 },
        { "it is switched off", (p, _) => p.Object.SetActive(false), false, 2 },
        { "it becomes a sphere", (p, _) => p.Mesh = Mesh.Sphere, false, 2 },
    };

    /// <summary>A room with a bed of three boxes listed as still and a wall that is not.</summary>
    private static (TestWorld World, SceneObject Room, List<MeshRenderer> Pieces, MeshRenderer Wall) Bedroom()
    {
        // Filled in by the scene callback, which has to run while the TestWorld is being
        // constructed, since they are returned right after.
        SceneObject room = null!;
        MeshRenderer wall = null!;
        var pieces = new List<MeshRenderer>();
        var world = new TestWorld(scene =>
        {
            room = scene.CreateObject("Quarto");
            // The marker sits on the room but lists just the bed. The three boxes are merged as
            // children of that listed object; the wall, a child of the room itself, is not.
            var marker = room.AddComponent(new StaticMeshes());
            var bed = room.AddChild("Cama");
            for (var i = 0; i < 3; i++)
                pieces.Add(Piece(bed, "Parte" + i, Mesh.Cube, new Material("m" + i, Color.White), new Vector3(i, 0, 0), Vector3.One));
            wall = Piece(room, "Parede", Mesh.Cube, new Material("w", Color.White), new Vector3(0, 1, 3), Vector3.One);
            marker.Members.Add(bed);
        });
        return (world, room, pieces, wall);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_piece_that_changes_after_all_leaves_the_merged_mesh(string what, Action<MeshRenderer, SceneObject> change, bool stillMerged, int piecesMerged)
    {
        var (world, room, pieces, wall) = Bedroom();
        // The world came out of a tuple, so it needs a variable of its own to be disposed at the
        // end. The batches are declared later and so are disposed first.
        using var running = world;
        var uploaded = new List<int>();
        // The first callback stands where the upload would be: it notes the triangle count of each
        // merged mesh and hands back a default value, so no window is needed.
        using var batches = new StaticBatches(m => { uploaded.Add(m.Indices.Length / 3); return default; }, _ => { });

        batches.Prepare(world.Scene);
        Assert.All(pieces, p => Assert.True(batches.TryGet(p, out _)));
        Assert.False(batches.TryGet(wall, out _), "a mesh not listed is drawn on its own");
        // A cube has 12 triangles, so three make 36. The sum is compared, leaving open how many
        // meshes they are spread over.
        Assert.Equal(3 * 12, uploaded.Sum());

        change(pieces[1], room);
        world.Step();
        // Cleared so that what follows counts the second Prepare alone. With one of three cubes
        // gone, 2 * 12 = 24 triangles are expected.
        uploaded.Clear();
        batches.Prepare(world.Scene);
        Assert.True(batches.TryGet(pieces[1], out _) == stillMerged, what);
        Assert.True(batches.TryGet(pieces[0], out _) && batches.TryGet(pieces[2], out _), $"{what}: the others stay merged");
        // Made again only when what is merged changed, with the triangles of the pieces left.
        if (stillMerged) Assert.Empty(uploaded);
        else Assert.Equal(piecesMerged * 12, uploaded.Sum());
    }

    [Fact]
    public void A_piece_switched_on_again_rejoins_the_merged_mesh()
    {
        var (world, _, pieces, _) = Bedroom();
        using var running = world;
        using var batches = new StaticBatches(_ => default, _ => { });
        batches.Prepare(world.Scene);
        pieces[2].Object.SetActive(false);
        // This Prepare lets the batches see the piece switched off. Without it the piece would be
        // off and on again between two looks, and rejoining would not be tested.
        batches.Prepare(world.Scene);
        Assert.False(batches.TryGet(pieces[2], out _));
        pieces[2].Object.SetActive(true);
        batches.Prepare(world.Scene);
        Assert.True(batches.TryGet(pieces[2], out _));
    }
}
