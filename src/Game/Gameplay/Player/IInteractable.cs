using Isleworks.Engine;

namespace Isleworks.Game.Gameplay.Player;

/// An interaction point as the player's interaction loop serves it.
public interface IInteractable
{
    bool RequireToNotMove { get; }
    bool HasInteractionDelay { get; }
    float InteractionTime { get; }
    void TryToInteract(SceneObject interactingObject);
    void StopInteraction();
    bool CheckInteractAvailability(IStashOwner stashOwner, bool showMsg);
}
