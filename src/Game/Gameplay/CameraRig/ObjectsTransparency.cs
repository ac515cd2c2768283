/*
 * Casts four rays from its own position towards points around the player whenever a countdown runs
 * out, and swaps the material of renderers on blocking objects for a see-through clone. Check
 * first gathers the hits of the four rays, then counts for a collider how many of them met it.
 * _cashedMeshRenderersMaterials maps each swapped renderer to its original material:
 * MakeTransparent fills it, and RestoreAll uses it to undo the swaps when a ray meets nothing.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Physics;
using Isleworks.Engine.Rendering;

namespace Isleworks.Game.Gameplay.CameraRig;

/// Keeps the player visible from the camera: scenery that blocks at least three of four sight lines is drawn see-through.
public sealed class ObjectsTransparency : Component
{
    public Transform? playerTransform;
    public float maxRayDistance = 60;
    [Serialized] Material? _transparentMaterial = null;
    public float rayCountdownTimer = 0.5f;
    public float playerYPositionOffset = 1;
    [Serialized] int _raycastLayerMask = LayerMask.All;

    readonly List<RaycastHit[]> _hits = [];
    float _currentRayCountdownTimer;
    Vector3 _position;
    Vector3 _playerPosition;
    readonly Dictionary<MeshRenderer, Material> _cashedMeshRenderersMaterials = [];

    public int TransparentCount => _cashedMeshRenderersMaterials.Count;

    public bool IsTransparent(MeshRenderer renderer) => _cashedMeshRenderersMaterials.ContainsKey(renderer);

    protected override void Start() => _currentRayCountdownTimer = rayCountdownTimer;

    protected override void Update()
    {
        // The check runs on the frame after the countdown reaches zero: with 0.5 s and frames of
        // 0.25 s, two frames count down and the third casts.
        if (_currentRayCountdownTimer > 0)
        {
            _currentRayCountdownTimer -= Time.Delta;
            return;
        }
        Check();
        _currentRayCountdownTimer = rayCountdownTimer;
    }

    void Check()
    {
        if (!playerTransform.Exists()) return;
        _hits.Clear();
        _position = Transform.Position;
        _playerPosition = playerTransform!.Position + Vector3.UnitY * playerYPositionOffset;
        var (center, extent) = PlayerBounds();
        // extent is half the player's size, so the points lie halfway between the centre and the
        // sides: a player 1 wide is sampled 0.25 to either side.
        Span<Vector3> targets =
        [
            center + Vector3.UnitX * extent.X * 0.5f,
            center - Vector3.UnitX * extent.X * 0.5f,
            center - Vector3.UnitZ * extent.Z * 0.5f,
            center + Vector3.UnitZ * extent.Z * 0.5f,
        ];
        var physics = PhysicsWorld.Of(Host);
        foreach (var target in targets)
        {
            var direction = target - _position;
            // A direction of no length cannot be normalized, so a target at the camera gets an
            // empty list, the same as a ray that met nothing.
            _hits.Add(direction.LengthSquared() < 1e-10f ? [] : physics.RaycastAll(new Ray(_position, Vector3.Normalize(direction)), maxRayDistance, _raycastLayerMask));
        }
        foreach (var list in _hits)
        {
            if (list.Length == 0)
            {
                RestoreAll();
                continue;
            }
            foreach (var hit in list)
                if (ListsHitting(hit.Collider) >= 3) MakeTransparent(hit.SceneObject);
        }
    }

    int ListsHitting(Collider collider)
    {
        var count = 0;
        // The break counts a ray once however often it lists the collider, so the result runs from
        // 0 to 4.
        foreach (var list in _hits)
            foreach (var hit in list)
                if (hit.Collider == collider) { count++; break; }
        return count;
    }

    void MakeTransparent(SceneObject blocker)
    {
        foreach (var renderer in blocker.GetComponentsInChildren<MeshRenderer>())
        {
            if (!renderer.IsActiveAndEnabled || !LayerMask.Includes(_raycastLayerMask, renderer.SceneObject.Layer)) continue;
            // A swapped renderer already wears its clone; storing that as the original would lose
            // the real material.
            if (_cashedMeshRenderersMaterials.ContainsKey(renderer)) continue;
            var original = renderer.SharedMaterial;
            _cashedMeshRenderersMaterials[renderer] = original;
            renderer.SharedMaterial = SeeThrough(original);
        }
    }

    // The blocker keeps its own look (tint, vertex colours, texture) and takes the see-through material's fading.
    Material SeeThrough(Material original)
    {
        // Cloned for each renderer, so the changes below do not reach the shared template. An
        // original of alpha 1 with the default fade ends at 1 * 0.35 = 0.35.
        var seeThrough = (_transparentMaterial ?? new Material("See-through") { Color = new Color(1, 1, 1, 0.35f) }).Clone();
        var fade = seeThrough.Color;
        seeThrough.Transparent = true;
        seeThrough.Color = new Color(original.Color.R * fade.R, original.Color.G * fade.G, original.Color.B * fade.B, original.Color.A * fade.A);
        seeThrough.VertexColors = original.VertexColors;
        seeThrough.Lit = original.Lit;
        if (original.TexturePath is { } texture)
        {
            seeThrough.TexturePath = texture;
            seeThrough.TextureOffset = original.TextureOffset;
            seeThrough.TextureScale = original.TextureScale;
        }
        return seeThrough;
    }

    void RestoreAll()
    {
        foreach (var (renderer, material) in _cashedMeshRenderersMaterials)
            if (renderer.Exists()) renderer.SharedMaterial = material;
        _cashedMeshRenderersMaterials.Clear();
    }

    (Vector3 Center, Vector3 Extent) PlayerBounds()
    {
        var any = RenderBounds.OfTree(playerTransform!.SceneObject, out var min, out var max);
        // With no bounds to measure, a box 1 wide and 2 high around the raised player position is
        // used; playerYPositionOffset matters only in this case.
        return any ? ((min + max) / 2, (max - min) / 2) : (_playerPosition, new Vector3(0.5f, 1, 0.5f));
    }
}
