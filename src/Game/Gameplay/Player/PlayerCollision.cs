/*
 * Passes on enter, stay and exit contacts only when the other collider is a trigger, so solid
 * colliders raise nothing. The events are static, so listeners can subscribe without a reference
 * to the player.
 */
using Isleworks.Engine;
using Isleworks.Engine.Physics;
using Isleworks.Game.App.Run;

namespace Isleworks.Game.Gameplay.Player;

/// Relays the player collider's contacts with trigger volumes as static events (there is one player).
public sealed class PlayerCollision : Component, ITriggerListener
{
    public static readonly RunEvent<Action<Collider>> OnPlayerEnteredTrigger = new();
    public static readonly RunEvent<Action<Collider>> OnPlayerExitedTrigger = new();
    /// <summary>
    /// Raised for each stay callback, so handlers can run very often and should be cheap.
    /// </summary>
    public static readonly RunEvent<Action<Collider>> OnPlayerStayInTrigger = new();

    public void OnTriggerEnter(Collider other)
    {
        if (other.IsTrigger) OnPlayerEnteredTrigger.Handlers?.Invoke(other);
    }

    public void OnTriggerStay(Collider other)
    {
        if (other.IsTrigger) OnPlayerStayInTrigger.Handlers?.Invoke(other);
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.IsTrigger) OnPlayerExitedTrigger.Handlers?.Invoke(other);
    }
}
