namespace Isleworks.Engine.Animation;

/// A call made at a time of a clip: a method of that name on the animated object's components, with at most one argument.
public sealed class AnimationEvent
{
    public float Time;
    public string Function = "";
    public string? StringParameter;
    public float? FloatParameter;
    public int? IntParameter;

    public object? Argument => (object?)StringParameter ?? (object?)FloatParameter ?? IntParameter;
}
