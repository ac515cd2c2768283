/*
 * Holds geometry in two forms: shared primitives, which carry only a shape and bounds and leave
 * the vertex arrays empty, and custom meshes, which carry their own triangle data. The constructor
 * is private, so a mesh comes either from the static primitives or from Custom. Custom checks the
 * indices first, then fills in missing normals and measures the bounds, both of which rely on that
 * order or on the finished vertex array.
 */
using System.Numerics;

namespace Isleworks.Engine.Rendering;

public enum MeshShape { Custom, Box, Sphere, Cylinder, Cone, Plane, Capsule }

/// Geometry to draw: a primitive shape (unit sized, scaled by the transform) or custom vertex data.
public sealed class Mesh : IAsset
{
    Mesh(MeshShape shape, string name) { Shape = shape; Name = name; }

    public MeshShape Shape { get; }
    public string Name { get; }

    /// Custom meshes only: triangle list data; colours are per vertex (white when absent).
    public Vector3[] Vertices { get; private init; } = [];
    public Vector3[] Normals { get; private init; } = [];
    public Vector2[] UVs { get; private init; } = [];
    public Color[] Colors { get; private init; } = [];
    public int[] Indices { get; private init; } = [];

    /// Bumps when custom data changes, so the window host re-uploads it.
    public int Version { get; private set; }

    /// Local bounds (primitives: the unit shape centred on the origin).
    public (Vector3 Min, Vector3 Max) Bounds { get; private set; } = (new Vector3(-0.5f), new Vector3(0.5f));

    public static readonly Mesh Box = new(MeshShape.Box, "Box");
    public static readonly Mesh Sphere = new(MeshShape.Sphere, "Sphere");
    public static readonly Mesh Cylinder = new(MeshShape.Cylinder, "Cylinder");
    public static readonly Mesh Cone = new(MeshShape.Cone, "Cone");
    public static readonly Mesh Plane = new(MeshShape.Plane, "Plane") { Bounds = (new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 0, 0.5f)) };
    /// <summary>
    /// Two units high and one wide, so the default half-unit box would cut off its ends.
    /// </summary>
    public static readonly Mesh Capsule = new(MeshShape.Capsule, "Capsule") { Bounds = (new Vector3(-0.5f, -1, -0.5f), new Vector3(0.5f, 1, 0.5f)) };

    /// <summary>
    /// Hands out the shared instance, so meshes of the same shape compare equal by reference;
    /// Custom has no such instance and throws.
    /// </summary>
    public static Mesh Primitive(MeshShape shape) => shape switch
    {
        MeshShape.Box => Box,
        MeshShape.Sphere => Sphere,
        MeshShape.Cylinder => Cylinder,
        MeshShape.Cone => Cone,
        MeshShape.Plane => Plane,
        MeshShape.Capsule => Capsule,
        _ => throw new ArgumentException("a custom mesh needs vertex data", nameof(shape)),
    };

    /// A custom triangle mesh; normals are computed flat when not given.
    public static Mesh Custom(string name, Vector3[] vertices, int[] indices, Color[]? colors = null, Vector3[]? normals = null, Vector2[]? uvs = null)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException($"mesh '{name}': index count {indices.Length} is not a multiple of 3");
        // Must run before FlatNormals, which uses the indices unchecked. With 4 vertices, 0 to 3
        // pass and 4 throws.
        foreach (var i in indices)
            if (i < 0 || i >= vertices.Length) throw new ArgumentException($"mesh '{name}': index {i} is outside its {vertices.Length} vertices");
        // The arrays are kept, not copied: a caller that edits them later changes this mesh, while
        // Bounds and computed normals stay as they were.
        var mesh = new Mesh(MeshShape.Custom, name)
        {
            Vertices = vertices,
            Indices = indices,
            Colors = colors ?? [],
            Normals = normals ?? FlatNormals(vertices, indices),
            UVs = uvs ?? [],
        };
        mesh.Bounds = ComputeBounds(vertices);
        return mesh;
    }

    static (Vector3, Vector3) ComputeBounds(Vector3[] vertices)
    {
        if (vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        // Starts from a real vertex, not zero, so a mesh away from the origin does not get a box
        // stretched to reach it.
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        return (min, max);
    }

    /// <summary>
    /// Sums the face normals at each vertex, so the result is flat only where triangles do not
    /// share vertices; shared ones get a blend. A cross product is twice the triangle's area long,
    /// so larger faces weigh more. Corners (0,0,0), (0,0,1), (1,0,0) give (0,1,0).
    /// </summary>
    static Vector3[] FlatNormals(Vector3[] vertices, int[] indices)
    {
        var normals = new Vector3[vertices.Length];
        for (var t = 0; t < indices.Length; t += 3)
        {
            var (a, b, c) = (vertices[indices[t]], vertices[indices[t + 1]], vertices[indices[t + 2]]);
            var n = Vector3.Cross(b - a, c - a);
            normals[indices[t]] += n;
            normals[indices[t + 1]] += n;
            normals[indices[t + 2]] += n;
        }
        // Unused vertices and zero-area triangles leave a zero sum, which Normalize would turn
        // into NaN; they point up instead.
        for (var i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 0 ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        return normals;
    }

    public override string ToString() => $"Mesh({Name})";
}
