namespace Isleworks.Engine.Animation;

/// One state of a layer: a clip played at a speed, optionally multiplied by a float parameter.
public sealed class AnimatorState
{
    public string Name = "";
    public AnimationClip? Clip;
    public float Speed = 1f;

    /// Name of a float parameter multiplying Speed, or null.
    public string? SpeedParameter;

    /// Overrides the clip's own loop flag when set.
    public bool? Loop;

    public bool Loops => Loop ?? Clip?.Loop ?? false;
}
