using Isleworks.Engine;
using Isleworks.Game.Gameplay.Resources;

namespace Isleworks.Game.Gameplay.Boosters;

/// One pick-up booster of the set-up with its weight. The derived chances are filled in when the set-up
/// loads, so no authoring step is needed for the draw to work.
public abstract class BoosterData
{
    /// The entry's weight inside its group.
    public float DropChance = 1;

    /// The share of the entry's group among both groups; derived.
    public float GroupDropChance;

    /// DropChance over the sum of the group's weights; derived, informative.
    public float DropChanceInGroup;

    /// DropChanceInGroup × GroupDropChance; derived, informative.
    public float ActualDropChance;

    /// The effect shown where the booster is claimed; NONE shows nothing.
    public EffectType ActivateEffectType = EffectType.NONE;

    /// Sent as the booster type of the claim's rewarded-ad event.
    public string AnalyticsName = string.Empty;

    /// The pick-up object template of the entry.
    public abstract SceneObject? BoosterPrefab { get; }

    /// The weight the draw uses: the entry's weight scaled by its group's share.
    public float Weight => DropChance * GroupDropChance;

    public void UpdateElementChance(float summaryElementsChances, float groupDropChance)
    {
        GroupDropChance = groupDropChance;
        DropChanceInGroup = summaryElementsChances > 0 ? DropChance / summaryElementsChances : 0;
        ActualDropChance = DropChanceInGroup * groupDropChance;
    }
}
