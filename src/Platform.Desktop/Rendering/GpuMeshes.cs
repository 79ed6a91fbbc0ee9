using Raylib_cs;

namespace LivroVivo.Platform.Desktop;

/// <summary>The uploaded triangles of the primitives and of meshes made in code, made on first use and kept until the window closes.</summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    private readonly ConsoleLog _log;
    private readonly Dictionary<PrimitiveShape, Raylib_cs.Mesh> _primitives = new();
    private readonly Dictionary<Mesh, Raylib_cs.Mesh> _custom = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Mesh> _failed = new(ReferenceEqualityComparer.Instance);

    public GpuMeshes(ConsoleLog log) => _log = log;

    /// <summary>The uploaded form of a mesh; false for a mesh made in code whose triangles are broken (one error line).</summary>
    public bool TryGet(Mesh mesh, out Raylib_cs.Mesh gpu)
    {
        if (mesh.Shape != PrimitiveShape.Custom)
        {
            if (!_primitives.TryGetValue(mesh.Shape, out gpu))
            {
                gpu = Upload(PrimitiveMeshes.Build(mesh.Shape));
                _primitives[mesh.Shape] = gpu;
            }
            return true;
        }
        if (_custom.TryGetValue(mesh, out gpu)) return true;
        if (_failed.Contains(mesh)) return false;
        try
        {
            var data = PrimitiveMeshes.FromCustom(mesh);
            if (data.VertexCount == 0) { _failed.Add(mesh); return false; }
            gpu = Upload(data);
            _custom[mesh] = gpu;
            return true;
        }
        catch (InvalidDataException e)
        {
            _log.Error($"Mesh not drawn: {e.Message}.");
            _failed.Add(mesh);
            return false;
        }
    }

    private static Raylib_cs.Mesh Upload(MeshData data)
    {
        var mesh = new Raylib_cs.Mesh { VertexCount = data.VertexCount, TriangleCount = data.VertexCount / 3 };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        var v = mesh.VerticesAs<float>();
        var n = mesh.NormalsAs<float>();
        var t = mesh.TexCoordsAs<float>();
        var c = mesh.ColorsAs<byte>();
        for (var i = 0; i < data.VertexCount; i++)
        {
            var p = data.Positions[i];
            v[i * 3] = p.X; v[i * 3 + 1] = p.Y; v[i * 3 + 2] = p.Z;
            var nn = data.Normals[i];
            n[i * 3] = nn.X; n[i * 3 + 1] = nn.Y; n[i * 3 + 2] = nn.Z;
            var uv = data.Uvs[i];
            t[i * 2] = uv.X; t[i * 2 + 1] = uv.Y;
            var col = RaylibColors.From(data.Colors[i]);
            c[i * 4] = col.R; c[i * 4 + 1] = col.G; c[i * 4 + 2] = col.B; c[i * 4 + 3] = col.A;
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var m in _primitives.Values) Raylib.UnloadMesh(m);
        foreach (var m in _custom.Values) Raylib.UnloadMesh(m);
        _primitives.Clear();
        _custom.Clear();
    }
}
