using System.Numerics;
using Isleworks.Engine;

namespace Isleworks.Autoplay.Plan;

/// Walks up to a place of the level (an entity the tutorial asks to visit) and waits there until the visit counts.
public sealed class VisitStep(string name, Func<Transform?> target, Func<bool> counted) : PlanStep
{
    // Standing here this long without the visit counting is stuck.
    const double CountLimitSeconds = 20;
    const float Reach = 0.8f;

    double? _arrivedAt;

    public override string Describe() => $"Visit {name}";

    public override StepState Tick(BotBody body)
    {
        if (counted()) return StepState.Done;
        if (target() is not { } place) return Stuck($"the level has no {name}");
        if (!body.WalkTo(place.Position, Reach))
        {
            _arrivedAt = null;
            return StepState.Running;
        }
        _arrivedAt ??= body.Now;
        return body.Now - _arrivedAt > CountLimitSeconds
            ? Stuck(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"stood at {name} ({place.Position.X:0.#}, {place.Position.Z:0.#}) for {CountLimitSeconds:0} s and the visit did not count"))
            : StepState.Running;
    }
}
