namespace Isleworks.Game.Gameplay.Tools;

/// <summary>A band of tool levels (inclusive) with the price curves that apply within it.</summary>
public sealed class ToolUpgradeDataCluster
{
    public long MinLevel;
    public long MaxLevel = 1;
    public List<ToolUpgradeData> ToolUpgradeDatas = [];

    public bool Contains(long level) => MinLevel <= level && level <= MaxLevel;
}
