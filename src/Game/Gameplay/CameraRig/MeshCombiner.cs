using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Rendering;

namespace Isleworks.Game.Gameplay.CameraRig;

/// Merges the static decoration meshes below its object into one mesh on its own renderer when the scene starts.
/// The merged children stay active with only their renderers switched off, so their colliders, triggers and
/// components keep working. Built-in primitives carry no vertices of their own here and are left as they are.
public sealed class MeshCombiner : Component
{
    MeshRenderer? _own;
    Mesh? _mesh;
    readonly List<MeshRenderer> _combined = [];

    public Mesh? CombinedMesh => _mesh;
    public IReadOnlyList<MeshRenderer> CombinedRenderers => _combined;

    protected override void Start()
    {
        _own = GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var indices = new List<int>();
        var toLocal = Transform.WorldToLocal;
        foreach (var renderer in GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer == _own || !renderer.Enabled || renderer.Mesh.Shape != MeshShape.Custom || renderer.Mesh.Vertices.Length == 0) continue;
            var mesh = renderer.Mesh;
            var toOwn = renderer.Transform.LocalToWorld * toLocal;
            var start = vertices.Count;
            var tint = renderer.SharedMaterial.Color;
            for (var i = 0; i < mesh.Vertices.Length; i++)
            {
                vertices.Add(Vector3.Transform(mesh.Vertices[i], toOwn));
                normals.Add(i < mesh.Normals.Length ? Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], toOwn)) : Vector3.UnitY);
                var color = i < mesh.Colors.Length ? mesh.Colors[i] : Color.White;
                colors.Add(new Color(color.R * tint.R, color.G * tint.G, color.B * tint.B, color.A * tint.A));
            }
            foreach (var index in mesh.Indices) indices.Add(start + index);
            renderer.Enabled = false;
            _combined.Add(renderer);
        }
        if (_combined.Count == 0)
        {
            _own.Enabled = false;
            return;
        }
        _mesh = Mesh.Custom(SceneObject.Name + " (combined)", [.. vertices], [.. indices], [.. colors], [.. normals]);
        _own.Mesh = _mesh;
        _own.SharedMaterial = new Material(SceneObject.Name + " (combined)") { VertexColors = true };
        _own.Enabled = true;
    }
}
