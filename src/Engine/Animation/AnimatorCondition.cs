namespace Isleworks.Engine.Animation;

/// One test of a transition: parameter, comparison and (for numbers) the threshold.
public sealed class AnimatorCondition
{
    public string Parameter = "";
    public AnimatorConditionMode Mode;
    public float Threshold;
}
