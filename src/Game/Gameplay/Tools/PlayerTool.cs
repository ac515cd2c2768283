using Isleworks.Game.Services;
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Game.App.Events;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.World.Boosts;
using Isleworks.Game.World.Formulas;

namespace Isleworks.Game.Gameplay.Tools;

/// <summary>
/// One of the player's tools, on its model: its level sets its damage and upgrade prices (from the band of
/// the level); upgrading pays from the player's stash, raises the level, saves and announces it.
/// </summary>
public sealed class PlayerTool : Component, IShopItem
{
    [Serialized] private Transform? _hitPoint = null;

    private double _currentDamage;
    private ResourceStash? _playerResourceStash;
    private double _additionalBonusDamage;
    private Transform? _defaultParent;
    private Transform? _handParent;

    public PlayerToolData ToolData { get; private set; } = new();

    /// <summary>The price of the next upgrade; empty at a level no band holds.</summary>
    public Dictionary<ResourceType, long> CurrentUpgradePricesDictionary { get; } = [];

    public ToolUpgradeDataCluster? CurrentUpgradeDataCluster { get; private set; }

    /// <summary>The model is shown in the hand.</summary>
    public bool IsEnabled { get; private set; }

    public ToolType ToolType => ToolData.Type;

    public IReadOnlyList<ResourceType> MiningResourceTypes => ToolData.MiningResourceTypes;

    public long CurrentLevel => ToolData.CurrentLevel;

    public long MaxLevel => ToolData.MaxLevel;

    public new string Name => ToolData.Name;

    public string HQSprite => ToolData.HQSprite;

    public string PreviewSprite => ToolData.HQSprite;

    public bool IsUnlocked => ToolData.Unlocked;

    public UpgradeStatsType UpgradeShowType => UpgradeStatsType.ResourcePair;

    /// <summary>Where the tool strikes; the model's own transform when the model names no hit point.</summary>
    public Transform HitPointTransform => _hitPoint ?? Transform;

    /// <summary>The damage booster's bonus, kept apart from the level damage.</summary>
    public double AdditionalBonusDamage => _additionalBonusDamage;

    /// <summary>(level damage + booster bonus) × the game data's tool damage factor.</summary>
    public double CurrentDamage => (_currentDamage + _additionalBonusDamage) * DamageFactor;

    private double DamageFactor => (Host?.GetService<IToolDamageBoost>() ?? DefaultBoost).PickAxeDamageBoost;

    private static readonly DefaultToolDamageBoost DefaultBoost = new();

    public void Init(PlayerToolData toolData, ResourceStash? resourceStash, Transform? defaultParent, Transform? handParent)
    {
        ToolData = toolData ?? throw new ArgumentNullException(nameof(toolData));
        _playerResourceStash = resourceStash;
        _defaultParent = defaultParent;
        _handParent = handParent;
        UpdateToolStats();
    }

    /// <summary>Shows the model in the hand or hides it under the default parent.</summary>
    public void SetEnabled(bool state)
    {
        IsEnabled = state;
        Hang(state ? _handParent ?? _defaultParent : _defaultParent);
        SceneObject.SetActive(state);
    }

    public void SetHandParent(Transform? newHandParent)
    {
        _handParent = newHandParent;
        if (IsEnabled) Hang(_handParent ?? _defaultParent);
    }

    /// <summary>The damage at a level, clamped to [0, MaxLevel], without bonus and factor.</summary>
    public double DamageAt(long level) => BalanceFormulas.ToolDamage(ToolData, Math.Max(Math.Min(level, MaxLevel), 0));

    /// <summary>For each price of the next upgrade, whether the player's stash holds it.</summary>
    public Dictionary<ResourceType, bool> GetUpgradeAvailDict()
    {
        var available = new Dictionary<ResourceType, bool>();
        foreach ((ResourceType type, long price) in CurrentUpgradePricesDictionary)
        {
            available[type] = (_playerResourceStash?.GetResource(type)?.Value ?? 0) >= price;
        }

        return available;
    }

    public bool IsEnoughResourcesForUpgrade() => GetUpgradeAvailDict().Values.All(enough => enough);

    /// <summary>Pays the prices and raises the level; refused at the maximum, at a level no band holds, or with a price not covered.</summary>
    public bool TryToUpgradeTool()
    {
        if (CurrentLevel >= MaxLevel) return false;

        // Without a band there is no price: the upgrade would be free.
        if (CurrentUpgradeDataCluster is null) return false;
        if (!IsEnoughResourcesForUpgrade()) return false;

        Ads().TryToShowInterstitialAd(new Dictionary<string, object> { ["placement"] = "tool_upgrade" });
        foreach ((ResourceType type, long price) in CurrentUpgradePricesDictionary)
        {
            _playerResourceStash!.AppendResourceValue(type, -price, true);
        }

        LevelUp();
        Analytics().SendEvent("tool_upgrade", new Dictionary<string, object> { ["type"] = ToolType, ["lvl"] = CurrentLevel });
        return true;
    }

