using Isleworks.Game.Gameplay;

namespace Isleworks.Autoplay.Plan;

/// Gets the player to hold a price, one lacking resource at a time: Money is earned, anything else obtained. The step
/// working on it is kept while the same resource lacks the same amount, and made anew once that changes or it ends.
public sealed class PriceGathering(Func<ResourceType, long, PlanStep>? makeStep = null)
{
    readonly Func<ResourceType, long, PlanStep> _make = makeStep ?? StepFor;
    (ResourceType Type, long Amount) _for;
    bool _ended;

    /// The step gathering for the price now, or null when nothing lacked at the last look.
    public PlanStep? Current { get; private set; }

    /// What lacks and why its step is stuck ("needs 30 Wood: ...", empty while it is not).
    public string StuckReason { get; private set; } = string.Empty;

    /// Earning for Money, gathering or having a machine make anything else.
    public static PlanStep StepFor(ResourceType type, long amount) =>
        type == ResourceType.Money ? new EarnStep(amount) : new ObtainStep(type, amount);

    /// The first resource of the price the player holds less of than it asks, with the amount asked; null when all is held.
    public static (ResourceType Type, long Amount)? Lacking(IEnumerable<KeyValuePair<ResourceType, long>> price, Func<ResourceType, long> held)
    {
        foreach (var (type, amount) in price)
        {
            if (held(type) < amount) return (type, amount);
        }
        return null;
    }

    /// The step for what the price lacks given what the player holds: the one at work when it still serves, else a new one.
    public PlanStep? Choose(IEnumerable<KeyValuePair<ResourceType, long>> price, Func<ResourceType, long> held)
    {
        if (Lacking(price, held) is not { } lacking)
        {
            Current = null;
            return null;
        }
        if (Current is null || _ended || _for != lacking)
        {
            Current = _make(lacking.Type, lacking.Amount);
            _for = lacking;
            _ended = false;
        }
        return Current;
    }

    /// Works toward the price: Done once the player holds all of it, Stuck (see StuckReason) when its step is.
    public StepState Tick(BotBody body, IEnumerable<KeyValuePair<ResourceType, long>> price)
    {
        if (Choose(price, body.Amount) is not { } step) return StepState.Done;
        var state = step.Tick(body);
        _ended = state != StepState.Running;
        if (state != StepState.Stuck) return StepState.Running;
        StuckReason = $"needs {_for.Amount} {_for.Type}: {step.StuckReason}";
        return StepState.Stuck;
    }
}
