using Isleworks.Game.Gameplay;
using Isleworks.Game.World.Interaction;

namespace Isleworks.Autoplay.Plan;

/// Walks into an entity's load point and stands there until the player's stash of the type has gone in; when
/// the point opens the exchanger popup instead, loads the type's row there and closes the popup.
public sealed class DeliverStep(EntityId entity, ResourceType type) : PlanStep
{
    // Once loading has begun, this long without a change ends the delivery (the entity is full, say).
    const double SettleSeconds = 3;
    // Standing in the point this long with nothing taken is stuck.
    const double RefusedAfterSeconds = 15;

    // With the point's popup gone and nothing loaded this long, the player steps this far out and back in.
    const double PopupWaitSeconds = 3;
    const float StepOutDistance = 4;
    const int StepOutsBeforeStuck = 3;
    const int ScrollsBeforeFallback = 3;
    const double ScrollSettleSeconds = 0.5;

    double? _inRangeSince;
    System.Numerics.Vector3? _stepOutTo;
    int _stepOuts;
    int _scrolls;
    Game.World.Entities.BaseGameEntity? _target;
    double _scrolledAt = double.NegativeInfinity;
    double _changedAt;
    long _last = -1;
    bool _moved;
    bool _loadTapped;

    public override string Describe() => $"Deliver {type} to {entity}";

    // The popup of the entity delivered to, opened by walking into its point.
    public override bool Uses(Game.UI.Popups.Dialog popup) =>
        popup is Game.Dialogs.Exchanger.UiResourceExchangerDialog exchanger && _target is not null && exchanger.TargetResourceExchanger == _target;

    public override StepState Tick(BotBody body)
    {
        if (body.Entity(entity) is not { } target) return Stuck($"the level has no {entity}");
        _target = target;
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
            if (!body.IsTapping && !body.ClosePopup(popup))
            {
                // Neither the close button nor the backdrop takes a tap: the same operation they call.
                body.RecordFallback($"{entity} close its popup ({body.TapRefusal(popup.closeButton)})");
                popup.Hide();
            }
            return StepState.Running;
        }
        if (held == 0) return _moved ? StepState.Done : Stuck($"the player holds no {type} to deliver");
        if (_stepOutTo is { } outside)
        {
            // Out of the point and back in: a fresh visit opens its popup again.
            if (body.InRange(point) && !body.WalkTo(outside, 0.3f)) return StepState.Running;
            _stepOutTo = null;
        }
        if (!body.InRange(point))
        {
            body.WalkTo(point.Transform.Position, 0);
            return StepState.Running;
        }

        body.Stand();
        _inRangeSince ??= body.Now;
        if (popup is null && !_moved && _stepOuts < StepOutsBeforeStuck && body.Now - _inRangeSince > PopupWaitSeconds
            && point.GetComponent<DialogLoadToStashEntityInteractionBrain>() is { IsDialogOpen: false } brain && brain.IsUnlockedMoreThanOneExchangeableResource()
            && point is AbstractInteractionPoint { IsFirstInteraction: false })
        {
            // The popup of this visit is gone without a load: a person steps out and in again.
            var away = body.Position - point.Transform.Position;
            away.Y = 0;
            _stepOutTo = point.Transform.Position + (away.LengthSquared() > 1e-4f ? System.Numerics.Vector3.Normalize(away) : System.Numerics.Vector3.UnitZ) * StepOutDistance;
            _stepOuts++;
            _inRangeSince = null;
            return StepState.Running;
        }
        // A list just dragged may still spring back a moment: the row is tapped once it rests.
        if (popup is not null && !_loadTapped && !body.IsTapping && body.Now - _scrolledAt > ScrollSettleSeconds)
        {
            var row = popup.Rows.FirstOrDefault(r => r.TargetFromResource == type);
            if (row is not null && body.TapButton(row._sellButton)) _loadTapped = true;
            // A row below the list's view is dragged up into it first, as a person scrolls.
            else if (row?._sellButton?.GetComponent<Engine.UI.UiRect>() is { } button && _scrolls < ScrollsBeforeFallback && body.ScrollIntoView(button))
            {
                _scrolls++;
                _scrolledAt = body.Now;
            }
            else if (row is not null)
            {
                // The row's button cannot be reached: the same operation it calls.
                body.RecordFallback($"{entity} {(entity.Kind == Game.World.Entities.BaseEntityType.Bank ? "sell" : "load")} {type} ({body.TapRefusal(row._sellButton)})");
                row.ExchangeResource();
                _loadTapped = true;
            }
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
