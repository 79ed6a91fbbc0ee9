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
    /// A mesh made in code with its own corner numbers: its corners (normal up and white where the mesh gives none)
    /// are merged where equal, which a mesh that repeats a corner for each triangle meeting there needs, so that
    /// each is shaded once; working on the mesh's corners rather than on each triangle's, it is quicker than
    /// <see cref="From"/> for the same result. Corner numbers outside the corner list, or a count not a multiple of
    /// 3, are refused; more distinct corners than 16 bits can number give null (the caller merges its triangles
    /// instead, and meets the same limit).
    /// </summary>
    public static IndexedMesh? FromShared(Mesh mesh)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        var n = mesh.Normals;
        var c = mesh.VertexColors;
        PrimitiveMeshes.CheckTriangles(mesh);
        var corners = new List<Corner>();
        var index = new Dictionary<Corner, int>();
        var number = new int[v.Length];
        Array.Fill(number, -1);
        var indices = new ushort[t.Length];
        for (var k = 0; k < t.Length; k++)
        {
            var i = t[k];
            if (number[i] < 0)
            {
                var corner = new Corner(v[i], i < n.Length ? n[i] : Axis.Up, Vector2.Zero, c != null && i < c.Length ? c[i] : Color.White);
                if (!index.TryGetValue(corner, out var at))
                {
                    at = corners.Count;
                    if (at >= MaxCorners) return null;
                    corners.Add(corner);
                    index[corner] = at;
                }
                number[i] = at;
            }
            indices[k] = (ushort)number[i];
        }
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
