/*
 * Loads four machines from the content files and plays them together in one world, so a change to
 * that design data can break the expected numbers. Template reads a machine's data, the test adds
 * the entities, buys them, feeds the exchangers from the player's stash and lets time run.
 */
using Isleworks.Engine.Content;
using Isleworks.Game.Gameplay;
using Isleworks.Game.World;
using Isleworks.Game.World.Boosts;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Production;
using static Isleworks.Game.Tests.GameWorld;
using Isleworks.Game.Tests;

namespace Isleworks.Game.Tests.World.Production;

/// <summary>The machines of the first island, from their design data files.</summary>
public sealed class MachineContentTests : IDisposable
{
    private readonly GameWorld _world = GameWorld.WithPlayer(ResourceType.Rock, ResourceType.Sand, ResourceType.Wood, ResourceType.Money);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Reads from the content folder beside the test binaries. The cast throws if the file holds
    /// another kind of entity than the test asks for.
    /// </summary>
    private T Template<T>(string path)
        where T : BaseGameEntityData =>
        (T)ContentStore.Install(_world.Host, Path.Combine(AppContext.BaseDirectory, "content")).Load<AbstractGameEntityDataContainer>(path).EntityData;

    [Fact]
    public void The_bank_pays_money_the_generator_boosts_the_drill_and_the_crusher_makes_sand()
    {
        ResourceExchanger bank = _world.Add<ResourceExchanger>(Template<ResourceExchangerEntityData>("Data/Entities/Machines/Bank_1"));
        ResourceExchanger crusher = _world.Add<ResourceExchanger>(Template<ResourceExchangerEntityData>("Data/Entities/Machines/Crusher_1"));
        ResourceMiner drill = _world.Add<ResourceMiner>(Template<ResourceMinerEntityData>("Data/Entities/Machines/Drill_1"));
        var generatorData = Template<BoosterEntityData>("Data/Entities/Machines/Generator_1");
        // The generator finds its targets by name, so the drill and the crusher have to be added
        // first.
        BoosterEntity generator = _world.Add<BoosterEntity>(generatorData, b => b.TargetEntities = [_world.Entity<ResourceMiner>("Drill_1"), _world.Entity<ResourceExchanger>("Crusher_1")]);
        _world.Frames(1);
        Assert.True(generator.ValidateTargetEntities());
        // The drill stands still until it is bought further down.
        Assert.False(drill.IsWorking);

        _world.PlayerStash.AppendResourceValue(ResourceType.Wood, 10, false);
        bank.TransferFromExternalToInternalStash(_world.PlayerStash, true, null, long.MaxValue, true, long.MaxValue);
        // Long enough for the bank to turn the 10 Wood into 20 Money.
        _world.Seconds(0.6);
        Assert.Equal(20, Held(_world.PlayerStash, ResourceType.Money));

        drill.ForcePurchase(false, false);
        crusher.ForcePurchase(false, false);
        generator.ForcePurchase(false, false);
        // Checked right after the generator is bought, with no time run, so the boost has to apply
        // at once.
        Assert.Equal((5L, 7.5f), (drill.ResourceAmountPerCycle, drill.CurrentWorkMaxDuration));

        _world.PlayerStash.AppendResourceValue(ResourceType.Rock, 10, false);
        crusher.TransferFromExternalToInternalStash(_world.PlayerStash, true, null, long.MaxValue, true, long.MaxValue);
        Assert.Equal(3f, crusher.CurrentWorkMaxDuration);
        // Covers one drill cycle of 7.5 seconds, which gives the 5 Rock, and two crusher cycles of
        // 3 seconds; a third would end only at 9. Those two make the 8 Sand.
        _world.Seconds(7.6);
        Assert.Equal(5, Held(drill.ResourceStash, ResourceType.Rock));
        Assert.Equal(8, Held(crusher.ResourceStash, ResourceType.Sand));
    }
}
