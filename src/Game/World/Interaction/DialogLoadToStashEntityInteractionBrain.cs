/*
 * Chooses how to serve a load point each time it is asked, by counting the unlocked resources the
 * point accepts. With fewer than two, the availability check and the interaction both fall through
 * to the inherited loading. With two or more, the first interaction of a visit requests the popup,
 * and _dialogOpen holds off another request until the popup reports that it was hidden.
 */
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Player;
using Isleworks.Game.World.Entities.Services;

namespace Isleworks.Game.World.Interaction;

/// <summary>An exchanger's load brain: with two or more exchangeable resources unlocked it opens the exchange popup instead of loading.</summary>
public sealed class DialogLoadToStashEntityInteractionBrain : LoadToEntityInteractionBrain
{
    private bool _dialogOpen;
    private ResourceType _machineOutput = ResourceType.None;

    public bool IsDialogOpen => _dialogOpen;

    public override void Init(StashEntityInteractionPoint stashEntityInteractionPoint)
    {
        base.Init(stashEntityInteractionPoint);
        // Read once at set-up; with any other kind of record the output stays None.
        if (TargetEntity?.BaseEntityData is WorkingMachineEntityData machine) _machineOutput = machine.OutgoingResourceType;
    }

    public override bool TryToInteract(IStashOwner stashOwner)
    {
        if (!IsUnlockedMoreThanOneExchangeableResource()) return base.TryToInteract(stashOwner);
        if (Point is { IsFirstInteraction: true } && !_dialogOpen)
        {
            EntityServices.Ads(Host!).TryToShowInterstitialAd(new Dictionary<string, object> { ["placement"] = "bank" });
            Entities.BaseGameEntity? exchanger = TargetEntity?.BaseEntityData is ResourceExchangerEntityData ? TargetEntity : null;
            // The flag stays false when no popup opened, so a later call in the same visit can ask
            // again.
            _dialogOpen = EntityServices.Dialogs(Host!).ShowResourceExchangerDialog(exchanger, () => _dialogOpen = false);
        }

        return true;
    }

    /// <summary>
    /// On the popup path the base check is skipped, so no stash is examined and the visitor is not
    /// remembered.
    /// </summary>
    public override bool CheckInteractAvailability(IStashOwner stashOwner, bool showMsg) =>
        IsUnlockedMoreThanOneExchangeableResource() ? Point?.IsFirstInteraction ?? false : base.CheckInteractAvailability(stashOwner, showMsg);

    /// <summary>Two or more unlocked resources, other than the machine's own output, that this point accepts.</summary>
    public bool IsUnlockedMoreThanOneExchangeableResource()
    {
        IReadOnlyList<ResourceType> accepted = Data.SupportAllResources
            ? TargetEntity?.ResourceStash.ResourceStashData.SupportedResourceTypes ?? []
            : Data.TargetResourceTypes;
        int count = 0;
        foreach (ResourceType type in EntityServices.UnlockedResources(Host!))
        {
            // With Money as the output and only Money and Wood unlocked, the count stops at 1 and
            // the answer is false; one more accepted type makes it true.
            if (type == _machineOutput || !accepted.Contains(type)) continue;
            if (++count >= 2) return true;
        }

        return false;
    }
}
