using Isleworks.Game.Gameplay;

namespace Isleworks.Autoplay.Plan;

/// Waits at an entity's take-out point until the player has taken the amount of its output; with endWhenIdle, it ends
/// early once the machine holds none and makes none (its workers took it, say), for the caller to feed it again.
public sealed class CollectStep(EntityId entity, ResourceType type, long amount, bool endWhenIdle = false) : PlanStep
{
    // Idle this long at the point (nothing held, nothing being made), an endWhenIdle step ends.
    const double IdleSeconds = 3;

    // A machine that gives nothing this long while the player waits at its point is stuck.
    const double WaitLimitSeconds = 240;

    long? _start;
    double _waitingSince;
    double _gainedAt;
    long _lastGain;

    public override string Describe() => $"Collect {amount} {type} from {entity}";

    public override StepState Tick(BotBody body)
    {
        if (body.Entity(entity) is not { } target) return Stuck($"the level has no {entity}");
        if (!target.IsPurchased) return Stuck($"{entity} is not bought");
        if (body.InteractionPoint(target, load: false) is not { } point) return Stuck($"{entity} has no take-out point");

        if (_start is null)
        {
            _start = body.Amount(type);
            _waitingSince = _gainedAt = body.Now;
        }
        var gained = body.Amount(type) - _start.Value;
        if (gained >= amount || (gained > 0 && body.RoomFor(type) <= 0)) return StepState.Done;
        if (!body.InRange(point))
        {
            body.WalkTo(point.Transform.Position, 0);
            _waitingSince = _gainedAt = body.Now;
            return StepState.Running;
        }

        body.Stand();
        if (endWhenIdle && !target.IsWorking && ((target as Game.World.Stashes.StashEntity)?.ResourceStash.GetResource(type)?.Value ?? 0) <= 0
            && body.Now - Math.Max(_waitingSince, _gainedAt) > IdleSeconds) return StepState.Done;
        if (gained != _lastGain)
        {
            _lastGain = gained;
            _gainedAt = body.Now;
        }
        return body.Now - Math.Max(_waitingSince, _gainedAt) > WaitLimitSeconds
            ? Stuck($"{entity} gave {gained} of {amount} {type}, then nothing for {WaitLimitSeconds:0} s")
            : StepState.Running;
    }
}
