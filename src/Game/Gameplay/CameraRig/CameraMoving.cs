using System.Numerics;
using Isleworks.Engine;

namespace Isleworks.Game.Gameplay.CameraRig;

/// Keeps the main camera at a fixed offset from the player; its rotation is left as authored.
public sealed class CameraMoving : Component
{
    public Transform? player;
    public Vector3 cameraOffset = new(0, 12, 10);

    protected override void LateUpdate() => MoveCamera();

    public void MoveCamera()
    {
        if (!player.Exists()) return;
        var target = player!.Position;
        if (Vector3.DistanceSquared(Transform.Position, target) < 1e-10f) return;
        Transform.Position = target + cameraOffset;
    }
}
