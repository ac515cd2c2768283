namespace Isleworks.Game.Gameplay.Boosters;

/// The group of resource boosters.
public sealed class ResourceBoosterGroup : BoosterSetupData<BoosterResourcesData>;
