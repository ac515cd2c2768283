using Isleworks.Game.Services;
using Isleworks.Engine;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Gathering;
using Isleworks.Game.Gameplay.Resources;

namespace Isleworks.Game.World.Entities.Services;

/// <summary>Finds the host's services for entities, or a logging or silent one where the host offers none.</summary>
public static class EntityServices
{
    public static IUIMessageController Toasts(GameHost host) => UIMessages.Of(host);

    public static IAnalyticsEvents Analytics(GameHost host) =>
        host.GetService<IAnalyticsEvents>() ?? host.GetOrAddService<LoggingAnalyticsEvents>(_ => new LoggingAnalyticsEvents());

    public static IInterstitialAds Ads(GameHost host) =>
        host.GetService<IInterstitialAds>() ?? host.GetOrAddService<NoInterstitialAds>(_ => new NoInterstitialAds());

    public static IEntityEffects Effects(GameHost host) =>
        host.GetService<IEntityEffects>() ?? host.GetOrAddService<IEntityEffects>(h => new LevelEntityEffects(h));

    public static IEntityDialogs Dialogs(GameHost host) =>
        host.GetService<IEntityDialogs>() ?? host.GetOrAddService<LoggingEntityDialogs>(_ => new LoggingEntityDialogs());

    /// <summary>The unlocked resources; without an unlock listener on the host, every type the player's stash holds.</summary>
    public static IReadOnlyList<ResourceType> UnlockedResources(GameHost host) =>
        host.GetService<IResourceUnlocks>()?.UnlockedResources
        ?? ResourceStash.PlayerStash?.ResourceStashData.SupportedResourceTypes
        ?? [];
}
