/*
 * Checks which skin model the player wears after loading, how a change of skin is announced and
 * saved, and how parts of a skin are hidden while gathering. The controller picks its skin from a
 * saved preference when the player spawns, so a test that needs a certain choice writes it first.
 * Changes are announced through static events, which the test must leave as it found them.
 */
using Isleworks.Engine;
using Isleworks.Game.Gameplay.Skins;
using Isleworks.Game.Tests;

namespace Isleworks.Game.Tests.Gameplay.Skins;

public sealed class PlayerSkinControllerTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_fresh_save_wears_the_default_skin_and_saves_it()
    {
        var skins = _world.SpawnPlayer().GetComponent<PlayerSkinController>()!;

        Assert.Equal("DefaultSkin", skins.CurrentPlayerSkin!.SceneObject.Name);
        Assert.Equal(0, _world.Data.GetPrefLong(PlayerSkinController.CurrentSkinSavePref));
        // Exactly one model may exist in the scene, so no second skin is left beside the one worn.
        Assert.Single(_world.Host.Scenes.Active.FindAll<PlayerSkin>());
    }

    [Fact]
    public void A_saved_skin_missing_from_the_list_wears_the_default_and_keeps_the_saved_choice()
    {
        _world.Data.SetPrefLong(PlayerSkinController.CurrentSkinSavePref, 7);

        var skins = _world.SpawnPlayer().GetComponent<PlayerSkinController>()!;

        Assert.Equal("DefaultSkin", skins.CurrentPlayerSkin!.SceneObject.Name);
        // The fallback is not written back: the 7 stays saved although the default is worn.
        Assert.Equal(7, _world.Data.GetPrefLong(PlayerSkinController.CurrentSkinSavePref));
    }

    [Fact]
    public void A_change_announces_the_old_and_new_model_while_both_exist_then_removes_the_old_one()
    {
        var skins = _world.SpawnPlayer().GetComponent<PlayerSkinController>()!;
        // Kept from before the change, because afterwards CurrentPlayerSkin refers to the new
        // model.
        PlayerSkin old = skins.CurrentPlayerSkin!;
        var seen = new List<string>();
        // The alive flag is read while the event runs, so it shows that listeners can still use
        // the old model at that moment.
        void Before(PlayerSkin? from, PlayerSkin to) => seen.Add($"before {from!.SceneObject.Name} alive={!from.IsDestroyed} -> {to.SceneObject.Name}");
        void After() => seen.Add("after");
        // The events outlive this test's world, so the finally block removes both handlers even if
        // the change throws.
        PlayerSkinController.BeforeSkinChangedEvent.Add(Before);
        PlayerSkinController.AfterSkinChangedEvent.Add(After);
        try
        {
            skins.SetWarriorSkin();
        }
        finally
        {
            PlayerSkinController.BeforeSkinChangedEvent.Remove(Before);
            PlayerSkinController.AfterSkinChangedEvent.Remove(After);
        }

        Assert.Equal(["before DefaultSkin alive=True -> WarriorSkin", "after"], seen);
        Assert.True(old.IsDestroyed);
        Assert.Equal((long)SkinType.Warrior, _world.Data.GetPrefLong(PlayerSkinController.CurrentSkinSavePref));
    }

    [Fact]
    public void Gathering_hides_the_listed_parts_until_it_ends()
    {
        SceneObject part = _world.Host.CreateObject("Hat");
        // The hat is a separate object known to the component through its list, so its active
        // state follows the two broadcasts and not a parent.
        var hider = _world.Host.CreateObject("Skin").AddComponent<HideObjectWhenInteractingResource>().With("_objectsToHide", new List<SceneObject> { part });

        Isleworks.Game.App.Events.Messenger.Broadcast(Isleworks.Game.App.Events.MessengerKeys.PLAYER_INTERACTION_WITH_RESOURCE);
        Assert.False(part.ActiveSelf);
        Isleworks.Game.App.Events.Messenger.Broadcast(Isleworks.Game.App.Events.MessengerKeys.PLAYER_INTERACTION_WITH_RESOURCE_ENDED);
        Assert.True(part.ActiveSelf);
        hider.SceneObject.Destroy();
    }
}
