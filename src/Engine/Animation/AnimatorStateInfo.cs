namespace Isleworks.Engine.Animation;

/// What a layer plays: state name, time in clip lengths (grows past 1 while looping), clip length in seconds.
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, float Speed, bool Loop)
{
    public bool IsName(string name) => Name == name;
}
