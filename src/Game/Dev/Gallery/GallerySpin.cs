/*
 * Adds a small turn each frame, scaled by frame time, so the default 45 degrees per second
 * completes a circle in 8 seconds.
 */
using System.Numerics;
using Isleworks.Engine;

namespace Isleworks.Game.Dev.Gallery;

/// Turns its object around the up axis.
public sealed class GallerySpin : Component
{
    public float DegreesPerSecond = 45f;

    protected override void Update() =>
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * MathX.Deg2Rad * Time.Delta) * Transform.LocalRotation;
}
