using Isleworks.Autoplay;
using Isleworks.Autoplay.Plan;

namespace Isleworks.Game.Tests.Autoplay;

/// Plays another step until a condition on the game holds, then ends the run there.
public sealed class UntilStep(PlanStep inner, Func<bool> reached, string what) : PlanStep
{
    public override string Describe() => $"{inner.Describe()} until {what}";

    public override bool Uses(Game.UI.Popups.Dialog popup) => inner.Uses(popup);

    public override StepState Tick(BotBody body)
    {
        if (reached()) return StepState.Done;
        StepState state = inner.Tick(body);
        if (state == StepState.Stuck) return Stuck(inner.StuckReason);
        return StepState.Running;
    }
}
