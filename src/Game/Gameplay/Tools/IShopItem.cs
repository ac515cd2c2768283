namespace Isleworks.Game.Gameplay.Tools;

/// <summary>An entry of the tool shop: what it shows and how it upgrades.</summary>
public interface IShopItem
{
    string Name { get; }

    string PreviewSprite { get; }

    long CurrentLevel { get; }

    long MaxLevel { get; }

    UpgradeStatsType UpgradeShowType { get; }

    bool IsUnlocked { get; }

    (ResourceType Type, long Value) GetStatResource(TargetLevelType targetLevelType);

    long GetStatValue(TargetLevelType targetLevelType);

    (ResourceType Type, double Value) GetUpgradeCost();

    bool IsEnoughResourcesForUpgrade();

    bool TryToUpgradeShopItem();
}
