using Isleworks.Game.Gameplay;

namespace Isleworks.Autoplay.Plan;

/// Walks into an entity's load point and stands there until the player's stash of the type has gone in.
public sealed class DeliverStep(EntityId entity, ResourceType type) : PlanStep
{
    // Once loading has begun, this long without a change ends the delivery (the entity is full, say).
    const double SettleSeconds = 3;
    // Standing in the point this long with nothing taken is stuck.
    const double RefusedAfterSeconds = 15;

    double? _inRangeSince;
    double _changedAt;
    long _last = -1;
    bool _moved;

    public override string Describe() => $"Deliver {type} to {entity}";

    public override StepState Tick(BotBody body)
    {
        if (body.Entity(entity) is not { } target) return Stuck($"the level has no {entity}");
        if (!target.IsPurchased) return Stuck($"{entity} is not bought");
        if (body.InteractionPoint(target, load: true) is not { } point) return Stuck($"{entity} has no load point");

        var held = body.Amount(type);
        if (held == 0) return _moved ? StepState.Done : Stuck($"the player holds no {type} to deliver");
        if (!body.InRange(point))
        {
            body.WalkTo(point.Transform.Position, 0);
            return StepState.Running;
        }

        body.Stand();
        _inRangeSince ??= body.Now;
        if (held != _last)
        {
            if (_last >= 0) _moved = true;
            _last = held;
            _changedAt = body.Now;
        }
        if (_moved && body.Now - _changedAt > SettleSeconds) return StepState.Done;
        if (!_moved && body.Now - _inRangeSince > RefusedAfterSeconds)
            return Stuck($"{entity} took no {type} in {RefusedAfterSeconds:0} s");
        return StepState.Running;
    }
}
