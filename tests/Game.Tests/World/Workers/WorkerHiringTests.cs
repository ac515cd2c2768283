/*
 * Drives WorkerController through purchases, level-ups and start-up on a WorkerTown, then reads
 * the outcome from the world around it: held resources, spawned workers, rows in the save store,
 * analytics events, toasts and log lines. A test first passes its definitions to Workers, which
 * builds the controller and runs a frame, because the records and any workers hired by default
 * exist only after that. The record taken from the controller is then the handle for hiring, and
 * its Id the handle for levelling. Refusals come in two kinds, and the toast count tells them
 * apart: a missing resource shows a message, while a worker already hired or at its top level is
 * refused silently.
 */
using Isleworks.Game.Gameplay;
using Isleworks.Game.World;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Workers;

namespace Isleworks.Game.Tests.World.Workers;

/// Hiring and levelling workers for their prices, with the refusals and what is saved and reported.
public sealed class WorkerHiringTests : IDisposable
{
    /// <summary>
    /// Key of the toast for a price that cannot be paid; the tests count toasts by this exact text.
    /// </summary>
    const string NotEnough = "MSG_P0_DONT_HAVE_ENOUGH_RES";

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no resources, saved rows or
    /// toasts carry over between them.
    /// </summary>
    readonly WorkerTown _town = new();

    public void Dispose() => _town.Dispose();

    [Fact]
    public void Hiring_with_exactly_the_price_takes_it_all_spawns_the_worker_saves_it_and_reports_the_hire()
    {
        _town.Workers(WorkerTown.Definition(1, hired: false, price: new() { [ResourceType.Money] = 100, [ResourceType.Wood] = 20 }));
        _town.World.Give(ResourceType.Money, 100);
        _town.World.Give(ResourceType.Wood, 20);
        WorkerData record = _town.Controller.WorkerData.Single();
        var spawned = new List<WorkerData>();
        // Subscribed after Workers has returned, so the list holds only workers spawned by the
        // purchase below.
        _town.Controller.SpawnedWorker += spawned.Add;

        Assert.True(_town.Controller.TryPurchaseWorker(record));

        Assert.Equal(0, _town.World.Held(ResourceType.Money));
        Assert.Equal(0, _town.World.Held(ResourceType.Wood));
        Worker worker = _town.Controller.SpawnedWorkers.Single();
        Assert.Equal("Worker ResourceExchanger 1", worker.SceneObject.Name);
        Assert.Equal([record], spawned);
        Assert.True(_town.World.Store.Get<WorkerData>().Single(row => row.AccessKey == "ResourceExchanger_1").IsPurchased);
        // Single also fails on a second buy event, so the hire has to be reported exactly once.
        var (name, parameters) = _town.World.Analytics.Sent.Single(e => e.Name == Worker.EVENT_BUY);
        Assert.Equal("1", parameters["type"]);
        Assert.Empty(_town.World.Toasts.Shown);

        // Both balances are now 0, so a price check would show the toast. The list staying empty
        // shows that a worker already hired is turned away without one.
        Assert.False(_town.Controller.TryPurchaseWorker(record));
        Assert.Single(_town.Controller.SpawnedWorkers);
        Assert.Empty(_town.World.Toasts.Shown);
    }

    [Fact]
    public void Hiring_with_one_of_two_prices_short_shows_one_toast_and_takes_nothing()
    {
        _town.Workers(WorkerTown.Definition(1, hired: false, price: new() { [ResourceType.Money] = 100, [ResourceType.Wood] = 20 }));
        _town.World.Give(ResourceType.Money, 500);
        // Wood is one short of 20 while Money is ample. If prices were taken one by one before all
        // were checked, Money would drop to 400 and the assertion on 500 would fail.
        _town.World.Give(ResourceType.Wood, 19);

        Assert.False(_town.Controller.TryPurchaseWorker(_town.Controller.WorkerData.Single()));

        Assert.Equal(1, _town.World.Toasts.Count(NotEnough));
        Assert.Equal(500, _town.World.Held(ResourceType.Money));
        Assert.Equal(19, _town.World.Held(ResourceType.Wood));
        Assert.Empty(_town.Controller.SpawnedWorkers);
    }

    [Fact]
    public void A_locked_worker_cannot_be_hired_until_its_buildings_are_bought()
    {
        var barn = _town.Building(BaseEntityType.Barn, -8, bought: false);
        _town.Workers(WorkerTown.Definition(1, hired: false, openedBy: [new TargetEntityData(BaseEntityType.Barn, false, 0)]));
        // 500 covers the default price of 100, so the refusal below can only come from the
        // unbought barn.
        _town.World.Give(ResourceType.Money, 500);
        WorkerData record = _town.Controller.WorkerData.Single();

        Assert.False(_town.Controller.WorkerIsOpen(record));
        Assert.False(_town.Controller.TryPurchaseWorker(record));
        Assert.Equal(500, _town.World.Held(ResourceType.Money));
        Assert.False(record.IsPurchased);

        barn.ForcePurchase(false, false);

        Assert.True(_town.Controller.WorkerIsOpen(record));
        Assert.True(_town.Controller.TryPurchaseWorker(record));
        // 500 - 100 = 400: only the worker was paid for, and the forced purchase of the barn did
        // not charge its price of 10.
        Assert.Equal(400, _town.World.Held(ResourceType.Money));
    }

