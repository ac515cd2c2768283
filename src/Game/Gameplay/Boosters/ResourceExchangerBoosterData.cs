using Isleworks.Engine;

namespace Isleworks.Game.Gameplay.Boosters;

/// Timing and reward numbers of the pick-up that now and then appears beside an exchanger.
public sealed class ResourceExchangerBoosterData : DataAsset
{
    /// Chance, 0 to 1, that one spawn attempt succeeds.
    public float SpawnChance = 0.25f;

    /// Seconds before the next attempt after a failed one.
    public float SpawnReRollCooldown = 10;

    /// The reward is this times the exchanger stash's maximum capacity.
    public float RewardStashCapacityMultiplier = 1.15f;

    /// Seconds an unclaimed pick-up lives.
    public float SelfDestructionTime = 15;

    /// Seconds before the next attempt after a pick-up was claimed or vanished.
    public float RepeatedRespawnTime = 20;
}
