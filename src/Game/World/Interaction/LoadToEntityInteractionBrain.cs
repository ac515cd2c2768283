/*
 * Mirrors the taking direction: the stored visitor's stash is the source and the entity's stash
 * the target, with the base class deciding between a single move and a ticking one. Until
 * CheckInteractAvailability has stored a visitor there is no source, and nothing moves.
 */
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Player;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.World.Entities.Services;

namespace Isleworks.Game.World.Interaction;

/// <summary>Loads the visitor's resources into the entity.</summary>
public class LoadToEntityInteractionBrain : StashEntityInteractionBrain
{
    public override ResourceStash? FromStash => CashedStashOwner?.ResourceStash;

    public override ResourceStash? ToStash => TargetEntity?.ResourceStash;

    public override bool TryToInteract(IStashOwner stashOwner) => TryToSelectResourceTransferVariant();

    /// <summary>The player's unlocked resources, in unlock order, that the entity's stash (or the point's list) accepts.</summary>
    public override List<ResourceType> GetSupportedResources()
    {
        IReadOnlyList<ResourceType> accepted = Data.SupportAllResources
            ? TargetEntity?.ResourceStash.ResourceStashData.SupportedResourceTypes ?? []
            : Data.TargetResourceTypes;
        // A type the player carries but has not unlocked is left out, and so is everything when
        // the accepted list is empty.
        return [.. EntityServices.UnlockedResources(Host!).Where(accepted.Contains)];
    }

    public override List<(ResourceType Type, long Amount)> TransferResources(IEnumerable<ResourceType> intersectTypes, long maxValue, bool sendEvent, long maxSpawnedResources)
    {
        if (TargetEntity is not { } entity || FromStash is not { } from) return [];
        // During a continuous transfer the types stay as they were at its start, while maxValue
        // can rise from tick to tick.
        return entity.TransferFromExternalToInternalStash(from, Data.SupportAllResources, [.. intersectTypes], maxValue, sendEvent, maxSpawnedResources);
    }
}
