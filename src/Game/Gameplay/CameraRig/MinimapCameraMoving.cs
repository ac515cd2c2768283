using System.Numerics;
using Isleworks.Engine;

namespace Isleworks.Game.Gameplay.CameraRig;

/// Hovers the minimap camera over the player at a fixed height.
public sealed class MinimapCameraMoving : Component
{
    public Transform? player;
    public float cameraHeight = 60;

    Vector3 _playerPosition;

    protected override void LateUpdate()
    {
        if (!player.Exists()) return;
        _playerPosition = player!.Position;
        Transform.Position = new Vector3(_playerPosition.X, cameraHeight, _playerPosition.Z);
    }
}
