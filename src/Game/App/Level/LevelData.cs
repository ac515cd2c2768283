using Isleworks.Engine;

namespace Isleworks.Game.App.Level;

/// The level's scene data bound by its installer: the transform under which popups are placed.
public sealed class LevelData : Component
{
    [Serialized] public Transform? dialogParent;
}
