using System.Numerics;

namespace Isleworks.Game.Gameplay.Player;

/// One key of a rig track: a time in seconds and a vector (a position or Euler degrees).
public sealed class RigKey
{
    public float Time;
    public Vector3 Value;
}
