/*
 * Checks how the purchase of a WorkerHouseEntity turns into hires by the WorkerController. A test
 * places the house with its resident definitions first, then passes the same definition objects to
 * Workers, which starts the controller and wakes the town. Forcing the purchase of the house then
 * makes the controller spawn the residents at the house's spawn point. The results are read from
 * the controller's workers and records, the money held and the analytics events.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.World;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Workers;

namespace Isleworks.Game.Tests.World.Workers;

/// A worker house hiring its residents, free of charge, at its door.
public sealed class WorkerHouseTests : IDisposable
{
    readonly WorkerTown _town = new();

    public void Dispose() => _town.Dispose();

    /// <summary>
    /// Places an unbought house whose door works out at (10, 0, -7): the house stands at (10, 0,
    /// -10) and the door is its child at local (0, 0, 3).
    /// </summary>
    WorkerHouseEntity House(params WorkerDataContainer[] residents) =>
        _town.World.Add<WorkerHouseEntity>(new BaseGameEntityData
        {
            BaseEntityType = BaseEntityType.WorkerHouse,
            LocalIdInType = 1,
            Name = "ENTITY_WORKER_HOUSE",
            InitialPricesPairs = [new ResourceValuePair(ResourceType.Money, 50)],
        }, house =>
        {
            house.SceneObject.Transform.Position = new Vector3(10, 0, -10);
            var door = new SceneObject("Door");
            door.Transform.SetParent(house.Transform, false);
            door.Transform.LocalPosition = new Vector3(0, 0, 3);
            house.SpawnPoint = door.Transform;
            house.ResidentWorkers.AddRange(residents);
        });

    [Fact]
    public void Buying_the_house_hires_its_residents_in_order_at_its_door_for_nothing_and_later_purchases_add_no_second_worker()
    {
        WorkerDataContainer first = WorkerTown.Definition(1, hired: false), second = WorkerTown.Definition(2, hired: false), other = WorkerTown.Definition(3, hired: false);
        // Residents are listed in the reverse of the order the controller gets them, so the spawn
        // order below proves that the house's list decides it.
        WorkerHouseEntity house = House(second, first);
        var barn = _town.Building(BaseEntityType.Barn, -8, bought: false);
        _town.Workers(first, second, other);
        _town.World.Give(ResourceType.Money, 1000);

        house.ForcePurchase(false, false);
        // Another building's purchase, made to show that only the house's own purchase hires its
        // residents.
        barn.ForcePurchase(false, false);
        _town.World.Frames(1);

        Assert.Equal(["Worker ResourceExchanger 2", "Worker ResourceExchanger 1"], _town.Controller.SpawnedWorkers.Select(w => w.SceneObject.Name));
        Assert.All(_town.Controller.SpawnedWorkers, w => Assert.True(Vector3.Distance(w.Transform.Position, new Vector3(10, 0, -7)) < 0.6f, $"{w.SceneObject.Name} at {w.Transform.Position}"));
        // Records keep the order of the definitions, so index 2 is the worker that lives in no
        // house.
        Assert.False(_town.Controller.WorkerData[2].IsPurchased);
        // Neither the residents' prices of 100 each nor the house's 50 was taken.
        Assert.Equal(1000, _town.World.Held(ResourceType.Money));
        Assert.Equal(2, _town.World.Analytics.Sent.Count(e => e.Name == Worker.EVENT_BUY));

        _town.World.Restart();
        // The barn is bought again after the restart, when the residents come back from their
        // saved records; a third worker here would mean one was hired twice.
        _town.World.Entity<BaseGameEntity>("Barn_1").ForcePurchase(false, false);
        Assert.Equal(2, _town.Controller.SpawnedWorkers.Count);
    }

    [Fact]
    public void A_resident_hired_before_is_skipped_and_a_worker_of_another_kind_with_the_same_number_is_not_claimed()
    {
        WorkerDataContainer resident = WorkerTown.Definition(1, hired: true);
        WorkerDataContainer stranger = WorkerTown.Definition(1, hired: false);
        // Same number as the resident but another type, and first in the controller's list, so a
        // search by number alone would pick this record.
        stranger.WorkerData.WorkerType = WorkerType.None;
        WorkerHouseEntity house = House(resident);
        _town.Workers(stranger, resident);

        house.ForcePurchase(false, false);

        // The resident was already spawned by Workers, so buying the house must leave a single
        // worker.
        Assert.Equal(["Worker ResourceExchanger 1"], _town.Controller.SpawnedWorkers.Select(w => w.SceneObject.Name));
        Assert.False(_town.Controller.WorkerData[0].IsPurchased);
    }
}
