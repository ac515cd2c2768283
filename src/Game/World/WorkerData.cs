using Isleworks.Engine;
using Isleworks.Engine.Rendering;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Formulas;
using Isleworks.Game.World.Workers;

namespace Isleworks.Game.World;

/// <summary>
/// The saved level and hiring flag of one worker, joined with the design values copied in from the worker's
/// definition each time it loads.
/// </summary>
public class WorkerData : SavableData
{
    // Content files set the editor fields; the record's properties read and write them.
    [Serialized] private WorkerType _workerType;
    [Serialized] private float _workerSpeed = 10f;
    [Serialized] private int _localIdInType = 1;
    [Serialized] private bool _isPurchasedByDefault;
    [Serialized] private List<TargetEntityData> _entityToUnlock = [];
    [Serialized] private Dictionary<ResourceType, long> _initialPricesDictionary = [];
    [Serialized] private bool _isUpgradable;
    [Serialized] private Dictionary<ResourceType, long> _upgradePriceDictionary = [];
    [Serialized] private UpgradeCoefficients _priceUpgradeCoefficients = new();
    [Serialized] private long _maxLevel = 1;
    [Serialized] private ResourceStashData _resourceStashData = new();
    [Serialized] private Material? _skinMaterial;
    [Serialized] private string _icon = string.Empty;
    [Serialized] private WorkerCycle _workerCycle = new();

    private bool _isBought;

    [DatabaseProperty]
    public long Level { get; set; } = 1;

    /// <summary>Hired, or hired from the start; writing sets the hired flag, so a default hire is stored as hired.</summary>
    [DatabaseProperty]
    public bool IsPurchased { get => _isPurchasedByDefault || _isBought; set => _isBought = value; }

    [ContainerProperty]
    public WorkerType WorkerType { get => _workerType; set => _workerType = value; }

    /// <summary>Walking speed, metres per second.</summary>
    [ContainerProperty]
    public float WorkerSpeed { get => _workerSpeed; set => _workerSpeed = value; }

    [ContainerProperty]
    public int LocalIdInType { get => _localIdInType; set => _localIdInType = value; }

    [ContainerProperty]
    public bool IsPurchasedByDefault { get => _isPurchasedByDefault; set => _isPurchasedByDefault = value; }

    /// <summary>Entities that must all be bought before the worker can be hired.</summary>
    [ContainerProperty]
    public List<TargetEntityData> EntityToUnlock { get => _entityToUnlock; set => _entityToUnlock = value; }

    /// <summary>The hiring price.</summary>
    [ContainerProperty]
    public Dictionary<ResourceType, long> InitialPricesDictionary { get => _initialPricesDictionary; set => _initialPricesDictionary = value; }

    [ContainerProperty]
    public bool IsUpgradable { get => _isUpgradable; set => _isUpgradable = value; }

    /// <summary>Base upgrade prices, scaled by the level curve.</summary>
    [ContainerProperty]
    public Dictionary<ResourceType, long> UpgradePriceDictionary { get => _upgradePriceDictionary; set => _upgradePriceDictionary = value; }

    [ContainerProperty]
    public UpgradeCoefficients PriceUpgradeCoefficients { get => _priceUpgradeCoefficients; set => _priceUpgradeCoefficients = value; }

    [ContainerProperty]
    public long MaxLevel { get => _maxLevel; set => _maxLevel = value; }

    /// <summary>The worker's own stash: what it can carry and how much, by level.</summary>
    [ContainerProperty]
    public ResourceStashData ResourceStashData { get => _resourceStashData; set => _resourceStashData = value; }

    /// <summary>The material of the worker's clothes; null keeps the model's own colours.</summary>
    [ContainerProperty]
    public Material? SkinMaterial { get => _skinMaterial; set => _skinMaterial = value; }

    /// <summary>Atlas sprite name of the worker's picture in the town hall's list.</summary>
    [ContainerProperty]
    public string Icon { get => _icon; set => _icon = value; }

    /// <summary>The worker's work programme.</summary>
    [ContainerProperty]
    public WorkerCycle WorkerCycle { get => _workerCycle; set => _workerCycle = value; }
}
