/*
 * Links a trigger point of a stash entity to the brain that moves the resources. Awake fills the
 * references left unset, Init settles the label and hands this point to the brain, and checks,
 * interactions and stops are then forwarded to it. With no brain, checks and interactions answer
 * false and a stop does nothing.
 */
using Isleworks.Engine;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Player;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.World.Stashes;

namespace Isleworks.Game.World.Interaction;

/// <summary>A load or unload point of a stash entity; its brain moves the resources.</summary>
public sealed class StashEntityInteractionPoint : AbstractGenericInteractionPoint<StashEntityInteractionPointData>
{
    public const string AllResourcesTerm = "RES_ALL";
    public const string ErrorTerm = "MSG_P0_ERROR";

    public StashEntity? TargetEntityWithStash;
    [Serialized] private StashEntityInteractionBrain? _interactionBrain;

    /// <summary>The resource name term of the point's label: one type's name, "RES_ALL" or "MSG_P0_ERROR".</summary>
    public string LabelTerm { get; private set; } = string.Empty;

    public StashEntityInteractionBrain? InteractionBrain => _interactionBrain;

    public override void Init()
    {
        LabelTerm = ResolveLabelTerm();
        _interactionBrain?.Init(this);
    }

    /// <summary>Refusal toasts only between entering the trigger and the first interaction.</summary>
    public override bool CheckInteractAvailability(IStashOwner stashOwner, bool showMsg) =>
        _interactionBrain is not null && _interactionBrain.CheckInteractAvailability(stashOwner, showMsg && IsFirstInteraction);

    public override bool TryToInteract(SceneObject interactingObject)
    {
        // Leaving here keeps IsFirstInteraction as it was, so an object that owns no stash does
        // not use up the refusal toasts.
        if (interactingObject.GetComponent<IStashOwner>() is not { } owner || _interactionBrain is null) return false;
        bool ok = _interactionBrain.TryToInteract(owner);
        // Cleared even when the brain returned false, so later refusals stay silent.
        IsFirstInteraction = false;
        return ok;
    }

    public override void StopInteraction() => _interactionBrain?.StopInteraction();

    protected override void Awake()
    {
        TargetEntityWithStash ??= GetComponentInParent<StashEntity>();
        _interactionBrain ??= GetComponent<StashEntityInteractionBrain>();
    }

    private string ResolveLabelTerm()
    {
        // A list of just Rock gives that type's configured name, or "Rock" when the name is
        // missing or empty; an empty list or two types give ErrorTerm. SupportAllResources
        // overrides the list.
        if (!Data.SupportAllResources && Data.TargetResourceTypes.Count == 1)
        {
            ResourceType type = Data.TargetResourceTypes[0];
            return ResourcesUtils.GetResourceDataFromContainer(type)?.Name is { Length: > 0 } name ? name : type.ToString();
        }

        return Data.SupportAllResources ? AllResourcesTerm : ErrorTerm;
    }
}
