/*
 * Supplies the direction, the type list and the move itself for taking from an entity, while the
 * base class runs them as a single move or as a ticking routine. The visitor's stash is known only
 * after CheckInteractAvailability has stored its owner, so that call must come before
 * TryToInteract, which does not use its own argument.
 */
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Player;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.World.Entities.Services;

namespace Isleworks.Game.World.Interaction;

/// <summary>Hands the entity's resources to the visitor.</summary>
public sealed class GetFromEntityInteractionBrain : StashEntityInteractionBrain
{
    public override ResourceStash? FromStash => TargetEntity?.ResourceStash;

    public override ResourceStash? ToStash => CashedStashOwner?.ResourceStash;

    public override bool TryToInteract(IStashOwner stashOwner)
    {
        EntityServices.Ads(Host!).TryToShowInterstitialAd(new Dictionary<string, object> { ["placement"] = "take_resource" });
        return TryToSelectResourceTransferVariant();
    }

    /// <summary>The entity stash's types, or those of them the point lists.</summary>
    public override List<ResourceType> GetSupportedResources()
    {
        IReadOnlyList<ResourceType> held = TargetEntity?.ResourceStash.ResourceStashData.SupportedResourceTypes ?? [];
        // Both branches build a new list in the stash's order; a type the point lists but the
        // stash does not support is dropped.
        return Data.SupportAllResources ? [.. held] : [.. held.Where(Data.TargetResourceTypes.Contains)];
    }

    public override List<(ResourceType Type, long Amount)> TransferResources(IEnumerable<ResourceType> intersectTypes, long maxValue, bool sendEvent, long maxSpawnedResources)
    {
        // The single-move path reads an empty result as nothing moved and returns false.
        if (TargetEntity is not { } entity || ToStash is not { } to) return [];
        return entity.TransferFromInternalToExternalStash(to, false, [.. intersectTypes], maxValue, sendEvent, maxSpawnedResources);
    }
}
