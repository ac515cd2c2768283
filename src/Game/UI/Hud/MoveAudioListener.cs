/*
 * Copies the player's position to this object each frame, if a player is set.
 */
using System.Numerics;
using Isleworks.Engine;

namespace Isleworks.Game.UI.Hud;

/// Keeps the sound listener where the player stands.
public sealed class MoveAudioListener : Component
{
    public SceneObject? player;

    protected override void Update()
    {
        if (player is null) return;
        var target = player.Transform.Position;
        // The limit is squared: moves under 0.00001 units are skipped.
        if (Vector3.DistanceSquared(Transform.Position, target) >= 1e-10f) Transform.Position = target;
    }
}
