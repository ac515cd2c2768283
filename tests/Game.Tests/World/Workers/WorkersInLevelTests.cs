/*
 * Plays the shipped level through IslandGame instead of a built-up town, to check that its own
 * data gives the worker house two residents with working programmes. Purchases are forced on
 * entities found by name, the game is stepped, and the results are read from the current
 * WorkerController, the shared stash and the player's money. A log sink runs beside the game, so
 * that errors logged by the workers fail a test even when resources still move.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Tests.Gameplay.Player;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Production;
using Isleworks.Game.World.Registry;
using Isleworks.Game.World.Stashes;
using Isleworks.Game.World.Workers;

namespace Isleworks.Game.Tests.World.Workers;

/// The town's workers in the real "Location_1": the worker house's residents and their programmes.
public sealed class WorkersInLevelTests : IDisposable
{
    readonly MemoryLogSink _log = new();
    readonly IslandGame _game;

    public WorkersInLevelTests()
    {
        // Attached before the game is created, so that lines logged while the level loads are
        // caught too.
        Log.AddLocalSink(_log);
        _game = new IslandGame();
    }

    public void Dispose()
    {
        // The game goes first, so the sink still receives what is logged during shutdown.
        _game.Dispose();
        Log.RemoveLocalSink(_log);
    }

    [Fact]
    public void Buying_the_worker_house_hires_its_two_residents_at_its_door_once_and_a_restart_keeps_them()
    {
        Assert.Empty(Controller().SpawnedWorkers);

        Entity("WorkerHouse_1").ForcePurchase(false, false);
        _game.Step(2);
        // A later purchase of another building must not hire the residents again; the exact list
        // of two names below would show it.
        Entity("Barn_1").ForcePurchase(false, false);
        _game.Step(2);

        var workers = Controller().SpawnedWorkers;
        Assert.Equal(["Worker ResourceExchanger 1", "Worker ResourceExchanger 2"], workers.Select(w => w.SceneObject.Name));
        Vector3 door = Entity("WorkerHouse_1").Transform.Find("Door")!.Position;
        // Heights are flattened out, so only the distance on the ground counts; the 1.5 m leaves
        // room for steps taken since the workers appeared.
        Assert.All(workers, w => Assert.True(Vector3.Distance(Flat(w.Transform.Position), Flat(door)) < 1.5f, $"{w.SceneObject.Name} appeared at {w.Transform.Position}, not at the door {door}"));

        _game.Restart();

        // The controller is fetched again because the restart replaced the one that the earlier
        // list came from.
        Assert.Equal(["Worker ResourceExchanger 1", "Worker ResourceExchanger 2"], Controller().SpawnedWorkers.Select(w => w.SceneObject.Name));
        // The two residents are the first two records of the level; the rest must stay unhired.
        Assert.All(Controller().WorkerData.Take(2), record => Assert.True(record.IsPurchased));
        Assert.All(Controller().WorkerData.Skip(2), record => Assert.False(record.IsPurchased));
    }

    [Fact]
    public void The_residents_carry_sand_to_the_mini_grohot_and_wood_and_rock_to_the_bank_over_minutes()
    {
        foreach (string key in (string[])["Bridge_1", "Bridge_2", "MiniGrohot_1", "WorkersGlobalStash_1", "WorkerHouse_1"])
            Entity(key).ForcePurchase(false, false);
        _game.Step(2);
        var shared = (StashEntity)Entity("WorkersGlobalStash_1");
        shared.ResourceStash.AppendResourceValue(ResourceType.Sand, 60, false);
        shared.ResourceStash.AppendResourceValue(ResourceType.Wood, 30, false);
        shared.ResourceStash.AppendResourceValue(ResourceType.Rock, 30, false);
        // Read after the purchases and before the long run, so that only income from the workers'
        // deliveries can raise it.
        long money = _game.Stash(ResourceType.Money);

        _game.StepSeconds(4 * 60);

        // Each trip takes a full load (15 at level 1); the bank turns what it gets into Money for the player.
        Assert.True(Held(shared, ResourceType.Wood) + Held(shared, ResourceType.Rock) < 60 - 15, "the wood and rock stayed in the workers' stash");
        // One load of 15 would leave exactly 45 and fail, so more than a single load must have
        // gone.
        Assert.True(Held(shared, ResourceType.Sand) < 60 - 15, "the sand stayed in the workers' stash");
        Assert.True(_game.Stash(ResourceType.Money) > money, "the bank paid nothing for what the workers brought");
        // The workers' own faults: a target they cannot find, a building without its points.
        var errors = _log.Lines.Where(line => line.Level == LogLevel.Error && (line.Message.Contains("WORKER", StringComparison.Ordinal)
            || line.Message.Contains("BaseGameEntities does not contain", StringComparison.Ordinal) || line.Message.EndsWith("is null !", StringComparison.Ordinal))).Select(line => line.Message).ToList();
        // The messages are joined into the failure text, so a failing run names every fault at
        // once.
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    /// <summary>
    /// A type that the stash has no entry for counts as 0.
    /// </summary>
    static long Held(StashEntity entity, ResourceType type) => entity.ResourceStash.GetResource(type)?.Value ?? 0;

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    /// <summary>
    /// Searches the active scene on every call, so it also works after a restart; a name that is
    /// not in the scene throws here.
    /// </summary>
    BaseGameEntity Entity(string name) => _game.Host.Scenes.Active.Find(name)!.GetComponent<BaseGameEntity>()!;

    static WorkerController Controller() => WorkerController.Current!;
}
