using System.Numerics;
using Isleworks.Game.Dialogs.Barn;
using Isleworks.Game.Gameplay;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Interaction;

namespace Isleworks.Autoplay.Plan;

/// Uses the workers' shared stash through its popup: buys the stash if it is not yet, walks into its dialog point,
/// gives the resource (when one is named) with its row's give button, and closes the popup once the step counts.
public sealed class BarnStep(EntityId stash, ResourceType? give, long amount, Func<bool> counted) : PlanStep
{
    // In the point this long without the popup, the player steps out and in again.
    const double PopupWaitSeconds = 4;
    const float StepOutDistance = 4;
    const int StepOutsBeforeStuck = 3;
    const double SecondsBetweenTaps = 1;
    const int ScrollsBeforeFallback = 3;

    // A stash just bought shows its working look (and its dialog point) once its build has played.
    const double BuildSeconds = 10;

    BuyStep? _buy;
    double _boughtAt = double.NegativeInfinity;
    GatherStep? _gather;
    double? _inRangeSince;
    Vector3? _stepOutTo;
    int _stepOuts;
    int _scrolls;
    double _lastTapAt = double.NegativeInfinity;

    public override string Describe() => give is { } type ? $"Give {amount} {type} to {stash}" : $"Open the popup of {stash}";

    public override bool Uses(Game.UI.Popups.Dialog popup) => popup is BarnDialog || (_buy?.Uses(popup) ?? false) || (_gather?.Uses(popup) ?? false);

    public override StepState Tick(BotBody body)
    {
        if (body.Entity(stash) is not { } target) return Stuck($"the level has no {stash}");
        var popup = body.Host.Scenes.Active.FindAll<BarnDialog>().FirstOrDefault(d => d.IsActiveAndEnabled);
        if (counted())
        {
            if (popup is null) return StepState.Done;
            if (popup.CanHide && !body.IsTapping && !body.TapButton(popup.closeButton))
            {
                body.RecordFallback($"{stash} close its popup ({body.TapRefusal(popup.closeButton)})");
                popup.Hide();
            }
            return StepState.Running;
        }
        if (!target.IsPurchased || _buy is not null)
        {
            // Bought through its price button; the step itself records the purchase once it sees it.
            _buy ??= new BuyStep(stash);
            var bought = _buy.Tick(body);
            if (bought == StepState.Stuck) return Stuck(_buy.StuckReason);
            if (bought == StepState.Running) return StepState.Running;
            _buy = null;
            _boughtAt = body.Now;
        }
        if (give is { } type && popup is null && body.Amount(type) < amount)
        {
            _gather ??= new GatherStep(type, amount);
            return _gather.Tick(body) == StepState.Stuck ? Stuck($"{amount} {type} for {stash}: {_gather.StuckReason}") : StepState.Running;
        }
        _gather = null;

        if (popup is not null)
        {
            body.Stand();
            if (!popup.CanHide || give is not { } given || body.IsTapping || body.Now - _lastTapAt < SecondsBetweenTaps) return StepState.Running;
            _lastTapAt = body.Now;
            var row = popup.SceneObject.GetComponentsInChildren<UIBarnLayoutElement>().FirstOrDefault(r => r.ResourceType == given);
            if (row is null) return Stuck($"the popup of {stash} has no {given} row");
            if (body.TapButton(row.giveButton)) return StepState.Running;
            // A row out of the list's view is dragged into it first, as a person scrolls.
            if (row.giveButton?.GetComponent<Engine.UI.UiRect>() is { } button && _scrolls < ScrollsBeforeFallback && body.ScrollIntoView(button))
            {
                _scrolls++;
                return StepState.Running;
            }
            // The row's button cannot be reached: the same operation it calls.
            body.RecordFallback($"{stash} give {given} ({body.TapRefusal(row.giveButton)})");
            row.Give();
            return StepState.Running;
        }

        if (target.SceneObject.GetComponentsInChildren<DialogInteractionPoint>().FirstOrDefault(p => p.IsActiveAndEnabled) is not { } point)
            return body.Now - _boughtAt < BuildSeconds ? StepState.Running : Stuck($"{stash} has no dialog point");
        if (_stepOutTo is { } outside)
        {
            if (body.InRange(point) && !body.WalkTo(outside, 0.3f)) return StepState.Running;
            _stepOutTo = null;
        }
        if (!body.InRange(point))
        {
            _inRangeSince = null;
            body.WalkTo(point.Transform.Position, 0);
            return StepState.Running;
        }
        body.Stand();
        _inRangeSince ??= body.Now;
        if (body.Now - _inRangeSince <= PopupWaitSeconds) return StepState.Running;
        if (_stepOuts >= StepOutsBeforeStuck) return Stuck($"the popup of {stash} did not open in {StepOutsBeforeStuck} visits");
        var away = body.Position - point.Transform.Position;
        away.Y = 0;
        _stepOutTo = point.Transform.Position + (away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : Vector3.UnitZ) * StepOutDistance;
        _stepOuts++;
        _inRangeSince = null;
        return StepState.Running;
    }
}
