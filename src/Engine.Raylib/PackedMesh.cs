using Isleworks.Engine.Rendering;

namespace Isleworks.Engine.Raylib;

/// A mesh's data as flat arrays in the layout the GPU upload takes; Indices is null when drawn unindexed. A faceted
/// copy also carries, for each vertex, where its triangle's other two corners lie (Corners).
internal sealed record PackedMesh(int VertexCount, int TriangleCount, float[] Positions, float[] Normals, float[] TexCoords, byte[] Colors, ushort[]? Indices,
    FacetCorners? Corners = null)
{
    /// Raylib indexes with 16-bit indices; bigger meshes are unrolled into plain triangles.
    public const int MaxIndexedVertices = ushort.MaxValue + 1;

    public static PackedMesh From(Mesh mesh) => Pack(mesh, unrolled: false);

    // unrolled: every triangle with vertices of its own, however few the mesh has.
    static PackedMesh Pack(Mesh mesh, bool unrolled)
    {
        var indexed = !unrolled && mesh.Vertices.Length <= MaxIndexedVertices;
        var count = indexed ? mesh.Vertices.Length : mesh.Indices.Length;
        var positions = new float[count * 3];
        var normals = new float[count * 3];
        var uvs = new float[count * 2];
        var colors = new byte[count * 4];
        for (var i = 0; i < count; i++)
        {
            var source = indexed ? i : mesh.Indices[i];
            var p = mesh.Vertices[source];
            positions[i * 3] = p.X; positions[i * 3 + 1] = p.Y; positions[i * 3 + 2] = p.Z;
            var n = source < mesh.Normals.Length ? mesh.Normals[source] : System.Numerics.Vector3.UnitY;
            normals[i * 3] = n.X; normals[i * 3 + 1] = n.Y; normals[i * 3 + 2] = n.Z;
            if (source < mesh.UVs.Length) { uvs[i * 2] = mesh.UVs[source].X; uvs[i * 2 + 1] = mesh.UVs[source].Y; }
            var c = source < mesh.Colors.Length ? mesh.Colors[source] : Color.White;
            colors[i * 4] = ToByte(c.R); colors[i * 4 + 1] = ToByte(c.G); colors[i * 4 + 2] = ToByte(c.B); colors[i * 4 + 3] = ToByte(c.A);
        }
        ushort[]? indices = null;
        if (indexed)
        {
            indices = new ushort[mesh.Indices.Length];
            for (var i = 0; i < indices.Length; i++) indices[i] = (ushort)mesh.Indices[i];
        }
        return new PackedMesh(count, mesh.Indices.Length / 3, positions, normals, uvs, colors, indices);
    }

    /// Every triangle with corners of its own, each knowing the other two as offsets from itself (the next corner,
    /// then the one after, in winding order): a vertex shader that moves vertices (waves) can then light the moved
    /// triangle's face, the same at its three corners, without a per-pixel normal.
    public static PackedMesh Faceted(Mesh mesh)
    {
        var plain = Pack(mesh, unrolled: true);
        return plain with { Corners = FacetCorners.Of(plain.Positions, plain.VertexCount) };
    }

    static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
