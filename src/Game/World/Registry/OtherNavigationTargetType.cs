namespace Isleworks.Game.World.Registry;

/// <summary>Fixed scene points the navigation arrows can point at.</summary>
public enum OtherNavigationTargetType
{
    None = 0,
    TutorialMan = 6,
    ResourceBlocker = 7,
    MiniGrohotUpgradeButton = 8,
    UpgradeToolButton = 100,
}
