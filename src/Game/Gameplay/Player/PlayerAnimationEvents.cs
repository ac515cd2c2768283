using Isleworks.Engine;

namespace Isleworks.Game.Gameplay.Player;

/// Receives the hit frame of the gathering clips and turns it into the event that deals the damage.
public sealed class PlayerAnimationEvents : Component
{
    public static event Action? PerformDamageToObstaclesEvent;

    /// Called by the clips' hit-frame event.
    public void PerformDamageToObstacles() => PerformDamageToObstaclesEvent?.Invoke();
}
