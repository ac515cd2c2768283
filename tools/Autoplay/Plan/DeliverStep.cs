using Isleworks.Game.Gameplay;

namespace Isleworks.Autoplay.Plan;

/// Walks into an entity's load point and stands there until the player's stash of the type has gone in; when
/// the point opens the exchanger popup instead, loads the type's row there and closes the popup.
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
    bool _loadTapped;

    public override string Describe() => $"Deliver {type} to {entity}";

    public override StepState Tick(BotBody body)
    {
        if (body.Entity(entity) is not { } target) return Stuck($"the level has no {entity}");
        if (!target.IsPurchased) return Stuck($"{entity} is not bought");
        if (body.InteractionPoint(target, load: true) is not { } point) return Stuck($"{entity} has no load point");

        var held = body.Amount(type);
        var popup = body.ExchangerPopup();
        if (_loadTapped && held != _last)
        {
            _moved = true;
            _last = held;
            _changedAt = body.Now;
        }
        if (popup is not null && (held == 0 || _loadTapped && body.Now - _changedAt > SettleSeconds))
        {
            body.TapButton(popup.closeButton);
            return StepState.Running;
        }
        if (held == 0) return _moved ? StepState.Done : Stuck($"the player holds no {type} to deliver");
        if (!body.InRange(point))
        {
            body.WalkTo(point.Transform.Position, 0);
            return StepState.Running;
        }

        body.Stand();
        _inRangeSince ??= body.Now;
        if (popup is not null && !_loadTapped)
        {
            var row = popup.Rows.FirstOrDefault(r => r.TargetFromResource == type);
            if (row is not null && body.TapButton(row._sellButton)) _loadTapped = true;
        }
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
