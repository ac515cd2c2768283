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
        Host.Scenes.KeepAcrossScenes(SceneObject);
        SceneObject.AddComponent<DataHelper>().Initialize(null);
    }
}
