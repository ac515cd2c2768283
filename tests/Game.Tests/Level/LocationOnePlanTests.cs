/*
 * Checks a table of planned entities against the level that the BootedLevel fixture provides. Each
 * row becomes one theory case, which takes the local id from the key, looks the entity up by kind
 * and id in the current SceneObjectsContainer, and compares its names, ownership and models with
 * the row. The fixture is shared by the cases of the class, so a case may only read the level: a
 * purchase made here would spoil the rows that run after it.
 */
using Isleworks.Game.Tests.App.Startup;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Registry;

namespace Isleworks.Game.Tests.Level;

/// Every entity of the plan stands in the real "Location_1" under its key, owned or broken as a fresh game has it.
public sealed class LocationOnePlanTests(BootedLevel level) : IClassFixture<BootedLevel>
{
    // The key, its kind, and whether a fresh game owns it.
    public static TheoryData<string, BaseEntityType, bool> PlannedEntities => new()
    {
        { "Bridge_1", BaseEntityType.Bridge, false },
        { "MiniGrohot_1", BaseEntityType.MiniGrohot, false },
        { "Bridge_2", BaseEntityType.Bridge, false },
        { "Bank_1", BaseEntityType.Bank, true },
        { "Barn_1", BaseEntityType.Barn, false },
        { "Pump_1", BaseEntityType.Pump, false },
        { "Pump_2", BaseEntityType.Pump, false },
        { "TownHall_1", BaseEntityType.TownHall, false },
        { "WorkerHouse_1", BaseEntityType.WorkerHouse, false },
        { "Foundry_1", BaseEntityType.Foundry, false },
        { "WorkersGlobalStash_1", BaseEntityType.WorkersGlobalStash, false },
        { "Pier_1", BaseEntityType.Pier, false },
        { "Grohot_1", BaseEntityType.Grohot, false },
        { "Bridge_3", BaseEntityType.Bridge, false },
        { "Bridge_4", BaseEntityType.Bridge, false },
        { "Bridge_5", BaseEntityType.Bridge, false },
        { "Crusher_1", BaseEntityType.Crusher, false },
        { "Drill_1", BaseEntityType.Drill, false },
        { "Generator_1", BaseEntityType.Generator, false },
        { "Cleaner_1", BaseEntityType.Cleaner, false },
        { "GoldPlant_1", BaseEntityType.GoldPlant, false },
        { "PlatinumPlant_1", BaseEntityType.PlatinumPlant, false },
        { "PrintingPress_1", BaseEntityType.PrintingPress, false },
        { "Flusher_1", BaseEntityType.Flusher, false },
        { "Decor_1", BaseEntityType.Decor, true },
    };

    [Theory]
    [MemberData(nameof(PlannedEntities))]
    public void Every_planned_entity_is_registered_under_its_key_in_its_planned_look(string key, BaseEntityType kind, bool owned)
    {
        // The lookup below goes through the static Current and not through the fixture, so the
        // game is asked for first, though its value is not used.
        _ = level.Game;
        // The digits after the last underscore are the local id, so "Bridge_3" gives 3. A key that
        // ends in anything but a number makes int.Parse throw.
        int localId = int.Parse(key[(key.LastIndexOf('_') + 1)..]);
        BaseGameEntity? entity = SceneObjectsContainer.Current!.GetBaseGameEntity(kind, localId);

        Assert.NotNull(entity);
        // The lookup used only kind and id, so the full key is compared with both the scene name
        // and the access key of the data.
        Assert.Equal(key, entity.SceneObject.Name);
        Assert.Equal(key, entity.BaseEntityData!.AccessKey);
        Assert.Equal(owned, entity.IsPurchased);
        // The two models exclude each other: an unowned entity shows the broken one and hides the
        // working one.
        Assert.Equal(owned, entity.workingModel!.ActiveSelf);
        Assert.Equal(!owned, entity.brokenModel!.ActiveSelf);
    }
}
