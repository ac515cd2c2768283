/*
 * Checks that a resource type becomes unlocked when the player's stash first gains it or already
 * holds it on loading, and that a saved flag keeps it unlocked. The tests drive the stash and read
 * the result from the listener and from the saved preferences.
 */
using Isleworks.Engine;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Tests;

namespace Isleworks.Game.Tests.Gameplay.Resources;

public sealed class PlayerResourceUnlockListenerTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_first_gathered_sand_unlocks_it_once_and_the_unlock_survives_a_restart()
    {
        SceneObject player = _world.SpawnPlayer();
        _world.Seconds(0.02);
        var unlocks = player.GetComponent<PlayerResourceUnlockListener>()!;
        var stash = player.GetComponent<ResourceStash>()!;
        Assert.Empty(unlocks.UnlockedResources);
        Assert.False(unlocks.ResourcesUnlockedStateDictionary[ResourceType.Sand]);

        stash.AppendResourceValue(ResourceType.Sand, 3, true);
        stash.AppendResourceValue(ResourceType.Sand, 3, true);
        stash.AppendResourceValue(ResourceType.Wood, 1, true);

        // Types are listed in the order gathered, and the second sand append adds no second entry.
        Assert.Equal([ResourceType.Sand, ResourceType.Wood], unlocks.UnlockedResources);
        Assert.Equal(1, _world.Data.GetPrefLong("Sand_unlocked"));

        // Wood drops to 0 before the restart, so its unlock must come from the saved flag and not
        // from the amount held. The reloaded list is no longer in gathering order.
        stash.AppendResourceValue(ResourceType.Wood, -1, true);
        _world.Restart();
        var again = _world.SpawnPlayer().GetComponent<PlayerResourceUnlockListener>()!;
        Assert.Equal([ResourceType.Wood, ResourceType.Sand], again.UnlockedResources);
    }

    [Fact]
    public void A_stash_that_already_holds_a_type_unlocks_it_and_saves_its_flag()
    {
        // The row is saved before the player exists, so the unlock comes from loading and not from
        // an append.
        _world.Data.Set(new ResourceData { AccessKey = "Player_1", Type = ResourceType.Rock, Value = 4 });

        var unlocks = _world.SpawnPlayer().GetComponent<PlayerResourceUnlockListener>()!;

        Assert.Equal([ResourceType.Rock], unlocks.UnlockedResources);
        Assert.Equal(1, _world.Data.GetPrefLong("Rock_unlocked"));
    }
}
