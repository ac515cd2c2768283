using Isleworks.Engine;
using Isleworks.Game.App.Saving;

namespace Isleworks.Game.Gameplay.Player;

/// Opens the save store when a level starts without one (a level opened directly, before the start-up
/// sequence loads the store); does nothing when the store is already loaded.
public sealed class LevelSaveStarter : Component
{
    protected override void Awake()
    {
        if (SaveStore.Current is not null) return;
        // The store lives on an object of its own: this object carries level services (the registry) that
        // must stay in the level's scene.
        var store = Host.CreateObject("LevelSave");
        Host.Scenes.KeepAcrossScenes(store);
        store.AddComponent<DataHelper>().Initialize(null);
    }
}
