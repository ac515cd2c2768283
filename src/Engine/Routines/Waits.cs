namespace Isleworks.Engine.Routines;

/// Yield from a routine: resume once this many seconds of scaled game time have passed.
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// Yield from a routine: resume once this many real (unscaled) seconds have passed.
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// Yield from a routine: resume in the next fixed step, after the components' fixed updates.
public sealed class WaitFixedStep
{
    public static readonly WaitFixedStep Instance = new();
    WaitFixedStep() { }
}

/// Yield from a routine: resume after the frame has been drawn.
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();
    WaitEndOfFrame() { }
}

/// Yield from a routine: resume in the first frame in which the condition holds.
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// Yield from a routine: resume in the first frame in which the condition no longer holds.
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
