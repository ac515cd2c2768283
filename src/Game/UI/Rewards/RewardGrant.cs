using Isleworks.Game.App.Events;
using Isleworks.Game.Gameplay.Resources;

namespace Isleworks.Game.UI.Rewards;

/// Pays a free reward into the player's stash and announces what was received: the new amount is what the
/// stash took, which is less than the reward when the stash is full.
public static class RewardGrant
{
    public static void Pay(IEnumerable<RewardData> rewards)
    {
        var stash = ResourceStash.PlayerStash;
        if (stash is null) return;
        foreach (var reward in rewards)
        {
            var before = stash.GetResource(reward.resourceType)?.Value ?? 0;
            var received = stash.AppendResourceValue(reward.resourceType, reward.amount, true);
            Messenger.Broadcast(MessengerKeys.RECEIVING_REWARD, new Bundle()
                .Set(BundleKeys.RESOURCE_TYPE, reward.resourceType)
                .Set(BundleKeys.OLD_VALUE, before)
                .Set(BundleKeys.NEW_VALUE, before + received));
        }
    }

    /// Seconds as UTC ticks, the product taken in single precision as the design values are.
    public static long SecondsToTicks(float seconds) => (long)(seconds * 10_000_000f);
}
