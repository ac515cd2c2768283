using Isleworks.Game.Gameplay;

namespace Isleworks.Autoplay.Plan;

/// Earns Money the way a player without machines does: gathers whatever an open bank buys from the nearest source
/// the player's tools can work, until the backpack is full or holds what the rest of the amount needs, sells it at
/// the nearest open bank that buys it, and goes again.
public sealed class EarnStep(long money) : PlanStep
{
    // The least a bank pays for one unit of what it buys (Wood at Data/Entities/Machines/Bank_1).
    const long LeastMoneyPerUnit = 2;

    PlanStep? _sub;

    public long Money => money;

    public override string Describe() => $"Earn {money} Money";

    public override StepState Tick(BotBody body)
    {
        if (_sub is not null)
        {
            var state = _sub.Tick(body);
            if (state == StepState.Running) return state;
            var reason = _sub.StuckReason;
            _sub = null;
            return state == StepState.Stuck ? Stuck($"{money} Money: {reason}") : StepState.Running;
        }

        var lacking = money - body.Amount(ResourceType.Money);
        if (lacking <= 0) return StepState.Done;
        var unitsNeeded = (lacking + LeastMoneyPerUnit - 1) / LeastMoneyPerUnit;
        var held = body.SellableHeld();
        var full = body.Stash is { } stash && stash.IsStashFull(ResourceType.Sand);
        if (held > 0 && (held >= unitsNeeded || full))
        {
            if (body.Sale(except: ResourceType.None) is not { } sale) return Stuck($"{money} Money: no open bank buys what the backpack holds");
            _sub = new DeliverStep(sale.Bank, sale.Type);
            return StepState.Running;
        }

        if (body.NearestSellableSource() is not { } type) return Stuck($"{money} Money: no source the open banks buy can be gathered");
        _sub = new GatherStep(type, body.Amount(type) + Math.Min(unitsNeeded, body.RoomFor(type)));
        return StepState.Running;
    }
}
