using System.Numerics;
using Isleworks.Autoplay;
using Isleworks.Autoplay.Plan;

namespace Isleworks.Game.Tests.Autoplay;

/// Walks the player to a point by the bot's own steering and notes when it got there (game seconds).
public sealed class WalkToStep(Vector3 target, float reach) : PlanStep
{
    double? _startedAt;

    public double? Seconds { get; private set; }

    public override string Describe() => $"Walk to {target}";

    public override StepState Tick(BotBody body)
    {
        _startedAt ??= body.Now;
        if (!body.WalkTo(target, reach)) return StepState.Running;
        Seconds = body.Now - _startedAt;
        return StepState.Done;
    }
}