    [Fact]
    public void Levelling_pays_the_price_of_the_level_it_leaves_raises_capacity_and_stops_silently_at_the_top_level()
    {
        _town.Workers(WorkerTown.Definition(1, hired: true));
        _town.World.Give(ResourceType.Money, 1000);
        WorkerData record = _town.Controller.WorkerData.Single();
        Worker worker = _town.Controller.SpawnedWorkers.Single();
        // The price is looked up by the record's current level: 200 while it is at level 1, 300
        // once it is at level 2.
        Assert.Equal(200, _town.Controller.GetPriceDictionary(record)![ResourceType.Money]);
        Assert.Equal(10, worker.ResourceStash.MaxResourceCapacity);

        Assert.True(_town.Controller.TryLvLUpUpgradeWorkerById(record.Id));

        Assert.Equal(800, _town.World.Held(ResourceType.Money));
        Assert.Equal(2, record.Level);
        Assert.Equal(300, _town.Controller.GetPriceDictionary(record)![ResourceType.Money]);
        // The worker spawned before the upgrade gets the new limit (10 + 5 = 15) in place, without
        // being spawned again.
        Assert.Equal(15, worker.ResourceStash.MaxResourceCapacity);
        Assert.Equal(15, _town.Controller.CalculateCapacity(record, 2));
        // The store is read as well as the record, since a level changed only in memory would be
        // lost on a restart.
        Assert.Equal(2, _town.World.Store.Get<WorkerData>().Single(row => row.AccessKey == "ResourceExchanger_1").Level);
        var (_, parameters) = _town.World.Analytics.Sent.Single(e => e.Name == Worker.EVENT_UPGRADE);
        Assert.Equal("1", parameters["type"]);
        // The event carries the level reached, 2, not the one left.
        Assert.Equal(2L, parameters["lvl"]);

        Assert.True(_town.Controller.TryLvLUpUpgradeWorkerById(record.Id));
        Assert.Equal(3, record.Level);
        // Level 3 is the definition's MaxLevel, so this call is refused. The balance checked next
        // is 1000 - 200 - 300 = 500, which shows that the refused call took nothing.
        Assert.False(_town.Controller.TryLvLUpUpgradeWorkerById(record.Id));
        Assert.Equal(500, _town.World.Held(ResourceType.Money));
        Assert.Empty(_town.World.Toasts.Shown);
    }

    [Fact]
    public void Levelling_without_the_money_shows_the_toast_and_an_unknown_id_does_nothing()
    {
        _town.Workers(WorkerTown.Definition(1, hired: true));
        // One short of the 200 that leaving level 1 costs.
        _town.World.Give(ResourceType.Money, 199);
        WorkerData record = _town.Controller.WorkerData.Single();

        Assert.False(_town.Controller.TryLvLUpUpgradeWorkerById(record.Id));
        // No record has this id. The toast count of 1 below covers both calls, so the unknown id
        // must not add a second message.
        Assert.False(_town.Controller.TryLvLUpUpgradeWorkerById(record.Id + 100));

        Assert.Equal(1, _town.World.Toasts.Count(NotEnough));
        Assert.Equal(1, record.Level);
        Assert.Equal(199, _town.World.Held(ResourceType.Money));
    }

    [Fact]
    public void A_fresh_save_creates_the_record_of_a_worker_hired_from_the_start_and_a_stash_without_a_limit_has_no_capacity_limit()
    {
        WorkerDataContainer definition = WorkerTown.Definition(1, hired: true);
        // Has to be switched off before Workers, which spawns the hired worker from this
        // definition.
        definition.WorkerData.ResourceStashData.LimitCapacity = false;
        _town.Workers(definition);

        WorkerData row = _town.World.Store.Get<WorkerData>().Single();
        Assert.Equal("ResourceExchanger_1", row.AccessKey);
        Assert.True(row.IsPurchased);
        Assert.Equal(1, row.Level);
        Assert.Single(_town.Controller.SpawnedWorkers);
        // Without a limit the level no longer matters: levels 1 and 3 both give long.MaxValue.
        Assert.Equal(long.MaxValue, _town.Controller.CalculateCapacity(row, 1));
        Assert.Equal(long.MaxValue, _town.Controller.CalculateCapacity(row, 3));
    }

    [Fact]
    public void Two_saved_rows_with_one_worker_key_are_reported_and_the_first_drives_the_worker()
    {
        _town.Workers(WorkerTown.Definition(1, hired: false));
        // Workers has already saved an unhired level 1 row under this key, so this one becomes the
        // second. It differs in level and in being purchased, which makes it visible which row was
        // used.
        _town.World.Store.Set(new WorkerData { AccessKey = "ResourceExchanger_1", Level = 3, IsPurchased = true });

        // The restart makes the controller read its records from the store again, and that is when
        // it meets both rows.
        _town.World.Restart();

        Assert.Single(_town.World.LogLines("DATABASE HAS DUPLICATE OF WORKER DATA WITH KEY: ResourceExchanger_1 !"));
        // Level 1 and no spawned worker both belong to the first row; the second would have given
        // level 3 and a hired worker.
        Assert.Equal(1, _town.Controller.WorkerData.Single().Level);
        Assert.Empty(_town.Controller.SpawnedWorkers);
    }
}
