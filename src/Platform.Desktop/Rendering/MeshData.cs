using System.Numerics;

namespace LivroVivo.Platform.Desktop;

/// <summary>A list of triangles ready to upload: three entries per triangle in every array, in the engine's object space.</summary>
public sealed class MeshData
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> Uvs = new();
    public readonly List<Color> Colors = new();

    public int VertexCount => Positions.Count;

    public void Vertex(Vector3 position, Vector3 normal, Vector2 uv, Color? color = null)
    {
        Positions.Add(position);
        Normals.Add(normal);
        Uvs.Add(uv);
        Colors.Add(color ?? Color.White);
    }

    /// <summary>Two triangles a-b-c and a-c-d.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 na, Vector3 nb, Vector3 nc, Vector3 nd,
        Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud)
    {
        Vertex(a, na, ua); Vertex(b, nb, ub); Vertex(c, nc, uc);
        Vertex(a, na, ua); Vertex(c, nc, uc); Vertex(d, nd, ud);
    }
}
