using Isleworks.Engine.Content;
using Isleworks.Game.Gameplay;
using Isleworks.Game.World;
using Isleworks.Game.World.Entities;
using Isleworks.Game.Tests;

namespace Isleworks.Game.Tests.World.Entities;

public sealed class EntityContentTests : IDisposable
{
    private readonly GameWorld _world = GameWorld.WithPlayer(ResourceType.Wood, ResourceType.Rock, ResourceType.Money);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Entity_data_files_load_into_records_that_keep_only_level_and_purchase_in_the_save()
    {
        ContentStore content = ContentStore.Install(_world.Host, Path.Combine(AppContext.BaseDirectory, "content"));

        var barnTemplate = (StashEntityData)content.Load<StashEntityDataContainer>("Data/Entities/Barn_1").EntityData;
        var record = (StashEntityData)BaseEntityUtils.GetBaseEntityData(barnTemplate)!;
        BaseGameEntityData bridge = BaseEntityUtils.GetBaseEntityData(content.Load<BaseGameEntityDataContainer>("Data/Entities/Bridge_1").EntityData)!;

        Assert.Equal(("Barn_1", "ENTITY_BARN", 5L), (record.AccessKey, record.Name, record.MaxLevel));
        Assert.Equal([ResourceType.Wood, ResourceType.Rock, ResourceType.Sand], record.ResourceStashData.SupportedResourceTypes);
        Assert.Same(barnTemplate.UpgradePricePairs, record.UpgradePricePairs);
        Assert.Equal([(ResourceType.Sand, 10L)], bridge.InitialPricesPairs.Select(p => (p.resourceType, p.value)));
        Assert.Equal(HintType.None, record.HintType);
        var grinder = content.Load<ResourceExchangerEntityDataContainer>("Data/Entities/Machines/MiniGrohot_1").EntityData;
        Assert.Equal((true, HintType.ExchangingResources), (grinder.ShowHint, grinder.HintType));
    }
}
