using Isleworks.Engine;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay.Tools;
using Isleworks.Game.World.Formulas;

namespace Isleworks.Game.Gameplay;

/// <summary>
/// The saved level and unlock flag of one of the player's tools. The same class is the tool's template in
/// <see cref="PlayerToolDataContainer"/>; its design fields are copied in.
/// </summary>
public class PlayerToolData : SavableData
{
    // Content files set the editor fields; the record's properties read and write them.
    [Serialized] private ToolType _type;
    [Serialized] private List<ResourceType> _miningResourceTypes = [];
    [Serialized] private bool _isUnlockedByDefault;
    [Serialized] private float _gatheringTime = 1f;
    [Serialized] private bool _canGatherOnMove;
    [Serialized] private bool _showProgressBar;
    [Serialized] private UpgradeCoefficients? _damageUpgradeCoefficients;
    [Serialized] private List<ToolUpgradeDataCluster> _toolUpgradeDataClusters = [];
    [Serialized] private long _maxLevel;
    [Serialized] private string _uiSprite = string.Empty;
    [Serialized] private string _hqSprite = string.Empty;
    [Serialized] private string _name = string.Empty;
    [Serialized] private List<SceneObject> _prefabList = [];
    [Serialized] private SceneObject? _specialTool;
    private bool _unlocked;

    [DatabaseProperty]
    public long CurrentLevel { get; set; } = 1;

    [DatabaseProperty]
    public ToolType Type { get => _type; set => _type = value; }

    /// <summary>The stored flag, or the template's unlocked-by-default; writing sets the stored flag.</summary>
    [DatabaseProperty]
    public bool Unlocked { get => _unlocked || _isUnlockedByDefault; set => _unlocked = value; }

    [ContainerProperty]
    public List<ResourceType> MiningResourceTypes { get => _miningResourceTypes; set => _miningResourceTypes = value; }

    [ContainerProperty]
    public bool IsUnlockedByDefault { get => _isUnlockedByDefault; set => _isUnlockedByDefault = value; }

    /// <summary>Seconds of one gathering swing.</summary>
    [ContainerProperty]
    public float GatheringTime { get => _gatheringTime; set => _gatheringTime = value; }

    [ContainerProperty]
    public bool CanGatherOnMove { get => _canGatherOnMove; set => _canGatherOnMove = value; }

    [ContainerProperty]
    public bool ShowProgressBar { get => _showProgressBar; set => _showProgressBar = value; }

    [ContainerProperty]
    public UpgradeCoefficients? DamageUpgradeCoefficients { get => _damageUpgradeCoefficients; set => _damageUpgradeCoefficients = value; }

    [ContainerProperty]
    public List<ToolUpgradeDataCluster> ToolUpgradeDataClusters { get => _toolUpgradeDataClusters; set => _toolUpgradeDataClusters = value; }

    [ContainerProperty]
    public long MaxLevel { get => _maxLevel; set => _maxLevel = value; }

    [ContainerProperty]
    public string UiSprite { get => _uiSprite; set => _uiSprite = value; }

    [ContainerProperty]
    public string HQSprite { get => _hqSprite; set => _hqSprite = value; }

    /// <summary>Localisation term of the display name.</summary>
    [ContainerProperty]
    public string Name { get => _name; set => _name = value; }

    /// <summary>The tool model per level, from level 1 on.</summary>
    [ContainerProperty]
    public List<SceneObject> PrefabList { get => _prefabList; set => _prefabList = value; }

    /// <summary>The model shown while a damage booster is active; none means the level model stays.</summary>
    [ContainerProperty]
    public SceneObject? SpecialTool { get => _specialTool; set => _specialTool = value; }

    /// <summary>The first band holding the level, or null when none does.</summary>
    public ToolUpgradeDataCluster? GetCorrespondingUpgradeDataCluster(long level)
    {
        foreach (ToolUpgradeDataCluster band in _toolUpgradeDataClusters)
        {
            if (band.Contains(level)) return band;
        }

        return null;
    }
}
