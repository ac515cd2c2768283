using Isleworks.Engine;
using Isleworks.Engine.Injection;
using Isleworks.Game.UI.Popups;

namespace Isleworks.Game.App.Level;

/// The level's scene data bound by its installer: the transform under which popups are placed, handed to the
/// popup manager at start (without one the manager keeps its own container).
public sealed class LevelData : Component
{
    [Serialized] public Transform? dialogParent;

    DialogManager? _dialogManager;

    [Inject(Optional = true)]
    public void Construct(DialogManager dialogManager) => _dialogManager = dialogManager;

    protected override void Start()
    {
        if (dialogParent is not null) _dialogManager?.SetContainer(dialogParent);
    }
}
