using Isleworks.Game.UI.Popups;

namespace Isleworks.Autoplay.Plan;

/// One step of the world plan; the bot ticks the current step every frame until it is done or stuck.
public abstract class PlanStep
{
    /// Why the step is stuck (empty while it is not).
    public string StuckReason { get; protected set; } = string.Empty;

    /// What the step does, for the summary line ("Buy Bridge_1").
    public abstract string Describe();

    /// Reads the game through the body, moves the body's stick and taps, and says where the step stands.
    public abstract StepState Tick(BotBody body);

    /// Whether the step works in this open popup now; the bot closes any other, as a person would to get on.
    public virtual bool Uses(Dialog popup) => false;

    protected StepState Stuck(string reason)
    {
        StuckReason = reason;
        return StepState.Stuck;
    }

    public override string ToString() => Describe();
}