    public bool TryToUpgradeShopItem()
    {
        if (!TryToUpgradeTool()) return false;
        Messenger.Broadcast(MessengerKeys.SHOP_ITEM_UPGRADED, new Bundle().Set(BundleKeys.SHOP_ITEM, this));
        return true;
    }

    public void LevelUp()
    {
        ToolData.CurrentLevel += 1;
        UpdateToolStats();
        SavableDataUtils.UpdateInDatabase(ToolData);
        Messenger.Broadcast(MessengerKeys.PLAYER_TOOL_LEVEL_UP,
            new Bundle().Set(BundleKeys.TOOL_ITEM, this).Set(BundleKeys.TOOL_ITEM_TYPE, ToolType));
    }

    /// <summary>Unlocks the tool (saved, with its analytics event when it was locked); always announces the unlock.</summary>
    public void Unlock()
    {
        ChangeToolLockState(true);
        Messenger.Broadcast(MessengerKeys.PLAYER_TOOL_UNLOCK, new Bundle().Set(BundleKeys.TOOL_ITEM_TYPE, ToolType));
    }

    public void ChangeToolLockState(bool lockState)
    {
        if (ToolData.Unlocked == lockState) return;
        ToolData.Unlocked = lockState;
        SavableDataUtils.UpdateInDatabase(ToolData);
        if (lockState) Analytics().SendEvent("tool_unlock", new Dictionary<string, object> { ["type"] = ToolType });
    }

    public long GetStatValue(TargetLevelType targetLevelType) => targetLevelType switch
    {
        TargetLevelType.Current => (long)Math.Round(DamageAt(CurrentLevel), MidpointRounding.AwayFromZero),
        TargetLevelType.Next => (long)Math.Round(DamageAt(CurrentLevel + 1), MidpointRounding.AwayFromZero),
        _ => throw new ArgumentOutOfRangeException(nameof(targetLevelType), targetLevelType, "a tool's stat is asked for the current or the next level"),
    };

    public (ResourceType Type, long Value) GetStatResource(TargetLevelType targetLevelType) =>
        (MiningResourceTypes.Count == 0 ? ResourceType.None : MiningResourceTypes[^1], GetStatValue(targetLevelType));

    /// <summary>The first price of the next upgrade (what a shop card shows); (None, 0) when there is none.</summary>
    public (ResourceType Type, double Value) GetUpgradeCost()
    {
        foreach ((ResourceType type, long price) in CurrentUpgradePricesDictionary) return (type, price);
        return (ResourceType.None, 0);
    }

    /// <summary>Replaces the booster bonus, computed once from the damage at the current level.</summary>
    public void ApplyDamageModifier(AppendType appendType, double value)
    {
        double d = DamageAt(CurrentLevel);
        double v = (float)value;
        _additionalBonusDamage = appendType switch
        {
            AppendType.Percent => d * v / 100 - d,
            AppendType.Add => v,
            AppendType.Multiply => d * v - d,
            _ => 0,
        };
    }

    public void ClearDamageModifiers() => _additionalBonusDamage = 0;

    private void UpdateToolStats()
    {
        RecalculateToolUpgradePrices();
        _currentDamage = DamageAt(CurrentLevel);
        Messenger.Broadcast(MessengerKeys.PLAYER_TOOL_STATS_UPDATED, new Bundle().Set(BundleKeys.TOOL_ITEM, this));
    }

    private void RecalculateToolUpgradePrices()
    {
        ToolUpgradeDataCluster? band = ToolData.GetCorrespondingUpgradeDataCluster(CurrentLevel);
        if (band is null)
        {
            // A saved level beyond the bands (above the maximum, or a gap in the data) has no prices to offer.
            Log.Error($"CANT FIND DATA CLUSTER WITH TARGET LEVEL: {CurrentLevel}");
            CurrentUpgradeDataCluster = null;
            CurrentUpgradePricesDictionary.Clear();
            return;
        }

        if (band != CurrentUpgradeDataCluster)
        {
            CurrentUpgradeDataCluster = band;
            CurrentUpgradePricesDictionary.Clear();
            foreach (ToolUpgradeData data in band.ToolUpgradeDatas) CurrentUpgradePricesDictionary[data.ResourceType] = 0;
        }

        foreach (ToolUpgradeData data in band.ToolUpgradeDatas)
        {
            // A curve below zero would pay the player for the upgrade.
            CurrentUpgradePricesDictionary[data.ResourceType] = Math.Max(0, BalanceFormulas.ToolUpgradePrice(data, CurrentLevel));
        }
    }

    private void Hang(Transform? parent)
    {
        Transform.SetParent(parent, worldPositionStays: false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
    }

    private IAnalyticsEvents Analytics() => Host?.GetService<IAnalyticsEvents>() ?? LoggedAnalytics;

    private IInterstitialAds Ads() => Host?.GetService<IInterstitialAds>() ?? NoAds;

    private static readonly LoggingAnalyticsEvents LoggedAnalytics = new();
    private static readonly NoInterstitialAds NoAds = new();
}
