using System.Numerics;

namespace LivroVivo.Platform.Desktop;

/// <summary>
/// Triangles as shared corners and corner numbers: corners equal in position, normal, texture place and colour
/// are merged, so each is sent and shaded once however many triangles meet there.
/// </summary>
public sealed class IndexedMesh
{
    public readonly record struct Corner(Vector3 Position, Vector3 Normal, Vector2 Uv, Color Color);

    /// <summary>The most corners one upload can number (16-bit corner numbers).</summary>
    public const int MaxCorners = ushort.MaxValue + 1;

    private IndexedMesh(List<Corner> corners, ushort[] indices)
    {
        Corners = corners;
        Indices = indices;
    }

    public IReadOnlyList<Corner> Corners { get; }
    /// <summary>Three corner numbers a triangle, in the triangles' order.</summary>
    public ushort[] Indices { get; }

    /// <summary>
    /// A mesh made in code as it stands: its corners are already shared, so they are taken one for one (normal up
    /// and white where the mesh gives none) with its own corner numbers, without the merging pass. Corner numbers
    /// outside the corner list, or a count not a multiple of 3, are refused; a mesh of more corners than 16 bits can
    /// number gives null (the caller merges its triangles instead).
    /// </summary>
    public static IndexedMesh? FromShared(Mesh mesh)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        var n = mesh.Normals;
        var c = mesh.VertexColors;
        if (t.Length % 3 != 0) throw new InvalidDataException($"mesh '{mesh.Name}' has {t.Length} triangle indices, not a multiple of 3");
        foreach (var i in t)
            if (i < 0 || i >= v.Length)
                throw new InvalidDataException($"mesh '{mesh.Name}' refers to vertex {i} of {v.Length}");
        if (v.Length > MaxCorners) return null;
        var corners = new List<Corner>(v.Length);
        for (var i = 0; i < v.Length; i++)
            corners.Add(new Corner(v[i], i < n.Length ? n[i] : Axis.Up, Vector2.Zero, c != null && i < c.Length ? c[i] : Color.White));
        var indices = new ushort[t.Length];
        for (var i = 0; i < t.Length; i++) indices[i] = (ushort)t[i];
        return new IndexedMesh(corners, indices);
    }

    /// <summary>Merges the equal corners of a triangle list. More distinct corners than 16 bits can number is refused.</summary>
    public static IndexedMesh From(MeshData data)
    {
        var corners = new List<Corner>();
        var index = new Dictionary<Corner, int>();
        var indices = new ushort[data.VertexCount];
        for (var i = 0; i < data.VertexCount; i++)
        {
            var corner = new Corner(data.Positions[i], data.Normals[i], data.Uvs[i], data.Colors[i]);
            if (!index.TryGetValue(corner, out var at))
            {
                at = corners.Count;
                if (at >= MaxCorners) throw new InvalidDataException($"a mesh of more than {MaxCorners} distinct corners cannot be drawn");
                corners.Add(corner);
                index[corner] = at;
            }
            indices[i] = (ushort)at;
        }
        return new IndexedMesh(corners, indices);
    }
}
