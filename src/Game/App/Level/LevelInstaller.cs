/*
 * Hands the scene's LevelData to the injection container as a ready instance, and throws while
 * installing if the scene left the reference unset, before anything is bound.
 */
using Isleworks.Engine;
using Isleworks.Engine.Injection;

namespace Isleworks.Game.App.Level;

/// The level's bindings: its LevelData as the single instance.
public sealed class LevelInstaller : SceneInstaller
{
    [Serialized] public LevelData? levelData;

    public override void InstallBindings(Container container)
    {
        if (levelData is null) throw new InvalidOperationException($"LevelInstaller on '{SceneObject.Name}' has no levelData");
        container.BindInstance(levelData);
    }
}
