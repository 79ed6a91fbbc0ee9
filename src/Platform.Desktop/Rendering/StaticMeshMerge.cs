using System.Numerics;

namespace LivroVivo.Platform.Desktop;

/// <summary>
/// Which meshes under a <see cref="StaticMeshes"/> object can be drawn as one, and their triangles put together in
/// that object's space. Only meshes whose triangles never change with their size on the screen (boxes, planes and
/// quads) in one untextured, opaque material are taken; each one's colour goes into its corners, so one mesh holds
/// every colour. A mirrored member has its corners turned round, so every triangle still turns the same way.
/// </summary>
public static class StaticMeshMerge
{
    /// <summary>What meshes drawn as one share: lit or not, and whether their hidden inner faces can be skipped.</summary>
    public readonly record struct Kind(bool Lit, bool Closed);

    /// <summary>A mesh taken into a merged mesh, with what it was like when it was taken.</summary>
    public sealed class Member
    {
        public required MeshRenderer Renderer { get; init; }
        public required Mesh Mesh { get; init; }
        public required Material Material { get; init; }
        public required Color Color { get; init; }
        public required Kind Kind { get; init; }
        /// <summary>The member's placement in the root's space.</summary>
        public required Matrix4x4 ToRoot { get; set; }
        /// <summary>The root's space into the member's own.</summary>
        public required Matrix4x4 FromRoot { get; set; }
    }

    /// <summary>Whether a renderer can be drawn merged: one opaque, untextured, ordinary material on a box, plane or quad.</summary>
    public static bool CanMerge(MeshRenderer renderer)
    {
        var mesh = renderer.Mesh;
        if (mesh.Shape == PrimitiveShape.Custom || PrimitiveMeshes.IsRound(mesh.Shape)) return false;
        if (renderer.SharedMaterials.Length != 1 || renderer.SharedMaterial is not { } material) return false;
        return material.Texture == null && !material.IsOutline && material.Color.A >= 1f;
    }

    /// <summary>The kind of merged mesh a renderer goes into.</summary>
    public static Kind KindOf(MeshRenderer renderer) =>
        new(!renderer.SharedMaterial!.IsUnlit, renderer.Mesh.Shape is not (PrimitiveShape.Plane or PrimitiveShape.Quad));

    /// <summary>A member as it stands now, placed relative to the root; null when it cannot be merged.</summary>
    public static Member? Take(MeshRenderer renderer, Transform root)
    {
        if (!CanMerge(renderer)) return null;
        if (!Matrix4x4.Invert(root.WorldMatrix, out var rootInverse)) return null;
        var toRoot = renderer.Transform.WorldMatrix * rootInverse;
        if (!Matrix4x4.Invert(toRoot, out var fromRoot)) return null;
        var material = renderer.SharedMaterial!;
        return new Member
        {
            Renderer = renderer, Mesh = renderer.Mesh, Material = material, Color = material.Color, Kind = KindOf(renderer),
            ToRoot = toRoot, FromRoot = fromRoot,
        };
    }

    /// <summary>The triangles of members, in the root's space, with each member's colour in its corners.</summary>
    public static MeshData Merge(IEnumerable<Member> members)
    {
        var data = new MeshData();
        foreach (var m in members) Append(data, m);
        return data;
    }

    /// <summary>Adds one member's triangles to a merged mesh.</summary>
    public static void Append(MeshData data, Member member)
    {
        var source = PrimitiveMeshes.Build(member.Mesh.Shape);
        var toRoot = member.ToRoot;
        // Normals go by the inverse transpose, so they stay square to stretched faces.
        Matrix4x4.Invert(toRoot, out var inverse);
        var normals = Matrix4x4.Transpose(inverse);
        var mirrored = toRoot.GetDeterminant() < 0;
        for (var i = 0; i < source.VertexCount; i += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                // A mirror turns the triangle's corners round; taking them the other way turns them back.
                var at = i + (mirrored ? 2 - k : k);
                var n = Vector3.TransformNormal(source.Normals[at], normals);
                n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : n;
                var c = source.Colors[at];
                var colour = new Color(c.R * member.Color.R, c.G * member.Color.G, c.B * member.Color.B, c.A * member.Color.A);
                data.Vertex(Vector3.Transform(source.Positions[at], toRoot), n, source.Uvs[at], colour);
            }
        }
    }
}
