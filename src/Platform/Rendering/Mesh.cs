using System.Numerics;

namespace LivroVivo.Platform;

public enum PrimitiveShape { Cube, Sphere, Cylinder, Plane, Quad, Capsule, Cone, Torus, Custom }

/// <summary>
/// A shape to draw: one of the primitives (unit sized around the origin) or triangles made in code.
/// Plane is 10 x 10 units in x-z; quad is 1 x 1 in x-y facing -z.
/// </summary>
public sealed class Mesh
{
    private Mesh(string name, PrimitiveShape shape)
    {
        Name = name;
        Shape = shape;
    }

    public string Name { get; }
    public PrimitiveShape Shape { get; }
    public Vector3[] Vertices { get; private init; } = Array.Empty<Vector3>();
    public Vector3[] Normals { get; private init; } = Array.Empty<Vector3>();
    public int[] Triangles { get; private init; } = Array.Empty<int>();
    public Color[]? VertexColors { get; private init; }

    public static readonly Mesh Cube = new("Cube", PrimitiveShape.Cube);
    public static readonly Mesh Sphere = new("Sphere", PrimitiveShape.Sphere);
    public static readonly Mesh Cylinder = new("Cylinder", PrimitiveShape.Cylinder);
    public static readonly Mesh Plane = new("Plane", PrimitiveShape.Plane);
    public static readonly Mesh Quad = new("Quad", PrimitiveShape.Quad);
    public static readonly Mesh Capsule = new("Capsule", PrimitiveShape.Capsule);
    public static readonly Mesh Cone = new("Cone", PrimitiveShape.Cone);
    public static readonly Mesh Torus = new("Torus", PrimitiveShape.Torus);

    /// <summary>A mesh of triangles made in code; normals are worked out per face when not given.</summary>
    public static Mesh Custom(string name, Vector3[] vertices, int[] triangles, Vector3[]? normals = null, Color[]? colors = null)
    {
        normals ??= FaceNormals(vertices, triangles);
        return new Mesh(name, PrimitiveShape.Custom) { Vertices = vertices, Triangles = triangles, Normals = normals, VertexColors = colors };
    }

    private static Vector3[] FaceNormals(Vector3[] v, int[] t)
    {
        var n = new Vector3[v.Length];
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            n[t[i]] += face; n[t[i + 1]] += face; n[t[i + 2]] += face;
        }
        for (var i = 0; i < n.Length; i++) n[i] = n[i] == Vector3.Zero ? Axis.Up : Vector3.Normalize(n[i]);
        return n;
    }

    /// <summary>Half the size of the shape's box, in its own space.</summary>
    public Vector3 HalfExtents => Shape switch
    {
        PrimitiveShape.Plane => new Vector3(5, 0, 5),
        PrimitiveShape.Quad => new Vector3(0.5f, 0.5f, 0),
        PrimitiveShape.Capsule or PrimitiveShape.Cylinder => new Vector3(0.5f, 1f, 0.5f),
        PrimitiveShape.Custom => CustomExtents(),
        _ => new Vector3(0.5f),
    };

    // Worked out once: the vertices never change, and visibility asks for the extents of every renderer each frame.
    private Vector3? _customExtents;

    private Vector3 CustomExtents()
    {
        if (_customExtents is { } known) return known;
        var m = Vector3.Zero;
        foreach (var v in Vertices) m = Vector3.Max(m, Vector3.Abs(v));
        _customExtents = m;
        return m;
    }

    public override string ToString() => Name;
}
