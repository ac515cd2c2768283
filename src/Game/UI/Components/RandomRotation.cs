using System.Numerics;
using Isleworks.Engine;

namespace Isleworks.Game.UI.Components;

/// Turns its object at start by an angle scaled by a random factor within a range.
public sealed class RandomRotation : Component
{
    public Vector3 _rotationVector;
    public Vector2 _randomRange = new(0, 1);

    protected override void Start()
    {
        var factor = _randomRange.X + (float)Random.Shared.NextDouble() * (_randomRange.Y - _randomRange.X);
        var e = _rotationVector * factor * MathX.Deg2Rad;
        Transform.LocalRotation *= Quaternion.CreateFromYawPitchRoll(e.Y, e.X, e.Z);
    }
}
