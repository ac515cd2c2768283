/*
 * Writes its own object's position into a shader vector on the listed materials each frame, so it
 * belongs on the object the grass should bend around.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Rendering;

namespace Isleworks.Game.Gameplay.CameraRig;

/// Tells the grass materials where the player stands, so their shader can bend the grass around it.
public sealed class InteractiveGrass : Component
{
    public const string PlayerPosition = "_playerPosition";
    public const int RestingRenderQueue = 2450;

    public List<Material> materials = [];

    Transform? _playerTransform;
    Vector3 _position;

    protected override void Start() => _playerTransform = Transform;

    protected override void Update()
    {
        if (_playerTransform is null) return;
        _position = _playerTransform.Position;
        foreach (var material in materials) material.SetVector(PlayerPosition, new Vector4(_position, 0));
    }

    protected override void OnDestroy()
    {
        foreach (var material in materials)
        {
            // The writes go to the listed materials themselves, so without this reset they would
            // keep the last position after the component is gone.
            material.SetVector(PlayerPosition, Vector4.Zero);
            material.RenderQueue = RestingRenderQueue;
        }
    }
}
