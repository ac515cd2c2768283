using Isleworks.Engine.Rendering;
using RaylibApi = Raylib_cs.Raylib;
using GpuMesh = Raylib_cs.Mesh;

namespace Isleworks.Engine.Raylib;

/// Meshes on the GPU: the primitives made once, custom meshes uploaded on first use and again when they change. A mesh
/// drawn as water is uploaded faceted (see PackedMesh.Faceted), apart from its plain upload.
internal sealed class GpuMeshes : IDisposable
{
    readonly Dictionary<MeshShape, GpuMesh> _primitives = [];
    readonly Dictionary<Mesh, Entry> _custom = [];
    readonly Dictionary<Mesh, Entry> _faceted = [];
    readonly HashSet<Mesh> _inUse = [];
    readonly List<Mesh> _stale = [];

    sealed class Entry
    {
        public GpuMesh Mesh;
        public int Version;
        public bool Empty;
    }

    public GpuMeshes()
    {
        _primitives[MeshShape.Box] = RaylibApi.GenMeshCube(1, 1, 1);
        _primitives[MeshShape.Plane] = RaylibApi.GenMeshPlane(1, 1, 1, 1);
        _primitives[MeshShape.Sphere] = Upload(PackedMesh.From(PrimitiveShapes.Sphere()));
        _primitives[MeshShape.Cylinder] = Upload(PackedMesh.From(PrimitiveShapes.Cylinder()));
        _primitives[MeshShape.Cone] = Upload(PackedMesh.From(PrimitiveShapes.Cone()));
        _primitives[MeshShape.Capsule] = Upload(PackedMesh.From(PrimitiveShapes.Capsule()));
    }

    /// The GPU mesh for mesh (faceted: a custom mesh with its triangles' corners, for water); false for an empty mesh.
    public bool TryGet(Mesh mesh, out GpuMesh gpu, bool faceted = false)
    {
        if (mesh.Shape != MeshShape.Custom)
        {
            gpu = _primitives[mesh.Shape];
            return true;
        }
        var entries = faceted ? _faceted : _custom;
        if (!entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry { Version = mesh.Version - 1 };
            entries[mesh] = entry;
        }
        if (entry.Version != mesh.Version)
        {
            if (!entry.Empty && entry.Mesh.VaoId != 0) RaylibApi.UnloadMesh(entry.Mesh);
            entry.Version = mesh.Version;
            entry.Empty = mesh.Indices.Length == 0;
            entry.Mesh = entry.Empty ? default : Upload(faceted ? PackedMesh.Faceted(mesh) : PackedMesh.From(mesh));
        }
        gpu = entry.Mesh;
        return !entry.Empty;
    }

    /// Frees custom meshes no enabled renderer holds any more (scenes come and go; culled ones stay), but for alsoKept
    /// (simplified copies drawn lately).
    public void FreeUnused(IEnumerable<MeshRenderer> renderers, IEnumerable<Mesh> alsoKept)
    {
        foreach (var renderer in renderers)
            if (renderer.Mesh is { Shape: MeshShape.Custom } mesh) _inUse.Add(mesh);
        foreach (var mesh in alsoKept) _inUse.Add(mesh);
        FreeUnused(_custom);
        FreeUnused(_faceted);
        _inUse.Clear();
    }

    void FreeUnused(Dictionary<Mesh, Entry> entries)
    {
        foreach (var mesh in entries.Keys)
            if (!_inUse.Contains(mesh)) _stale.Add(mesh);
        foreach (var mesh in _stale)
        {
            var entry = entries[mesh];
            if (!entry.Empty) RaylibApi.UnloadMesh(entry.Mesh);
            entries.Remove(mesh);
        }
        _stale.Clear();
    }

    static unsafe GpuMesh Upload(PackedMesh data)
    {
        var mesh = new GpuMesh(data.VertexCount, data.TriangleCount)
        {
            Vertices = Copy(data.Positions),
            Normals = Copy(data.Normals),
            TexCoords = Copy(data.TexCoords),
            Colors = Copy(data.Colors),
            Indices = data.Indices is null ? null : Copy(data.Indices),
            Tangents = data.Corners is null ? null : Copy(data.Corners.Next),
            TexCoords2 = data.Corners is null ? null : Copy(data.Corners.Last),
        };
        RaylibApi.UploadMesh(ref mesh, false);
        return mesh;
    }

    // Raylib frees a mesh's arrays itself on unload, so they live in its allocator.
    static unsafe T* Copy<T>(T[] source) where T : unmanaged
    {
        var target = (T*)RaylibApi.MemAlloc((uint)(source.Length * sizeof(T)));
        source.AsSpan().CopyTo(new Span<T>(target, source.Length));
        return target;
    }

    public void Dispose()
    {
        foreach (var mesh in _primitives.Values) RaylibApi.UnloadMesh(mesh);
        foreach (var entry in _custom.Values.Concat(_faceted.Values))
            if (!entry.Empty) RaylibApi.UnloadMesh(entry.Mesh);
        _primitives.Clear();
        _custom.Clear();
        _faceted.Clear();
    }
}
