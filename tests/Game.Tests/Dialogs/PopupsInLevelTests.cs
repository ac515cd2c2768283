/*
 * Plays the real level to check that popups and hints appear when the player walks up to a
 * building or presses the factory button. Most tests buy what they need, put goods in the player's
 * stash, and call WalkUp, which steers with the scripted stick and then waits on the spot. The
 * popup is then read from the scene's popup manager. Expected amounts and lists come from the
 * level's own data, so a change to the level can alter them.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Game.Dialogs.Barn;
using Isleworks.Game.Dialogs.Exchanger;
using Isleworks.Game.Dialogs.Factory;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Tests.Gameplay.Player;
using Isleworks.Game.UI.Hints;
using Isleworks.Game.UI.Popups;
using Isleworks.Game.World.Entities;

namespace Isleworks.Game.Tests.Dialogs;

/// The popups and hints of the real level, reached the way a player reaches them: by walking up with the stick.
public sealed class PopupsInLevelTests : IDisposable
{
    readonly IslandGame _game = new();

    public void Dispose() => _game.Dispose();

    BaseGameEntity Entity(string name) => _game.Host.Scenes.Active.Find(name)!.GetComponent<BaseGameEntity>()!;

    DialogManager Popups => _game.Host.Scenes.Active.FindFirst<DialogManager>()!;

    /// <summary>
    /// Searches inactive children too, so a hint can be fetched whether or not it is showing.
    /// </summary>
    UiEntitiesHintController Hint(string entity) => _game.Host.Scenes.Active.Find(entity)!.GetComponentInChildren<UiEntitiesHintController>(true)!;

    void Buy(params string[] names)
    {
        foreach (var name in names) Entity(name).ForcePurchase(false, false);
        _game.StepSeconds(0.5);
    }

    /// Stands the player at a point, then walks with the stick until within reach of the target.
    void WalkUp(Vector3 from, Vector3 target, float reach)
    {
        _game.Player.Transform.Position = from;
        _game.Step(3);
        // The start must differ from the target, as normalising a zero vector gives NaN.
        var direction = Vector3.Normalize(target - from);
        // A target straight towards -Z has direction (0, 0, -1) and gives the stick (0, 1); one
        // towards -X gives (-1, 0).
        _game.Host.Input.ScriptedAxes = new Vector2(direction.X, -direction.Z); // stick up walks along -Z
        _game.StepUntil(() => Vector3.Distance(Flat(_game.Player.Transform.Position), Flat(target)) < reach, 10);
        // The stick is released before the wait, so the player stands still for 1.5 seconds, long
        // enough for a point or hint to react.
        _game.Host.Input.ScriptedAxes = Vector2.Zero;
        _game.StepSeconds(1.5);
    }

    /// <summary>
    /// Drops the height, so a target above or below the ground does not add to the distance.
    /// </summary>
    static Vector3 Flat(Vector3 v) => v with { Y = 0 };

    [Fact]
    public void The_grinders_hint_unfolds_when_the_player_walks_up_with_nothing_to_give_and_folds_when_they_bring_sand()
    {
        Buy("Bridge_1", "MiniGrohot_1");
        var grinder = Entity("MiniGrohot_1").Transform.Position;
        var hint = Hint("MiniGrohot_1");
        Assert.True(hint.Initialized);
        Assert.Equal(2, hint._resourcesHint!.CurrentResourceImages.Count + 1); // Sand in, Dust out

        // Starts 5.5 units away and stops within 3.5, so the player crosses into range by walking.
        WalkUp(grinder + new Vector3(5.5f, 0, 0), grinder, 3.5f);
        Assert.True(hint.IsPanelOpen, "the hint stayed folded though the player had nothing to give");

        // Leads the player away before the sand is added, so the second approach is a new arrival
        // and not a continued stay.
        _game.Host.Input.ScriptedAxes = new Vector2(1, 0);
        _game.StepSeconds(1.5);
        _game.Player.ResourceStash.AppendResourceValue(ResourceType.Sand, 6, false);
        WalkUp(grinder + new Vector3(5.5f, 0, 0), grinder, 3.5f);
        Assert.False(hint.IsPanelOpen, "the hint stayed open though the player could load sand");
    }

    [Fact]
    public void The_workers_stash_opens_the_barn_popup_from_its_dialog_point_once_bought()
    {
        Buy("Bridge_1", "Bridge_2");
        var point = _game.Host.Scenes.Active.Find("WorkersGlobalStash_1")!.GetComponentInChildren<Isleworks.Game.World.Interaction.DialogInteractionPoint>(true)!;
        Assert.False(point.SceneObject.ActiveInHierarchy); // the broken stash has no point to use

        Buy("WorkersGlobalStash_1");
        _game.Player.ResourceStash.AppendResourceValue(ResourceType.Sand, 5, false);
        var at = point.Transform.Position;
        // Starts three units beyond the point on the line from the stash through it, so the walk
        // does not cross the building. With the stash at x = 0 and the point at x = 2, the player
        // starts at x = 5.
        WalkUp(at + Vector3.Normalize(Flat(at - Entity("WorkersGlobalStash_1").Transform.Position)) * 3f, at, 0.5f);

        var barn = Popups.Get<BarnDialog>();
        Assert.NotNull(barn);
        Assert.Contains(ResourceType.Sand, barn.ResourceList);
    }

    [Fact]
    public void The_banks_load_point_opens_the_exchanger_popup_once_two_of_its_inputs_are_unlocked()
    {
        Buy("Bridge_1", "Bridge_2");
        // Sand and wood are the two inputs in question: holding them is how this test gets them
        // unlocked.
        _game.Player.ResourceStash.AppendResourceValue(ResourceType.Sand, 4, false);
        _game.Player.ResourceStash.AppendResourceValue(ResourceType.Wood, 4, false);
        _game.StepSeconds(0.2);
        var load = _game.Host.Scenes.Active.Find("Bank_1")!.Transform.Find("LoadPoint")!.Position;

        WalkUp(load + new Vector3(0, 0, 3.5f), load, 0.5f);

        var popup = Popups.Get<UiResourceExchangerDialog>();
        Assert.NotNull(popup);
        Assert.Same(Entity("Bank_1"), popup.TargetResourceExchanger);
        Assert.Equal(4L, _game.Stash(ResourceType.Sand)); // nothing sold until the player chooses
        popup.ExchangeAll();
        _game.StepSeconds(2);
        // Compares whole balances, so the 28 depends on the level's sale rates and on the player's
        // starting money.
        Assert.Equal((0L, 0L, 28L), (_game.Stash(ResourceType.Sand), _game.Stash(ResourceType.Wood), _game.Stash(ResourceType.Money)));
    }

    [Fact]
    public void The_factory_button_lists_the_levels_drill_and_its_upgradable_machines()
    {
        var button = _game.Host.Scenes.Active.FindFirst<FactoryDialogInitializer>()!;
        button._factoryButton!.Clicked.Invoke();
        _game.StepSeconds(0.5);

        var factory = Popups.Get<FactoryDialog>()!;
        Assert.Equal(["Drill_1"], factory.TabController!.ActiveTab!.TabContext!.DialogItems.Select(r => r.ItemData!.SceneObject.Name));
        factory.TabController.Tabs[1]._tabButton!.Clicked.Invoke();
        // An exact, ordered list: adding or reordering upgradable machines in the level changes
        // it. Bank_1 opens the exchanger popup too, yet is not listed here.
        Assert.Equal(["Flusher_1", "MiniGrohot_1", "Grohot_1", "Cleaner_1", "Foundry_1", "GoldPlant_1", "PlatinumPlant_1", "Crusher_1"], factory.TabController.ActiveTab!.TabContext!.DialogItems.Select(r => r.ItemData!.SceneObject.Name));
    }
}
