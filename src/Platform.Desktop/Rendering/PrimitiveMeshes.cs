using System.Numerics;

namespace LivroVivo.Platform.Desktop;

/// <summary>
/// The triangles of the engine's primitive shapes, sized as <see cref="Mesh"/> describes them: cube 1 unit,
/// sphere 1 unit across, cylinder and capsule 1 across and 2 tall, cone 1 across and 1 tall with its tip up,
/// torus 1 across lying in x-z, plane 10 x 10 in x-z facing up, quad 1 x 1 in x-y facing -z. Normals point out;
/// texture v runs from the top (0) down. Every triangle's corners turn the same way about its outward normal
/// (clockwise seen from outside), which the window relies on to skip the inner faces of closed shapes.
/// </summary>
public static class PrimitiveMeshes
{
    /// <summary>Steps round the full circle of a round shape at its finest.</summary>
    public const int FullSegments = 40;

    /// <summary>The steps round a circle for each level of detail, coarsest first.</summary>
    public static readonly int[] DetailSegments = { 12, 16, 24, 32, FullSegments };

    /// <summary>Whether a shape is made of circles, so that its detail can follow its size on the screen.</summary>
    public static bool IsRound(PrimitiveShape shape) =>
        shape is PrimitiveShape.Sphere or PrimitiveShape.Cylinder or PrimitiveShape.Capsule or PrimitiveShape.Cone or PrimitiveShape.Torus;

    /// <summary>
    /// The level of detail (an index into <see cref="DetailSegments"/>) whose circles stray less than half a pixel
    /// from the true round outline for a shape of that radius in pixels on the screen (the finest at the largest).
    /// </summary>
    public static int DetailFor(float screenRadius)
    {
        for (var level = 0; level < DetailSegments.Length - 1; level++)
        {
            // A chord of a circle of radius r over an angle a strays r (1 - cos(a/2)) from it.
            var stray = screenRadius * (1 - MathF.Cos(MathF.PI / DetailSegments[level]));
            if (stray <= 0.5f) return level;
        }
        return DetailSegments.Length - 1;
    }

    public static MeshData Build(PrimitiveShape shape) => Build(shape, FullSegments);

