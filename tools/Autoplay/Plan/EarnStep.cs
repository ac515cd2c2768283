using Isleworks.Game.Gameplay;

namespace Isleworks.Autoplay.Plan;

/// Earns Money the way a player without machines does: gathers the kind an open bank buys that has paid the most a
/// second so far (trying a better paid kind once), until the backpack is full or holds what the rest of the amount
/// needs, sells it at the nearest open bank that buys it, and goes again.
public sealed class EarnStep(long money) : PlanStep
{
    // The least a bank pays for one unit of what it buys (Wood at Data/Entities/Machines/Bank_1).
    const long LeastMoneyPerUnit = 2;

    // A kind whose every source is spent is left out this long.
    const double SpentSeconds = 60;

    readonly Dictionary<ResourceType, double> _spentUntil = [];
    PlanStep? _sub;
    double? _waitingSince;
    double _subSince;
    long _subFrom;
    string _lastReason = string.Empty;

    public long Money => money;

    public override string Describe() => $"Earn {money} Money";

    public override bool Uses(Game.UI.Popups.Dialog popup) => _sub?.Uses(popup) ?? false;

    public override StepState Tick(BotBody body)
    {
        if (_sub is not null)
        {
            var state = _sub.Tick(body);
            if (state == StepState.Running) return state;
            var reason = _sub.StuckReason;
            var sub = _sub;
            _sub = null;
            if (sub is GatherStep gathered) body.RecordGathering(gathered.Type, body.Now - _subSince, body.Amount(gathered.Type) - _subFrom);
            if (state == StepState.Stuck && sub is GatherStep spent)
            {
                // Those sources are spent for now: the next best kind until they grow back.
                _spentUntil[spent.Type] = body.Now + SpentSeconds;
                _lastReason = reason;
                return StepState.Running;
            }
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

        var leftOut = _spentUntil.Where(p => p.Value > body.Now).Select(p => p.Key).ToHashSet();
        if (Best(body, leftOut) is not { } type)
        {
            if (held > 0 && body.Sale(except: ResourceType.None) is { } last)
            {
                _sub = new DeliverStep(last.Bank, last.Type);
                return StepState.Running;
            }
            if (leftOut.Count == 0) return Stuck($"{money} Money: no source the open banks buy can be gathered");
            body.WaitClearOfSources();
            _waitingSince ??= body.Now;
            return body.Now - _waitingSince > SpentSeconds * 3 ? Stuck($"{money} Money: every source the open banks buy stayed spent ({_lastReason})") : StepState.Running;
        }
        _waitingSince = null;
        _sub = new GatherStep(type, body.Amount(type) + Math.Min(unitsNeeded, body.RoomFor(type)));
        (_subSince, _subFrom) = (body.Now, body.Amount(type));
        return StepState.Running;
    }

    // The kind that has paid the most a second so far; a kind not yet tried is tried first when, gathered as fast as
    // the fastest kind so far, it would pay more than the best.
    static ResourceType? Best(BotBody body, IReadOnlySet<ResourceType> leftOut)
    {
        var kinds = body.SellableKinds(leftOut).ToList();
        if (kinds.Count == 0) return null;
        double fastest = kinds.Select(body.GatheringRate).Max() ?? 0;
        ResourceType? best = null;
        double bestPay = double.MinValue;
        foreach (var kind in kinds)
        {
            var pay = body.SalePrice(kind) * (body.GatheringRate(kind) ?? (fastest > 0 ? fastest : double.MaxValue / 1e6));
            if (pay > bestPay) (best, bestPay) = (kind, pay);
        }
        return best;
    }
}
