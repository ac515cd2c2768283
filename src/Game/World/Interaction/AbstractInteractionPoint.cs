using Isleworks.Engine;
using Isleworks.Engine.Physics;
using Isleworks.Game.Gameplay.Player;
using Isleworks.Game.Gameplay.Resources;

namespace Isleworks.Game.World.Interaction;

/// <summary>A trigger volume by an entity that the player's interaction loop serves; it knows whether this visit has interacted yet.</summary>
public abstract class AbstractInteractionPoint : Component, IInteractable, ITriggerListener
{
    /// <summary>True from entering the trigger until the first interaction or the exit.</summary>
    public bool IsFirstInteraction { get; set; }

    public abstract bool RequireToNotMove { get; }

    public abstract bool HasInteractionDelay { get; }

    public abstract float InteractionTime { get; }

    public abstract bool TryToInteract(SceneObject interactingObject);

    public abstract void StopInteraction();

    public abstract bool CheckInteractAvailability(IStashOwner stashOwner, bool showMsg);

    public virtual void Init() { }

    void IInteractable.TryToInteract(SceneObject interactingObject) => TryToInteract(interactingObject);

    public virtual void OnTriggerEnter(Collider other)
    {
        if (IsPlayer(other)) IsFirstInteraction = true;
    }

    public void OnTriggerStay(Collider other) { }

    public virtual void OnTriggerExit(Collider other)
    {
        if (IsPlayer(other)) IsFirstInteraction = false;
    }

    protected override void Start() => Init();

    private static bool IsPlayer(Collider other) => other.SceneObject.GetComponentInParent<IPlayerCharacter>() is not null;
}
