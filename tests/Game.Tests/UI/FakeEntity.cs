/*
 * Lets interface tests set an entity's state directly and raise its events on demand, without a
 * world, a save or real production. Tests change properties and then call methods such as Update,
 * Batch or Working, which store the new value before notifying listeners. Calls coming from the
 * interface under test are only counted or recorded, so a purchase or upgrade request changes
 * neither level nor ownership.
 */
using Isleworks.Engine;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Services;
using Isleworks.Game.UI.Entities;
using Isleworks.Game.World.Production;

namespace Isleworks.Game.Tests.UI;

/// A small stand-in for a world entity: prices, level, a prerequisite flag, and calls recorded.
public sealed class FakeEntity : Component, IUiGameEntity, IWorkingEntity, IUiResourceMiner
{
    public event Action? OnInitFinished;
    public event Action? OnEntityUpdated;
    public event Action? OnPurchasingProcessEnded;
    public event Action<bool>? OnWorkingStateChanged;
    public event Action<float, float>? OnWorkingProgressChanged;
    public event Action? OnBatchUpdated;

    public bool Initialized { get; set; }
    public bool IsPurchased { get; set; } = true;
    public long Level { get; set; } = 1;
    public long MaxLvl { get; set; } = 5;
    public bool IsUpgradable { get; set; } = true;
    /// <summary>
    /// Hides the inherited Name, so code holding this object as a plain Component reads the base
    /// property instead.
    /// </summary>
    public new string Name { get; set; } = "ENTITY_SAWMILL";
    public Enum EntityType => DayOfWeek.Friday;
    public bool IsVisible { get; set; } = true;
    public bool IsWorking { get; set; }
    public bool PrerequisitesBought { get; set; } = true;
    /// <summary>
    /// One figure stands for every resource, and each price is compared with it separately.
    /// </summary>
    public long PlayerHolds { get; set; } = 1000;
    public Dictionary<ResourceType, long> Prices { get; } = new() { [ResourceType.Wood] = 10, [ResourceType.Rock] = 5 };
    public Dictionary<ResourceType, long> UpgradePrices { get; } = new() { [ResourceType.Money] = 50 };
    public List<bool> PrerequisiteChecks { get; } = [];
    public int Purchases { get; private set; }
    public int Upgrades { get; private set; }

    public long ResourceAmountPerCycle { get; set; } = 5;
    public long ResourceAmountPerBatch => ResourceAmountPerCycle;
    public float CurrentWorkMaxDuration { get; set; } = 12;
    public ResourceType OutgoingResourceType => ResourceType.Wood;

    public IReadOnlyDictionary<ResourceType, long> PricesDictionary => Prices;
    public IReadOnlyDictionary<ResourceType, long> UpgradePricesDictionary => UpgradePrices;

    /// <summary>
    /// The flag is set first, so listeners already see an initialised entity; the update event
    /// comes before the init event.
    /// </summary>
    public void FinishInit()
    {
        Initialized = true;
        OnEntityUpdated?.Invoke();
        OnInitFinished?.Invoke();
    }

    /// <summary>
    /// Runs the change before the event, so listeners read the new values.
    /// </summary>
    public void Update(Action change)
    {
        change();
        OnEntityUpdated?.Invoke();
    }

    public void Batch(long perCycle) { ResourceAmountPerCycle = perCycle; OnBatchUpdated?.Invoke(); }
    /// <summary>
    /// Passes the figures on without storing them.
    /// </summary>
    public void Progress(float current, float max) => OnWorkingProgressChanged?.Invoke(current, max);
    public void Working(bool working) { IsWorking = working; OnWorkingStateChanged?.Invoke(working); }
    public void PurchaseEnded() => OnPurchasingProcessEnded?.Invoke();

    public void PurchaseEntity() => Purchases++;
    /// <summary>
    /// Reports success whatever the level or prices; a test that needs a new level sets it through
    /// Update.
    /// </summary>
    public bool TryToLvlUpEntity(AnalyticsPlaceTypes analyticsPlaceType) { Upgrades++; return true; }

    public bool CheckAvailabilityToPurchaseOrLvlUp(IReadOnlyDictionary<ResourceType, long> prices, out Dictionary<ResourceType, bool> enough, bool showMessage)
    {
        // With 7 held against wood 10 and rock 5, wood is false and rock true.
        enough = prices.ToDictionary(p => p.Key, p => PlayerHolds >= p.Value);
        // When a resource is short, the prerequisite check is skipped and records nothing; with no
        // prices, it alone decides.
        return enough.Values.All(v => v) && CheckIsAllMachinesPurchased(showMessage);
    }

    public bool CheckIsAllMachinesPurchased(bool showMessage = true)
    {
        // Keeps the argument of each call, so a test can tell silent checks from those that show a
        // message.
        PrerequisiteChecks.Add(showMessage);
        return PrerequisitesBought;
    }
}
