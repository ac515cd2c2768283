/*
 * Checks the lookups of the scene registry: entities by kind and local id, and transforms used as
 * navigation targets. Failed entity lookups return null and log an error, which the tests read
 * through the world's Folder. Entities are added and a frame is run before the registry is asked
 * for them.
 */
using Isleworks.Engine;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Tests.World.Entities;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Registry;
using Isleworks.Game.World.Stashes;
using Isleworks.Game.Tests;

namespace Isleworks.Game.Tests.World.Registry;

public sealed class SceneRegistryTests : IDisposable
{
    private readonly GameWorld _world = GameWorld.WithPlayer(ResourceType.Wood, ResourceType.Rock, ResourceType.Money);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Entities_are_found_by_kind_and_local_id_and_a_negative_id_means_the_first()
    {
        StashEntity first = _world.Add<StashEntity>(GameWorld.StashRecord(BaseEntityType.Barn, 1));
        StashEntity second = _world.Add<StashEntity>(GameWorld.StashRecord(BaseEntityType.Barn, 2));
        _world.Frames(1);

        Assert.Same(second, _world.Registry.GetBaseGameEntity(BaseEntityType.Barn, 2));
        Assert.Same(first, _world.Registry.GetBaseGameEntity(BaseEntityType.Barn, -1));
        // With the specific flag false the id 2 is ignored and the first barn is returned.
        Assert.Same(first, new TargetEntityData(BaseEntityType.Barn, false, 2).TryToGetDataFromGameManager());
        Assert.Null(_world.Registry.GetBaseGameEntity(BaseEntityType.Barn, 3));
        // Single also shows that one failed lookup logs one error; an unknown kind, checked next,
        // has its own message and gives null, not an empty list.
        Assert.Single(_world.Folder.Errors("BaseGameEntities does not contain key Barn with id 3!"));
        Assert.Null(_world.Registry.GetBaseGameEntities(BaseEntityType.Bank));
        Assert.Single(_world.Folder.Errors("BaseGameEntities does not contain key Bank!"));
    }

    [Fact]
    public void The_registry_is_built_once_and_navigation_lists_stop_at_a_repeated_key()
    {
        _world.Add<StashEntity>(GameWorld.StashRecord(BaseEntityType.Barn, 1));
        _world.Frames(1);
        Assert.Single(_world.Registry.BaseGameEntities[BaseEntityType.Barn]);
        _world.Add<StashEntity>(GameWorld.StashRecord(BaseEntityType.Barn, 2));
        // The second barn was added after the registry had been read, so the list still holds one.
        Assert.Single(_world.Registry.BaseGameEntities[BaseEntityType.Barn]);

        Transform At(string name) => new SceneObject(name).Transform;
        // Wood comes twice, at the first and third place. Filling the dictionary stops at the
        // third, so Sand after it is not reached and its lookup gives null.
        _world.Registry.ResourceSourcesTransforms =
        [
            new(ResourceType.Wood, At("wood")), new(ResourceType.Rock, At("rock")),
            new(ResourceType.Wood, At("wood 2")), new(ResourceType.Sand, At("sand")),
        ];
        Assert.Equal([ResourceType.Wood, ResourceType.Rock], _world.Registry.ResourceSourcesTransformsDict.Keys);
        Assert.Null(_world.Registry.GetNavigationResourceSourceTransform(ResourceType.Sand));

        Transform button = At("button");
        _world.Registry.SetOtherDynamicNavigationTarget(OtherDynamicNavigationTargetType.ShopMinimumPriceButton, button);
        // Setting the same button twice keeps one entry, and deleting a transform that was not set
        // removes nothing.
        _world.Registry.SetOtherDynamicNavigationTarget(OtherDynamicNavigationTargetType.ShopMinimumPriceButton, button);
        _world.Registry.DeleteOtherDynamicNavigationTarget(OtherDynamicNavigationTargetType.ShopMinimumPriceButton, At("other"));
        Assert.Equal([button], _world.Registry.GetOtherDynamicNavigationTargets(OtherDynamicNavigationTargetType.ShopMinimumPriceButton));
    }
}
