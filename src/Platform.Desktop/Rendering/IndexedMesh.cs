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
