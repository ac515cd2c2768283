namespace Isleworks.Engine.Tests.Content;

/// Plain data held by value: content fills it field by field in its box.
public struct ProbeReach
{
    public float Min;
    public float Max;
}
