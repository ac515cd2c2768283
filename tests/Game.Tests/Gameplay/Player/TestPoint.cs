/*
 * Counts the calls that start and stop an interaction and answers the availability check from a
 * settable property, whatever stash owner or message flag is passed.
 */
using Isleworks.Engine;

namespace Isleworks.Game.Tests.Gameplay.Player;

using Isleworks.Game.Gameplay.Player;

/// A small interaction point that records what the loop does with it.
public sealed class TestPoint : Component, IInteractable
{
    public bool RequireToNotMove { get; set; }
    public bool HasInteractionDelay { get; set; }
    public float InteractionTime { get; set; }
    /// <summary>
    /// Starts true, so a new point accepts interaction until a test refuses it.
    /// </summary>
    public bool Available { get; set; } = true;
    public int Interactions { get; private set; }
    public int Stops { get; private set; }

    public void TryToInteract(SceneObject interactingObject) => Interactions++;
    public void StopInteraction() => Stops++;
    public bool CheckInteractAvailability(IStashOwner stashOwner, bool showMsg) => Available;
}
