namespace Isleworks.Game.Gameplay.Tools;

/// <summary>How a shop entry shows its stat: as a resource and amount, or as a plain value.</summary>
public enum UpgradeStatsType
{
    ResourcePair = 0,
    Value = 1,
}
