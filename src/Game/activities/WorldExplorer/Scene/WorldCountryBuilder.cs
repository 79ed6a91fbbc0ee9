using LivroVivo.Game.Activities.Ovo;
using LivroVivo.Game.Common;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Activities.WorldExplorer;

/// <summary>
/// Builds one country on the globe: "PaisK", tagged "paises", standing on its place with a rim whose material
/// shows the quiz's looks, a box collider standing proud of the globe, and the angles that bring it to the front.
/// Its first child "Efeito" marks where effects appear; then its raised shape in its own colour and its flag.
/// </summary>
public static class WorldCountryBuilder
{
    /// <summary>Heights above the globe's surface: the rim's top, the shape's top.</summary>
    public const float RimTop = 0.035f, ShapeTop = 0.075f;

    /// <summary>How far the rim shows round the shape, in degrees.</summary>
    public const float RimWidth = 1.8f;

    /// <summary>The smallest side of a country's collider, in globe units, so that small countries are easy to touch.</summary>
    public const float MinTouchSize = 0.56f;

    private static readonly Dictionary<int, (Mesh Rim, Mesh Shape, Vector2 Size)> Made = new();
    private static readonly object Lock = new();

    public static SceneObject Build(SceneObject globe, int k, Material rimMaterial)
    {
        var country = WorldCountries.All[k];
        var (rimMesh, shapeMesh, size) = Meshes(k);
        var obj = globe.AddChild("Pais" + k);
        obj.Tag = ControllerWorldExplorer.CountryTag;
        obj.Transform.LocalPosition = GlobeGeometry.Direction(country.Latitude, country.Longitude) * GlobeGeometry.Radius;
        obj.Transform.LocalRotation = GlobeGeometry.StandingAt(country.Latitude, country.Longitude);
        obj.AddComponent(new MeshRenderer { Mesh = rimMesh, SharedMaterial = rimMaterial });
        obj.AddComponent(new BoxCollider
        {
            Center = new Vector3(0, 0.1f, 0),
            Size = new Vector3(MathF.Max(MinTouchSize, size.X), 0.24f, MathF.Max(MinTouchSize, size.Y)),
        });
        var angles = GlobeGeometry.FrontAngles(country.Latitude, country.Longitude);
        obj.AddComponent(new ClickWorldExplorer { idPais = k, RotateX = angles.X, RotateY = angles.Y, RotateZ = angles.Z });

        var anchor = obj.AddChild("Efeito");
        anchor.Transform.LocalPosition = new Vector3(0, 0.15f, 0);

        var shape = obj.AddChild("Forma");
        shape.AddComponent(new MeshRenderer { Mesh = shapeMesh, SharedMaterial = new Material("Forma" + k, Color.White) });

        var flag = obj.AddChild("Bandeira");
        var flagWidth = Math.Clamp(MathF.Min(size.X, size.Y) * 0.75f, 0.16f, 0.3f);
        flag.Transform.LocalPosition = new Vector3(0, ShapeTop + 0.006f, 0);
        flag.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        flag.Transform.LocalScale = new Vector3(flagWidth, flagWidth * 2 / 3, 1);
        flag.AddComponent(new MeshRenderer { Mesh = Mesh.Quad, SharedMaterial = new Material("Bandeira" + k, Color.White) { Texture = WorldArt.FlagTexture(k) } });

        // every touch is heard and seen at once: the tap sound and a little swell of the shape
        SceneKit.AddTapSound(obj);
        obj.AddComponent(new PressNudge { target = shape.Transform, amount = 0.12f });
        return obj;
    }

    /// <summary>The rim and the shape of a country (made once and shared) and the shape's size in globe units (east, north).</summary>
    private static (Mesh Rim, Mesh Shape, Vector2 Size) Meshes(int k)
    {
        lock (Lock)
        {
            if (Made.TryGetValue(k, out var made)) return made;
            var country = WorldCountries.All[k];
            var outline = GlobeMeshes.Outline(country);
            var rim = Grow(outline, RimWidth);
            var r = GlobeGeometry.Radius;
            var shape = GlobeMeshes.Slab("Forma" + country.Key, country, outline, r - 0.01f, r + ShapeTop, country.Colour, Palette.Darker(country.Colour, 0.25f));
            var rimMesh = GlobeMeshes.Slab("Aro" + country.Key, country, rim, r - 0.01f, r + RimTop, Color.White, Color.FromHex("#E8E2D6"));
            var perDegree = r * MathF.PI / 180;
            var size = new Vector2(rim.Max(v => v.X) - rim.Min(v => v.X), rim.Max(v => v.Y) - rim.Min(v => v.Y)) * perDegree;
            made = (rimMesh, shape, size);
            Made[k] = made;
            return made;
        }
    }

    /// <summary>The outline pushed out by a distance, each corner along the middle of its two sides' outward normals.</summary>
    private static List<Vector2> Grow(List<Vector2> outline, float by)
    {
        var grown = new List<Vector2>(outline.Count);
        for (var i = 0; i < outline.Count; i++)
        {
            var prev = outline[(i + outline.Count - 1) % outline.Count];
            var here = outline[i];
            var next = outline[(i + 1) % outline.Count];
            var n1 = Outward(here - prev);
            var n2 = Outward(next - here);
            var mid = n1 + n2;
            mid = mid.LengthSquared() < 1e-6f ? n1 : Vector2.Normalize(mid);
            var stretch = 1 / MathF.Max(0.5f, Vector2.Dot(mid, n1));
            grown.Add(here + mid * by * stretch);
        }
        return grown;
    }

    // The corners run anticlockwise, so the outside is to the right of each side.
    private static Vector2 Outward(Vector2 side) => side.LengthSquared() < 1e-12f ? Vector2.Zero : Vector2.Normalize(new Vector2(side.Y, -side.X));
}
