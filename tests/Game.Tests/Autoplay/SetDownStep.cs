using System.Numerics;
using Isleworks.Autoplay;
using Isleworks.Autoplay.Plan;

namespace Isleworks.Game.Tests.Autoplay;

/// A fixture step: puts the player at a point of the level at once (as a push would), then stands there a while.
sealed class SetDownStep(Vector3 at, double seconds) : PlanStep
{
    double? _since;

    public override string Describe() => $"Set the player down at {at}";

    public override StepState Tick(BotBody body)
    {
        if (_since is null)
        {
            _since = body.Now;
            body.Player!.Transform.Position = at;
            body.Player.SceneObject.GetComponent<Engine.Physics.PhysicsBody>()?.MovePosition(at);
        }
        body.Stand();
        return body.Now - _since >= seconds ? StepState.Done : StepState.Running;
    }
}
