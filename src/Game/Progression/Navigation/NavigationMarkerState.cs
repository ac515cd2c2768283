namespace Isleworks.Game.Progression.Navigation;

/// <summary>Where a navigation arrow is, for its animation: riding above the player, flying, or above the target.</summary>
public enum NavigationMarkerState
{
    None = 0,
    AbovePlayer = 1,
    InMotion = 2,
    AboveTarget = 3,
}
