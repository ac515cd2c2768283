namespace Isleworks.Engine.Animation;

/// The animated channels of one node, found by its path below the animated object ("Body/ArmR"; "" is the object itself).
public sealed class AnimationTrack
{
    public string Path = "";
    public VectorCurve Position = new();

    /// Euler angles in degrees.
    public VectorCurve Rotation = new();
    public VectorCurve Scale = new();
}
