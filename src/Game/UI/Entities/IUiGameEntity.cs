using Isleworks.Game.Gameplay;
using Isleworks.Game.Services;

namespace Isleworks.Game.UI.Entities;

/// What the entity widgets read from and ask of a world entity; the entity base implements it, so the widgets
/// find it among their parents.
public interface IUiGameEntity
{
    /// End of the entity's set-up: prices filled, record saved.
    event Action? OnInitFinished;

    /// After the price tables are recomputed: at set-up and after every level-up.
    event Action? OnEntityUpdated;

    /// End of the purchase processing, after the bought model shows.
    event Action? OnPurchasingProcessEnded;

    bool Initialized { get; }
    bool IsPurchased { get; }
    long Level { get; }
    long MaxLvl { get; }
    bool IsUpgradable { get; }

    /// Display-name term.
    string Name { get; }

    /// The entity's kind (its record's entity type), as carried in bus bundles.
    Enum EntityType { get; }

    /// Whether a camera sees the entity now.
    bool IsVisible { get; }

    IReadOnlyDictionary<ResourceType, long> PricesDictionary { get; }
    IReadOnlyDictionary<ResourceType, long> UpgradePricesDictionary { get; }

    void PurchaseEntity();
    bool TryToLvlUpEntity(AnalyticsPlaceTypes analyticsPlaceType);
    bool CheckAvailabilityToPurchaseOrLvlUp(IReadOnlyDictionary<ResourceType, long> prices, out Dictionary<ResourceType, bool> enough, bool showMessage);
    bool CheckIsAllMachinesPurchased(bool showMessage = true);
}
