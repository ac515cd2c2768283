using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Physics;

namespace Isleworks.Autoplay.Plan;

/// Walks into the trigger of a place of the level (an entity the tutorial asks to visit) and waits there until the
/// visit counts. A visit counts on entering, so a player already inside when the step begins (having just bought the
/// entity beside it, say) walks out past the trigger and in again, as a person would.
public sealed class VisitStep(string name, Func<Transform?> target, Func<bool> counted) : PlanStep
{
    // Near the place this long without the visit counting, the player steps out and in again.
    const double CountWaitSeconds = 3;
    const int StepOutsBeforeStuck = 3;
    const float Reach = 0.8f;
    // Without a trigger to measure, the player steps out this far.
    const float DefaultTriggerRadius = 5f;

    double? _nearSince;
    Vector3? _outside;
    int _stepOuts;

    public override string Describe() => $"Visit {name}";

    public override StepState Tick(BotBody body)
    {
        if (counted()) return StepState.Done;
        if (target() is not { } place) return Stuck($"the level has no {name}");
        var radius = TriggerRadius(place);
        if (_outside is { } outside)
        {
            if (!body.WalkTo(outside, Reach)) return StepState.Running;
            _outside = null;
        }

        var arrived = body.WalkTo(place.Position, Reach);
        var flat = place.Position - body.Position;
        flat.Y = 0;
        // Inside the trigger (its middle may be inside the entity's body, out of reach) counts as there.
        if (!arrived && flat.Length() > radius * 0.8f)
        {
            _nearSince = null;
            return StepState.Running;
        }
        _nearSince ??= body.Now;
        if (body.Now - _nearSince <= CountWaitSeconds) return StepState.Running;
        if (_stepOuts >= StepOutsBeforeStuck)
            return Stuck(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"walked into {name} ({place.Position.X:0.#}, {place.Position.Z:0.#}) {StepOutsBeforeStuck} times and the visit did not count"));
        var away = -flat;
        _outside = place.Position + (away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : Vector3.UnitZ) * (radius + 2);
        _stepOuts++;
        _nearSince = null;
        return StepState.Running;
    }

    static float TriggerRadius(Transform place) =>
        place.SceneObject.GetComponent<SphereCollider>() is { IsTrigger: true } sphere ? sphere.Radius * place.LossyScale.X : DefaultTriggerRadius;
}
