using System.Runtime.CompilerServices;
using Isleworks.Engine.Rendering;

namespace Isleworks.Engine.Raylib;

/// Picks what to draw for a custom mesh by its size on screen: the mesh itself up close, simplified copies (made on
/// first need and kept with the mesh) once it is small. Every triangle costs about the same to a software rasteriser
/// however few pixels it covers, so a building across the level need not send its every plank.
internal sealed class MeshLods
{
    /// Radius on screen (pixels) under which each level is used, and its grid cell as a share of the mesh's size.
    static readonly (float BelowPixels, float CellShare)[] Levels = [(64, 1f / 14), (16, 1f / 5)];

    // A simplified copy is only worth a separate draw when it is clearly lighter.
    const float MinSaving = 0.7f;

    readonly ConditionalWeakTable<Mesh, Entry> _entries = new();
    readonly HashSet<Mesh> _drawn = [];

    sealed class Entry
    {
        public int Version;
        public readonly Mesh?[] Levels = new Mesh?[MeshLods.Levels.Length];
        public readonly bool[] Built = new bool[MeshLods.Levels.Length];
    }

    /// Simplified meshes drawn since the last call, which the GPU cache must keep.
    public IReadOnlyCollection<Mesh> TakeDrawn()
    {
        var drawn = _drawn.ToArray();
        _drawn.Clear();
        return drawn;
    }

    public Mesh Choose(Mesh mesh, float pixels)
    {
        if (mesh.Shape != MeshShape.Custom || mesh.UVs.Length > 0) return mesh;
        var chosen = mesh;
        for (var level = 0; level < Levels.Length && pixels < Levels[level].BelowPixels; level++)
            chosen = Level(mesh, level) ?? chosen;
        if (chosen != mesh) _drawn.Add(chosen);
        return chosen;
    }

    Mesh? Level(Mesh mesh, int level)
    {
        var entry = _entries.GetOrCreateValue(mesh);
        if (entry.Version != mesh.Version)
        {
            entry.Version = mesh.Version;
            Array.Clear(entry.Levels);
            Array.Clear(entry.Built);
        }
        if (!entry.Built[level])
        {
            entry.Built[level] = true;
            var size = (mesh.Bounds.Max - mesh.Bounds.Min).Length();
            if (size > 0)
            {
                var simplified = MeshSimplifier.Cluster(mesh, size * Levels[level].CellShare);
                if (simplified.Indices.Length > 0 && simplified.Indices.Length <= mesh.Indices.Length * MinSaving) entry.Levels[level] = simplified;
            }
        }
        return entry.Levels[level];
    }
}
