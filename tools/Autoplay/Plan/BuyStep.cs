using Isleworks.Game.World.Entities;

namespace Isleworks.Autoplay.Plan;

/// Buys an entity: gathers whatever its price still lacks, walks up to it and taps its price button.
public sealed class BuyStep(EntityId entity) : PlanStep
{
    // Close enough for the entity's price button to be on screen.
    const float ButtonReach = 4f;
    // Taps that do not buy are retried; after this many the bot calls the button's own operation.
    const int TapsBeforeFallback = 3;
    const double SecondsBetweenTaps = 1;

    readonly PriceGathering _gathering = new();
    int _taps;
    double _lastTapAt = double.NegativeInfinity;
    bool _viaEntity;

    public EntityId Entity => entity;

    public override string Describe() => $"Buy {entity}";

    public override bool Uses(Game.UI.Popups.Dialog popup) => _gathering.Current?.Uses(popup) ?? false;

    public override StepState Tick(BotBody body)
    {
        if (body.Entity(entity) is not { } target) return Stuck($"the level has no {entity}");
        if (!target.Initialized) return StepState.Running;
        if (target.IsPurchased)
        {
            if (_taps > 0 || _viaEntity) body.RecordPurchase(entity, !_viaEntity);
            return StepState.Done;
        }

        var gathering = _gathering.Tick(body, target.PricesDictionary);
        if (gathering == StepState.Stuck) return Stuck($"its price {_gathering.StuckReason}");
        if (gathering == StepState.Running) return StepState.Running;

        if (!body.WalkTo(target.Transform.Position, ButtonReach)) return StepState.Running;
        if (body.IsTapping || body.Now - _lastTapAt < SecondsBetweenTaps) return StepState.Running;

        if (_taps < TapsBeforeFallback && body.PurchaseButton(target) is { } button)
        {
            body.Tap(button.ScreenRect.Center);
            _taps++;
            _lastTapAt = body.Now;
            return StepState.Running;
        }

        // No price button on screen (or taps that did nothing): the same operation the button calls.
        body.RecordFallback($"{entity} buy ({(_taps < TapsBeforeFallback ? "no price button on screen" : $"{_taps} taps did not buy")})");
        _viaEntity = true;
        _lastTapAt = body.Now;
        target.PurchaseEntity();
        return target.IsPurchased ? StepState.Running : Stuck($"{entity} refused the purchase with every price paid");
    }
}
