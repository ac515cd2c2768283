using Isleworks.Autoplay;
using Isleworks.Autoplay.Plan;
using Isleworks.Game.Gameplay;

namespace Isleworks.Game.Tests.Autoplay;

/// A fixture step: puts resources into the player's backpack at once, as if gathered.
sealed class GrantStep(params (ResourceType Type, long Amount)[] amounts) : PlanStep
{
    public override string Describe() => $"Grant {string.Join(", ", amounts.Select(a => $"{a.Amount} {a.Type}"))}";

    public override StepState Tick(BotBody body)
    {
        foreach (var (type, amount) in amounts) body.Stash!.AppendResourceValue(type, amount, false);
        return StepState.Done;
    }
}
