using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Activities.PlanetaBichos;

/// <summary>
/// Puts rounded shapes in their own colours together into one mesh, so that a whole critter is one renderer (and one
/// outline goes round all of it). Every triangle faces outwards, and round shapes have smooth normals, so a shell
/// pushed out along the normals closes round them.
/// </summary>
internal sealed class ShapeBuilder
{
    /// <summary>Straight up: the axis round shapes stand on, and the normal of their tops.</summary>
    private static readonly Vector3 Up = new(0, 1, 0);

    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _triangles = new();

    public Vector3 Min { get; private set; } = new(float.MaxValue);
    public Vector3 Max { get; private set; } = new(float.MinValue);

    private int Vertex(Vector3 p, Vector3 n, Color c)
    {
        _vertices.Add(p);
        _normals.Add(Vector3.Normalize(n));
        _colors.Add(c);
        Min = Vector3.Min(Min, p);
        Max = Vector3.Max(Max, p);
        return _vertices.Count - 1;
    }

    /// <summary>A triangle turned so that its face looks the way its vertices' normals do.</summary>
    private void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
        var outward = _normals[a] + _normals[b] + _normals[c];
        if (face.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(face, outward) < 0) (b, c) = (c, b);
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    /// <summary>An ellipsoid of the given half sizes, turned by the Euler angles (degrees).</summary>
    public ShapeBuilder Ball(Vector3 centre, Vector3 radii, Color color, Vector3? euler = null, int rings = 10, int segments = 16)
    {
        var q = euler is { } e ? EulerMath.FromEuler(e) : Quaternion.Identity;
        var first = _vertices.Count;
        for (var i = 0; i <= rings; i++)
        {
            var theta = MathF.PI * i / rings;
            for (var j = 0; j <= segments; j++)
            {
                var phi = 2 * MathF.PI * j / segments;
                var unit = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                var p = unit * radii;
                var n = new Vector3(unit.X / radii.X, unit.Y / radii.Y, unit.Z / radii.Z);
                Vertex(centre + Vector3.Transform(p, q), Vector3.Transform(n, q), color);
            }
        }
        for (var i = 0; i < rings; i++)
            for (var j = 0; j < segments; j++)
            {
                int a = first + i * (segments + 1) + j, b = a + segments + 1;
                Triangle(a, b, b + 1);
                Triangle(a, b + 1, a + 1);
            }
        return this;
    }

    public ShapeBuilder Ball(Vector3 centre, float radius, Color color) => Ball(centre, new Vector3(radius), color);

    /// <summary>A rod with round ends from <paramref name="a"/> to <paramref name="b"/> (a capsule).</summary>
    public ShapeBuilder Rod(Vector3 a, Vector3 b, float radius, Color color, int sides = 12)
    {
        Tube(a, b, radius, radius, color, sides, caps: false);
        Ball(a, new Vector3(radius), color, null, 6, sides);
        Ball(b, new Vector3(radius), color, null, 6, sides);
        return this;
    }

    /// <summary>A tube from <paramref name="a"/> (radius <paramref name="ra"/>) to <paramref name="b"/> (radius
    /// <paramref name="rb"/>, 0 for a cone's tip), with flat caps when asked.</summary>
    public ShapeBuilder Tube(Vector3 a, Vector3 b, float ra, float rb, Color color, int sides = 12, bool caps = true, float turn = 0)
    {
        var axis = Vector3.Normalize(b - a);
        var side = MathF.Abs(axis.Y) < 0.9f ? Vector3.Normalize(Vector3.Cross(axis, Up)) : Vector3.UnitX;
        var up = Vector3.Cross(side, axis);
        var length = Vector3.Distance(a, b);
        var slope = (ra - rb) / MathF.Max(1e-5f, length);
        var first = _vertices.Count;
        for (var j = 0; j <= sides; j++)
        {
            var phi = 2 * MathF.PI * j / sides + turn;
            var radial = side * MathF.Cos(phi) + up * MathF.Sin(phi);
            var n = radial + axis * slope;
            Vertex(a + radial * ra, n, color);
            Vertex(b + radial * rb, n, color);
        }
        for (var j = 0; j < sides; j++)
        {
            var i = first + j * 2;
            Triangle(i, i + 1, i + 3);
            Triangle(i, i + 3, i + 2);
        }
        if (!caps) return this;
        Cap(a, -axis, ra, side, up, color, sides, turn);
        if (rb > 0) Cap(b, axis, rb, side, up, color, sides, turn);
        return this;
    }

    private void Cap(Vector3 centre, Vector3 normal, float radius, Vector3 side, Vector3 up, Color color, int sides, float turn)
    {
        var mid = Vertex(centre, normal, color);
        var first = _vertices.Count;
        for (var j = 0; j <= sides; j++)
        {
            var phi = 2 * MathF.PI * j / sides + turn;
            Vertex(centre + (side * MathF.Cos(phi) + up * MathF.Sin(phi)) * radius, normal, color);
        }
        for (var j = 0; j < sides; j++) Triangle(mid, first + j, first + j + 1);
    }

    /// <summary>A slab whose outline is a convex polygon in x-z (corners in order), from height y0 to y1.</summary>
    public ShapeBuilder Slab(Vector2[] corners, float y0, float y1, Color color, Vector3 offset = default)
    {
        var centre = Vector2.Zero;
        foreach (var c in corners) centre += c;
        centre /= corners.Length;
        var bottom = Vertex(offset + new Vector3(centre.X, y0, centre.Y), -Up, color);
        var top = Vertex(offset + new Vector3(centre.X, y1, centre.Y), Up, color);
        for (var i = 0; i < corners.Length; i++)
        {
            var p = corners[i];
            var q = corners[(i + 1) % corners.Length];
            var edge = q - p;
            var n = Vector3.Normalize(new Vector3(edge.Y, 0, -edge.X));
            if (Vector2.Dot(new Vector2(n.X, n.Z), p - centre) < 0) n = -n;
            int a = Vertex(offset + new Vector3(p.X, y0, p.Y), n, color), b = Vertex(offset + new Vector3(q.X, y0, q.Y), n, color);
            int c = Vertex(offset + new Vector3(q.X, y1, q.Y), n, color), d = Vertex(offset + new Vector3(p.X, y1, p.Y), n, color);
            Triangle(a, b, c);
            Triangle(a, c, d);
            Triangle(bottom, Vertex(offset + new Vector3(q.X, y0, q.Y), -Up, color), Vertex(offset + new Vector3(p.X, y0, p.Y), -Up, color));
            Triangle(top, Vertex(offset + new Vector3(p.X, y1, p.Y), Up, color), Vertex(offset + new Vector3(q.X, y1, q.Y), Up, color));
        }
        return this;
    }

    public Mesh ToMesh(string name) =>
        Mesh.Custom(name, _vertices.ToArray(), _triangles.ToArray(), _normals.ToArray(), _colors.ToArray());
}