    /// <summary>A primitive with circles of <paramref name="segments"/> steps (and half as many rings across a sphere).</summary>
    public static MeshData Build(PrimitiveShape shape, int segments) => shape switch
    {
        PrimitiveShape.Cube => Cube(),
        PrimitiveShape.Sphere => Sphere(segments),
        PrimitiveShape.Cylinder => Cylinder(segments),
        PrimitiveShape.Plane => Plane(),
        PrimitiveShape.Quad => Quad(),
        PrimitiveShape.Capsule => Capsule(segments),
        PrimitiveShape.Cone => Cone(segments),
        PrimitiveShape.Torus => Torus(segments),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "a custom mesh carries its own triangles"),
    };

    /// <summary>Refuses, with a message, a mesh made in code whose index count is not a multiple of 3 or that
    /// refers to a corner outside its corner list.</summary>
    public static void CheckTriangles(Mesh mesh)
    {
        var t = mesh.Triangles;
        var count = mesh.Vertices.Length;
        if (t.Length % 3 != 0) throw new InvalidDataException($"mesh '{mesh.Name}' has {t.Length} triangle indices, not a multiple of 3");
        foreach (var i in t)
            if (i < 0 || i >= count)
                throw new InvalidDataException($"mesh '{mesh.Name}' refers to vertex {i} of {count}");
    }

    /// <summary>The triangles of a mesh made in code. Indices outside the vertex list make it fail with a message.</summary>
    public static MeshData FromCustom(Mesh mesh)
    {
        var data = new MeshData();
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        var n = mesh.Normals;
        var c = mesh.VertexColors;
        CheckTriangles(mesh);
        foreach (var i in t)
        {
            var normal = i < n.Length ? n[i] : Axis.Up;
            var color = c != null && i < c.Length ? c[i] : Color.White;
            data.Vertex(v[i], normal, Vector2.Zero, color);
        }
        return data;
    }

    private static MeshData Cube()
    {
        var d = new MeshData();
        // Each face: its normal, and two axes spanning it as seen from outside (right and up on the picture).
        (Vector3 n, Vector3 r, Vector3 u)[] faces =
        {
            (-Axis.Forward, Axis.Right, Axis.Up),
            (Axis.Forward, -Axis.Right, Axis.Up),
            (Axis.Right, Axis.Forward, Axis.Up),
            (-Axis.Right, -Axis.Forward, Axis.Up),
            (Axis.Up, Axis.Right, Axis.Forward),
            (-Axis.Up, Axis.Right, -Axis.Forward),
        };
        foreach (var (n, r, u) in faces)
        {
            var c = n * 0.5f;
            var hr = r * 0.5f;
            var hu = u * 0.5f;
            d.Quad(c - hr + hu, c - hr - hu, c + hr - hu, c + hr + hu, n, n, n, n,
                new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0));
        }
        return d;
    }

    private static MeshData Sphere(int segments)
    {
        var d = new MeshData();
        var rings = segments / 2;
        Lathe(d, rings, segments, i =>
        {
            var a = MathF.PI * i / rings; // 0 at the top
            var p = new Vector2(MathF.Sin(a) * 0.5f, MathF.Cos(a) * 0.5f);
            return (p, Vector2.Normalize(p));
        });
        return d;
    }

    private static MeshData Capsule(int segments)
    {
        var d = new MeshData();
        var cap = Math.Max(2, segments / 4);
        // Profile from the top: upper half sphere centred at y = 0.5, then the lower one at y = -0.5.
        Lathe(d, 2 * cap + 1, segments, i =>
        {
            if (i <= cap)
            {
                var a = MathF.PI / 2 * i / cap;
                var n = new Vector2(MathF.Sin(a), MathF.Cos(a));
                return (n * 0.5f + new Vector2(0, 0.5f), n);
            }
            var b = MathF.PI / 2 + MathF.PI / 2 * (i - cap - 1) / cap;
            var m = new Vector2(MathF.Sin(b), MathF.Cos(b));
            return (m * 0.5f - new Vector2(0, 0.5f), m);
        });
        return d;
    }

    private static MeshData Cylinder(int segments)
    {
        var d = new MeshData();
        Lathe(d, 1, segments, i => (new Vector2(0.5f, i == 0 ? 1f : -1f), Vector2.UnitX));
        Disc(d, 1f, up: true, segments);
        Disc(d, -1f, up: false, segments);
        return d;
    }

    private static MeshData Cone(int segments)
    {
        var d = new MeshData();
        var slope = Vector2.Normalize(new Vector2(1f, 0.5f)); // side normal in the profile plane
        Lathe(d, 1, segments, i => (i == 0 ? new Vector2(0, 0.5f) : new Vector2(0.5f, -0.5f), slope));
        Disc(d, -0.5f, up: false, segments);
        return d;
    }

    private static MeshData Torus(int segments)
    {
        var d = new MeshData();
        const float major = 0.35f, minor = 0.15f;
        // Steps round the tube: a multiple of four, so that its top and bottom are on the outline.
        var tube = (segments / 2 + 3) / 4 * 4;
        for (var i = 0; i < segments; i++)
        {
            for (var j = 0; j < tube; j++)
            {
                Vector3 P(int si, int tj, out Vector3 normal)
                {
                    var a = 2 * MathF.PI * si / segments;
                    var b = 2 * MathF.PI * tj / tube;
                    var ring = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                    normal = ring * MathF.Cos(b) + Axis.Up * MathF.Sin(b);
                    return ring * major + normal * minor;
                }
                var p00 = P(i, j, out var n00);
                var p10 = P(i + 1, j, out var n10);
                var p11 = P(i + 1, j + 1, out var n11);
                var p01 = P(i, j + 1, out var n01);
                float u0 = (float)i / segments, u1 = (float)(i + 1) / segments, v0 = (float)j / tube, v1 = (float)(j + 1) / tube;
                d.Quad(p00, p10, p11, p01, n00, n10, n11, n01, new(u0, v0), new(u1, v0), new(u1, v1), new(u0, v1));
            }
        }
        return d;
    }

    private static MeshData Plane()
    {
        var d = new MeshData();
        var n = Axis.Up;
        d.Quad(new(-5, 0, 5), new(-5, 0, -5), new(5, 0, -5), new(5, 0, 5), n, n, n, n,
            new(0, 0), new(0, 1), new(1, 1), new(1, 0));
        return d;
    }

    private static MeshData Quad()
    {
        var d = new MeshData();
        var n = -Axis.Forward;
        d.Quad(new(-0.5f, 0.5f, 0), new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), n, n, n, n,
            new(0, 0), new(0, 1), new(1, 1), new(1, 0));
        return d;
    }

    /// <summary>
    /// Turns a profile about the y axis: <paramref name="profile"/> gives, for steps 0 to <paramref name="steps"/> from
    /// the top, a point (radius, height) and its normal (outward, up) in the profile plane.
    /// </summary>
    private static void Lathe(MeshData d, int steps, int segments, Func<int, (Vector2 Point, Vector2 Normal)> profile)
    {
        for (var i = 0; i < steps; i++)
        {
            var (pa, na) = profile(i);
            var (pb, nb) = profile(i + 1);
            for (var s = 0; s < segments; s++)
            {
                var a0 = 2 * MathF.PI * s / segments;
                var a1 = 2 * MathF.PI * (s + 1) / segments;
                Vector3 At(Vector2 p, float a) => new(p.X * MathF.Cos(a), p.Y, p.X * MathF.Sin(a));
                Vector3 N(Vector2 n, float a) => Vector3.Normalize(new Vector3(n.X * MathF.Cos(a), n.Y, n.X * MathF.Sin(a)));
                float u0 = (float)s / segments, u1 = (float)(s + 1) / segments, v0 = (float)i / steps, v1 = (float)(i + 1) / steps;
                d.Quad(At(pa, a0), At(pb, a0), At(pb, a1), At(pa, a1), N(na, a0), N(nb, a0), N(nb, a1), N(na, a1),
                    new(u0, v0), new(u0, v1), new(u1, v1), new(u1, v0));
            }
        }
    }

    /// <summary>A flat disc of radius 0.5 at a height, facing up or down.</summary>
    private static void Disc(MeshData d, float y, bool up, int segments)
    {
        var n = up ? Axis.Up : -Axis.Up;
        var centre = new Vector3(0, y, 0);
        for (var s = 0; s < segments; s++)
        {
            var a0 = 2 * MathF.PI * s / segments;
            var a1 = 2 * MathF.PI * (s + 1) / segments;
            var p0 = new Vector3(0.5f * MathF.Cos(a0), y, 0.5f * MathF.Sin(a0));
            var p1 = new Vector3(0.5f * MathF.Cos(a1), y, 0.5f * MathF.Sin(a1));
            // Corners go round the same way as every other face seen from outside, so that the hidden inner side
            // of a closed shape can be left out.
            var (first, second) = up ? (p0, p1) : (p1, p0);
            d.Vertex(centre, n, new Vector2(0.5f, 0.5f));
            d.Vertex(first, n, new Vector2(0.5f + first.X, 0.5f - first.Z));
            d.Vertex(second, n, new Vector2(0.5f + second.X, 0.5f - second.Z));
        }
    }
}
