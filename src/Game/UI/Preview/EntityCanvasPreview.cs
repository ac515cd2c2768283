using System.Collections;
using Isleworks.Engine;
using Isleworks.Engine.Content;
using Isleworks.Game.App.Events;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.UI.Showers;
using Isleworks.Game.World.Entities;

namespace Isleworks.Game.UI.Preview;

/// Development scene driver for the world canvases: opens a save store before the entities wake, fills the
/// stand-in player's stash, buys the entities listed as bought and shows the canvases of those listed as forced.
public sealed class EntityCanvasPreview : Component
{
    public ResourceStash? player;
    public BaseGameEntity[] bought = [];
    public BaseGameEntity[] forcedVisible = [];

    protected override void Awake()
    {
        if (SaveStore.Current is not null) return;
        var services = Host.CreateObject("PreviewServices");
        Host.Scenes.KeepAcrossScenes(services);
        services.AddComponent<DataHelper>().Initialize(null);
    }

    protected override void Start()
    {
        var content = ContentStore.Of(Host);
        ResourcesUtils.DataContainer ??= content.Load<ResourcesDataContainer>("Data/Resources/ResourcesDataContainer");
        if (player is null) return;
        player.Init("PreviewPlayer", content.Load<ResourceStashDataContainer>("Data/Resources/PlayerResourceStash").ResourceStashData, 1);
        Messenger.Broadcast(MessengerKeys.PLAYER_INITIALIZED);
        player.AppendResourceValue(ResourceType.Wood, 24, false);
        player.AppendResourceValue(ResourceType.Money, 300, false);
        StartRoutine(Arrange());
    }

    IEnumerator Arrange()
    {
        // The entities finish their own set-up in their first start, one frame on.
        yield return null;
        foreach (var entity in bought)
            if (!entity.IsPurchased) entity.ForcePurchase(false, false);
        foreach (var entity in forcedVisible) entity.GetComponentInChildren<BaseGameObjectShower>()?.ChangeUIState(true, false);
    }
}
