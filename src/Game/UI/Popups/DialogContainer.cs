using Isleworks.Engine;

namespace Isleworks.Game.UI.Popups;

/// Design data: the popup templates the manager spawns, one per popup class (a later one of a class wins).
public sealed class DialogContainer : DataAsset
{
    public List<SceneObject> Dialogs = [];
}
