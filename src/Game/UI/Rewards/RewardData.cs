using Isleworks.Game.Gameplay;

namespace Isleworks.Game.UI.Rewards;

/// One resource of a free reward and how much of it.
public sealed class RewardData
{
    public ResourceType resourceType;
    public long amount;

    public RewardData() { }

    public RewardData(ResourceType type, long value)
    {
        resourceType = type;
        amount = value;
    }
}
