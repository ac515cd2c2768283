using Isleworks.Engine;

namespace Isleworks.Game.Gameplay.Boosters;

/// A booster that pays an amount of one resource at once.
public sealed class BoosterResourcesData : BoosterData
{
    public SceneObject? _resourceBoosterPrefab;

    public ResourceType TargetResourceType;

    /// Scales the reward.
    public double ValueMultiplier = 1;

    public override SceneObject? BoosterPrefab => _resourceBoosterPrefab;
}
