using Raylib_cs;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace LivroVivo.Platform.Desktop;

/// <summary>
/// The uploaded triangles of the primitives (round ones at several levels of detail) and of meshes made in code,
/// made on first use. The primitives are kept until the window closes; a mesh made in code is released once it has
/// not been drawn for a while (<see cref="Sweep"/>), so the meshes of scenes left behind do not stay in memory. Each
/// is uploaded as shared corners and a list of corner numbers, so a corner that several triangles meet at is sent and
/// shaded once.
/// </summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    private readonly ConsoleLog _log;
    private readonly Dictionary<(PrimitiveShape, int), Raylib_cs.Mesh> _primitives = new();
    private readonly Dictionary<Mesh, (Raylib_cs.Mesh Gpu, int LastUsed)> _custom = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _unused = new();

    /// <summary>The frame being drawn, counted by the renderer: what a mesh made in code was last drawn at.</summary>
    public int Frame { get; set; }

    /// <summary>How many meshes made in code are uploaded now.</summary>
    public int CustomCount => _custom.Count;
    private readonly HashSet<Mesh> _failed = new(ReferenceEqualityComparer.Instance);

    private readonly Dictionary<Mesh, bool> _seeThroughCorners = new(ReferenceEqualityComparer.Instance);

    public GpuMeshes(ConsoleLog log) => _log = log;

    /// <summary>Whether a mesh made in code has a corner colour that is not fully opaque.</summary>
    public bool HasSeeThroughCorners(Mesh mesh)
    {
        if (mesh.VertexColors == null) return false;
        if (_seeThroughCorners.TryGetValue(mesh, out var known)) return known;
        var any = false;
        foreach (var c in mesh.VertexColors) any |= c.A < 1f;
        _seeThroughCorners[mesh] = any;
        return any;
    }

    /// <summary>The uploaded form of a mesh at its finest; false for a mesh made in code whose triangles are broken (one error line).</summary>
    public bool TryGet(Mesh mesh, out Raylib_cs.Mesh gpu) => TryGet(mesh, float.PositiveInfinity, out gpu);

    /// <summary>The uploaded form of a mesh with round shapes as fine as a radius of that many pixels on the screen needs.</summary>
    public bool TryGet(Mesh mesh, float screenRadius, out Raylib_cs.Mesh gpu)
    {
        if (mesh.Shape != PrimitiveShape.Custom)
        {
            var segments = PrimitiveMeshes.IsRound(mesh.Shape)
                ? PrimitiveMeshes.DetailSegments[PrimitiveMeshes.DetailFor(screenRadius)]
                : PrimitiveMeshes.FullSegments;
            if (!_primitives.TryGetValue((mesh.Shape, segments), out gpu))
            {
                gpu = Upload(IndexedMesh.From(PrimitiveMeshes.Build(mesh.Shape, segments)));
                _primitives[(mesh.Shape, segments)] = gpu;
            }
            return true;
        }
        gpu = default;
        ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(_custom, mesh);
        if (!Unsafe.IsNullRef(ref entry))
        {
            entry.LastUsed = Frame;
            gpu = entry.Gpu;
            return true;
        }
        if (_failed.Contains(mesh)) return false;
        try
        {
            if (mesh.Triangles.Length == 0) { _failed.Add(mesh); return false; }
            gpu = Upload(IndexedMesh.FromShared(mesh) ?? IndexedMesh.From(PrimitiveMeshes.FromCustom(mesh)));
            _custom[mesh] = (gpu, Frame);
            return true;
        }
        catch (InvalidDataException e)
        {
            _log.Error($"Mesh not drawn: {e.Message}.");
            _failed.Add(mesh);
            return false;
        }
    }

    /// <summary>Releases the meshes made in code that have not been drawn for more than <paramref name="frames"/> frames.</summary>
    public void Sweep(int frames)
    {
        _unused.Clear();
        foreach (var (mesh, entry) in _custom)
            if (Frame - entry.LastUsed > frames) _unused.Add(mesh);
        foreach (var mesh in _unused)
        {
            Raylib.UnloadMesh(_custom[mesh].Gpu);
            _custom.Remove(mesh);
            _seeThroughCorners.Remove(mesh);
        }
        _unused.Clear();
    }

    public static Raylib_cs.Mesh Upload(IndexedMesh data)
    {
        var count = data.Corners.Count;
        var mesh = new Raylib_cs.Mesh { VertexCount = count, TriangleCount = data.Indices.Length / 3 };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<float>();
        var n = mesh.NormalsAs<float>();
        var t = mesh.TexCoordsAs<float>();
        var c = mesh.ColorsAs<byte>();
        var idx = mesh.IndicesAs<ushort>();
        for (var i = 0; i < count; i++)
        {
            var corner = data.Corners[i];
            var p = corner.Position;
            v[i * 3] = p.X; v[i * 3 + 1] = p.Y; v[i * 3 + 2] = p.Z;
            var nn = corner.Normal;
            n[i * 3] = nn.X; n[i * 3 + 1] = nn.Y; n[i * 3 + 2] = nn.Z;
            var uv = corner.Uv;
            t[i * 2] = uv.X; t[i * 2 + 1] = uv.Y;
            var col = RaylibColors.From(corner.Color);
            c[i * 4] = col.R; c[i * 4 + 1] = col.G; c[i * 4 + 2] = col.B; c[i * 4 + 3] = col.A;
        }
        for (var i = 0; i < data.Indices.Length; i++) idx[i] = data.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        // The driver holds its own copy now: the library's copy of the corners is dropped. The corner numbers stay,
        // since the library draws indexed only while it has them.
        Raylib.MemFree(mesh.Vertices); mesh.Vertices = null;
        Raylib.MemFree(mesh.Normals); mesh.Normals = null;
        Raylib.MemFree(mesh.TexCoords); mesh.TexCoords = null;
        Raylib.MemFree(mesh.Colors); mesh.Colors = null;
        return mesh;
    }

    public void Dispose()
    {
        foreach (var m in _primitives.Values) Raylib.UnloadMesh(m);
        foreach (var (m, _) in _custom.Values) Raylib.UnloadMesh(m);
        _primitives.Clear();
        _custom.Clear();
    }
}
