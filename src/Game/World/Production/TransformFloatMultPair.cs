using Isleworks.Engine;

namespace Isleworks.Game.World.Production;

/// <summary>A part to shake with its own strength factor (0 to 1).</summary>
public struct TransformFloatMultPair
{
    public Transform? transform;
    public float multiplier;

    public TransformFloatMultPair(Transform transform, float multiplier) => (this.transform, this.multiplier) = (transform, multiplier);
}
