namespace Isleworks.Game.World.Registry;

/// <summary>Navigation targets that register and unregister themselves while the level runs.</summary>
public enum OtherDynamicNavigationTargetType
{
    None = 0,
    ShopMinimumPriceButton = 1,
    TownHallWorkerElement = 2,
}
