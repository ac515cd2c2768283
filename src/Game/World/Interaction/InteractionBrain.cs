using Isleworks.Engine;
using Isleworks.Game.Gameplay.Player;

namespace Isleworks.Game.World.Interaction;

/// <summary>What an interaction point does with a visitor's stash.</summary>
public abstract class InteractionBrain : Component
{
    public abstract bool TryToInteract(IStashOwner stashOwner);

    public abstract bool CheckInteractAvailability(IStashOwner stashOwner, bool showMsg);

    public abstract void StopInteraction();
}
