using Isleworks.Engine;
using Isleworks.Engine.Physics;

namespace Isleworks.Game.Gameplay.Player;

/// Relays the player collider's contacts with trigger volumes as static events (there is one player).
public sealed class PlayerCollision : Component, ITriggerListener
{
    public static event Action<Collider>? OnPlayerEnteredTrigger;
    public static event Action<Collider>? OnPlayerExitedTrigger;
    public static event Action<Collider>? OnPlayerStayInTrigger;

    public void OnTriggerEnter(Collider other)
    {
        if (other.IsTrigger) OnPlayerEnteredTrigger?.Invoke(other);
    }

    public void OnTriggerStay(Collider other)
    {
        if (other.IsTrigger) OnPlayerStayInTrigger?.Invoke(other);
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.IsTrigger) OnPlayerExitedTrigger?.Invoke(other);
    }
}
