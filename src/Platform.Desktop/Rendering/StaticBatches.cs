using System.Numerics;

namespace LivroVivo.Platform.Desktop;

/// <summary>
/// The merged meshes of a scene's <see cref="StaticMeshes"/> objects, made at the first frame drawn and kept on the
/// graphics card. Before each frame every member is checked: one that moved relative to its root or changed its
/// mesh or material is taken out for good and drawn on its own; when members are switched off or on (a room
/// shown or hidden) the merged meshes are made again from those switched on. While a root's members are merged,
/// the renderer draws the group's merged meshes where it meets the first of them and skips the rest.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    /// <summary>One root's members and merged meshes.</summary>
    public sealed class Group
    {
        public required Transform Root { get; init; }
        public readonly List<StaticMeshMerge.Member> Members = new();
        /// <summary>Which members were switched on when the merged meshes were made.</summary>
        public readonly List<bool> Included = new();
        public readonly List<(StaticMeshMerge.Kind Kind, Raylib_cs.Mesh Mesh, Vector3 Centre, Vector3 Half)> Meshes = new();
        public readonly List<int> MemberVersions = new();
        /// <summary>The frame (and camera pass) the group was last drawn in.</summary>
        public int DrawnPass = -1;
    }

    private static readonly StaticMeshMerge.Kind[] Kinds = [new(true, true), new(true, false), new(false, true), new(false, false)];

    private readonly Dictionary<MeshRenderer, Group> _merged = new(ReferenceEqualityComparer.Instance);
    private readonly List<Group> _groups = new();
    private readonly List<StaticMeshes> _roots = new();
    private readonly List<MeshRenderer> _found = new();
    private Scene? _scene;
    private readonly Func<IndexedMesh, Raylib_cs.Mesh> _upload;
    private readonly Action<Raylib_cs.Mesh> _unload;

    /// <param name="upload">Sends merged triangles to the graphics card (the card itself when null).</param>
    /// <param name="unload">Frees what <paramref name="upload"/> made.</param>
    public StaticBatches(Func<IndexedMesh, Raylib_cs.Mesh>? upload = null, Action<Raylib_cs.Mesh>? unload = null)
    {
        _upload = upload ?? GpuMeshes.Upload;
        _unload = unload ?? Raylib_cs.Raylib.UnloadMesh;
    }

    /// <summary>The group a renderer is drawn merged in, if it is.</summary>
    public bool TryGet(MeshRenderer renderer, out Group group) => _merged.TryGetValue(renderer, out group!);

    /// <summary>Brings the merged meshes up to date with the scene before a frame is drawn.</summary>
    public void Prepare(Scene? scene)
    {
        if (!ReferenceEquals(scene, _scene))
        {
            Clear();
            _scene = scene;
            if (scene != null) Collect(scene);
        }
        foreach (var group in _groups) Check(group);
    }

    private void Collect(Scene scene)
    {
        _roots.Clear();
        foreach (var root in scene.Roots) root.CollectInChildren(_roots, includeInactive: true);
        foreach (var marker in _roots)
        {
            var group = new Group { Root = marker.Transform };
            foreach (var member in marker.Members)
            {
                _found.Clear();
                member.CollectInChildren(_found, includeInactive: true);
                foreach (var renderer in _found)
                {
                    if (_merged.ContainsKey(renderer) || group.Members.Exists(m => ReferenceEquals(m.Renderer, renderer))) continue;
                    if (StaticMeshMerge.Take(renderer, group.Root) is not { } taken) continue;
                    group.Members.Add(taken);
                    group.Included.Add(false);
                    group.MemberVersions.Add(renderer.Transform.WorldVersion);
                }
            }
            if (group.Members.Count < 2) continue;
            _groups.Add(group);
            Build(group);
        }
        _roots.Clear();
        _found.Clear();
    }

    /// <summary>Takes out members that changed and makes the merged meshes again when the members switched on changed.</summary>
    private void Check(Group group)
    {
        var rebuild = false;
        for (var i = group.Members.Count - 1; i >= 0; i--)
        {
            var m = group.Members[i];
            var r = m.Renderer;
            var version = r.Transform.WorldVersion;
            var still = ReferenceEquals(r.Mesh, m.Mesh) && ReferenceEquals(r.SharedMaterial, m.Material)
                && m.Material.Color == m.Color && StaticMeshMerge.CanMerge(r) && StaticMeshMerge.KindOf(r) == m.Kind;
            if (still && version != group.MemberVersions[i]) still = StillInPlace(group, m);
            if (!still)
            {
                // It moves or changes after all: from now on it is drawn on its own.
                if (group.Included[i]) rebuild = true;
                _merged.Remove(r);
                group.Members.RemoveAt(i);
                group.Included.RemoveAt(i);
                group.MemberVersions.RemoveAt(i);
                continue;
            }
            group.MemberVersions[i] = version;
            if (r.IsActiveAndEnabled != group.Included[i]) rebuild = true;
        }
        if (rebuild) Build(group);
    }

    /// <summary>Whether a member whose world placement was worked out again still stands where it did relative to the root.</summary>
    private static bool StillInPlace(Group group, StaticMeshMerge.Member m)
    {
        if (!Matrix4x4.Invert(group.Root.WorldMatrix, out var rootInverse)) return false;
        var now = m.Renderer.Transform.WorldMatrix * rootInverse;
        var was = m.ToRoot;
        const float tolerance = 1e-4f;
        for (var row = 0; row < 4; row++)
            for (var col = 0; col < 4; col++)
                if (MathF.Abs(now[row, col] - was[row, col]) > tolerance) return false;
        return true;
    }

    /// <summary>Makes a group's merged meshes from its members switched on, one mesh per kind (more when one would be too large).</summary>
    private void Build(Group group)
    {
        Unload(group);
        for (var i = 0; i < group.Members.Count; i++)
        {
            var on = group.Members[i].Renderer.IsActiveAndEnabled;
            group.Included[i] = on;
            if (on) _merged[group.Members[i].Renderer] = group;
            else _merged.Remove(group.Members[i].Renderer);
        }
        foreach (var kind in Kinds)
        {
            var data = new MeshData();
            for (var i = 0; i < group.Members.Count; i++)
            {
                if (!group.Included[i] || group.Members[i].Kind != kind) continue;
                var before = data.VertexCount;
                StaticMeshMerge.Append(data, group.Members[i]);
                // A cube has 36 corners at most; start a new mesh well before 16-bit corner numbers run out.
                if (data.VertexCount > IndexedMesh.MaxCorners - 64)
                {
                    var last = new MeshData();
                    for (var k = before; k < data.VertexCount; k++) last.Vertex(data.Positions[k], data.Normals[k], data.Uvs[k], data.Colors[k]);
                    Trim(data, before);
                    Add(group, kind, data);
                    data = last;
                }
            }
            if (data.VertexCount > 0) Add(group, kind, data);
        }
    }

    private static void Trim(MeshData data, int count)
    {
        data.Positions.RemoveRange(count, data.Positions.Count - count);
        data.Normals.RemoveRange(count, data.Normals.Count - count);
        data.Uvs.RemoveRange(count, data.Uvs.Count - count);
        data.Colors.RemoveRange(count, data.Colors.Count - count);
    }

    private void Add(Group group, StaticMeshMerge.Kind kind, MeshData data)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in data.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        group.Meshes.Add((kind, _upload(IndexedMesh.From(data)), (min + max) / 2, (max - min) / 2));
    }

    private void Unload(Group group)
    {
        foreach (var (_, mesh, _, _) in group.Meshes) _unload(mesh);
        group.Meshes.Clear();
    }

    private void Clear()
    {
        foreach (var group in _groups) Unload(group);
        _groups.Clear();
        _merged.Clear();
        _scene = null;
    }

    public void Dispose() => Clear();
}
