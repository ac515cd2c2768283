using Isleworks.Game.World.Progression;

namespace Isleworks.Autoplay.Plan;

/// Clears a blocker of the level: gathers or earns what its price still lacks, walks up to it and taps its price
/// button on its canvas.
public sealed class ClearBlockerStep(string blocker) : PlanStep
{
    // Close enough for the blocker's canvas to show.
    const float ButtonReach = 3.5f;
    const int TapsBeforeFallback = 3;
    const double SecondsBetweenTaps = 1;

    readonly PriceGathering _gathering = new();
    int _taps;
    double _lastTapAt = double.NegativeInfinity;

    public override string Describe() => $"Clear {blocker}";

    public override bool Uses(Game.UI.Popups.Dialog popup) => _gathering.Current?.Uses(popup) ?? false;

    public override StepState Tick(BotBody body)
    {
        var target = body.Host.Scenes.Active.FindAll<ObjectBlocker>(includeInactive: true).FirstOrDefault(b => b.SceneObject.Name == blocker);
        if (target is null || target.IsUnblocked) return StepState.Done;

        var gathering = _gathering.Tick(body, target.UnblockPricePairs.Select(price => KeyValuePair.Create(price.resourceType, price.value)));
        if (gathering == StepState.Stuck) return Stuck($"its price {_gathering.StuckReason}");
        if (gathering == StepState.Running) return StepState.Running;

        if (!body.WalkTo(target.Transform.Position, ButtonReach)) return StepState.Running;
        if (body.IsTapping || body.Now - _lastTapAt < SecondsBetweenTaps) return StepState.Running;
        _lastTapAt = body.Now;
        if (_taps < TapsBeforeFallback && body.BlockerButton(target) is { } button)
        {
            body.Tap(button.ScreenRect.Center);
            _taps++;
            return StepState.Running;
        }

        // No price button on screen (or taps that did nothing): the same operation the button calls.
        body.RecordFallback($"{blocker} clear ({(_taps < TapsBeforeFallback ? "no price button on screen" : $"{_taps} taps did not clear it")})");
        return target.TryToUnblock(true) ? StepState.Running : Stuck($"{blocker} refused its price with every amount held");
    }
}
