using Isleworks.Engine;
using Isleworks.Game.App.Run;

namespace Isleworks.Game.Gameplay.Player;

/// Receives the hit frame of the gathering clips and turns it into the event that deals the damage.
public sealed class PlayerAnimationEvents : Component
{
    public static readonly RunEvent<Action> PerformDamageToObstaclesEvent = new();

    /// Called by the clips' hit-frame event.
    public void PerformDamageToObstacles() => PerformDamageToObstaclesEvent.Handlers?.Invoke();
}
