using Isleworks.Engine;
using Isleworks.Engine.Physics;
using Isleworks.Game.App.Run;

namespace Isleworks.Game.Gameplay.Player;

/// Relays the player collider's contacts with trigger volumes as static events (there is one player).
public sealed class PlayerCollision : Component, ITriggerListener
{
    static readonly RunEvent<Action<Collider>> OnPlayerEnteredTriggerHandlers = new();
    public static event Action<Collider>? OnPlayerEnteredTrigger { add => OnPlayerEnteredTriggerHandlers.Add(value); remove => OnPlayerEnteredTriggerHandlers.Remove(value); }
    static readonly RunEvent<Action<Collider>> OnPlayerExitedTriggerHandlers = new();
    public static event Action<Collider>? OnPlayerExitedTrigger { add => OnPlayerExitedTriggerHandlers.Add(value); remove => OnPlayerExitedTriggerHandlers.Remove(value); }
    static readonly RunEvent<Action<Collider>> OnPlayerStayInTriggerHandlers = new();
    public static event Action<Collider>? OnPlayerStayInTrigger { add => OnPlayerStayInTriggerHandlers.Add(value); remove => OnPlayerStayInTriggerHandlers.Remove(value); }

    public void OnTriggerEnter(Collider other)
    {
        if (other.IsTrigger) OnPlayerEnteredTriggerHandlers.Handlers?.Invoke(other);
    }

    public void OnTriggerStay(Collider other)
    {
        if (other.IsTrigger) OnPlayerStayInTriggerHandlers.Handlers?.Invoke(other);
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.IsTrigger) OnPlayerExitedTriggerHandlers.Handlers?.Invoke(other);
    }
}
