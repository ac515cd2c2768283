using Isleworks.Engine;
using Isleworks.Game.App.Run;

namespace Isleworks.Game.Gameplay.Player;

/// Receives the hit frame of the gathering clips and turns it into the event that deals the damage.
public sealed class PlayerAnimationEvents : Component
{
    static readonly RunEvent<Action> PerformDamageToObstaclesEventHandlers = new();
    public static event Action? PerformDamageToObstaclesEvent { add => PerformDamageToObstaclesEventHandlers.Add(value); remove => PerformDamageToObstaclesEventHandlers.Remove(value); }

    /// Called by the clips' hit-frame event.
    public void PerformDamageToObstacles() => PerformDamageToObstaclesEventHandlers.Handlers?.Invoke();
}
