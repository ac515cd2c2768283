using Isleworks.Game.Gameplay;

namespace Isleworks.Autoplay.Plan;

/// Gets the player to hold an amount of a resource: gathered from the level's sources, or, for what only a machine
/// makes (Dust, say), fed to a bought machine that makes it and taken from it, load after load.
public sealed class ObtainStep(ResourceType type, long amount) : PlanStep
{
    PlanStep? _sub;

    public ResourceType Type => type;

    public override string Describe() => $"Get {amount} {type}";

    public override bool Uses(Game.UI.Popups.Dialog popup) => _sub?.Uses(popup) ?? false;

    public override StepState Tick(BotBody body)
    {
        if (body.Amount(type) >= amount) return StepState.Done;
        if (_sub is null)
        {
            _sub = body.Sources(type).Any() ? new GatherStep(type, amount) : FollowTutorialStep.Obtain(body, type, amount - body.Amount(type));
            if (_sub is null) return Stuck($"the level has no {type} source and no bought machine makes it");
        }
        var state = _sub.Tick(body);
        if (state == StepState.Stuck) return Stuck(_sub.StuckReason);
        if (state == StepState.Done) _sub = null;
        return StepState.Running;
    }
}
