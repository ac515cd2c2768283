using Isleworks.Engine;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Formulas;

namespace Isleworks.Game.World;

/// <summary>
/// The saved level and purchase flag of one world entity, joined with the design values copied in from the
/// entity's editor data each time it loads; each entity kind has a table of its own.
/// </summary>
public class BaseGameEntityData : SavableData
{
    // Content files set the editor fields; the record's properties read and write them.
    [Serialized] private BaseEntityType _baseEntityType;
    [Serialized] private int _localIdInType = 1;
    [Serialized] private string _name = string.Empty;
    [Serialized] private bool _isPurchasedByDefault;
    [Serialized] private List<ResourceValuePair> _initialPricesPairs = [];
    [Serialized] private bool _isUpgradable;
    [Serialized] private List<ResourceValuePair> _upgradePricePairs = [];
    [Serialized] private UpgradeCoefficients _priceUpgradeCoefficients = new();
    [Serialized] private long _maxLevel = 1;
    [Serialized] private bool _showHint;
    [Serialized] private HintType _hintType;
    [Serialized] private AmbientSoundPlayingType _ambientSoundPlayingType;
    [Serialized] private string _entityIcon = string.Empty;

    private bool _isBought;

    public BaseGameEntityData() { }

    public BaseGameEntityData(int id, string accessKey, int level, bool isPurchased)
    {
        Id = id;
        AccessKey = accessKey;
        Level = level;
        IsPurchased = isPurchased;
    }

    [DatabaseProperty]
    public long Level { get; set; } = 1;

    /// <summary>Bought, or owned from the start; writing sets the bought flag, so a default purchase is stored as bought.</summary>
    [DatabaseProperty]
    public bool IsPurchased { get => _isPurchasedByDefault || _isBought; set => _isBought = value; }

    [ContainerProperty]
    public BaseEntityType BaseEntityType { get => _baseEntityType; set => _baseEntityType = value; }

    [ContainerProperty]
    public int LocalIdInType { get => _localIdInType; set => _localIdInType = value; }

    /// <summary>Localisation term of the entity's name, shown in toasts and dialogs.</summary>
    [ContainerProperty]
    public string Name { get => _name; set => _name = value; }

    [ContainerProperty]
    public bool IsPurchasedByDefault { get => _isPurchasedByDefault; set => _isPurchasedByDefault = value; }

    /// <summary>The purchase price, one pair per resource type.</summary>
    [ContainerProperty]
    public List<ResourceValuePair> InitialPricesPairs { get => _initialPricesPairs; set => _initialPricesPairs = value; }

    [ContainerProperty]
    public bool IsUpgradable { get => _isUpgradable; set => _isUpgradable = value; }

    /// <summary>The base upgrade price per resource type, scaled by the level curve.</summary>
    [ContainerProperty]
    public List<ResourceValuePair> UpgradePricePairs { get => _upgradePricePairs; set => _upgradePricePairs = value; }

    [ContainerProperty]
    public UpgradeCoefficients PriceUpgradeCoefficients { get => _priceUpgradeCoefficients; set => _priceUpgradeCoefficients = value; }

    [ContainerProperty]
    public long MaxLevel { get => _maxLevel; set => _maxLevel = value; }

    [ContainerProperty]
    public bool ShowHint { get => _showHint; set => _showHint = value; }

    [ContainerProperty]
    public HintType HintType { get => _hintType; set => _hintType = value; }

    [ContainerProperty]
    public AmbientSoundPlayingType AmbientSoundPlayingType { get => _ambientSoundPlayingType; set => _ambientSoundPlayingType = value; }

    /// <summary>Atlas sprite name of the icon dialogs show; empty means none.</summary>
    [ContainerProperty]
    public string EntityIcon { get => _entityIcon; set => _entityIcon = value; }
}
