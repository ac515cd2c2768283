/*
 * Shows the popup chosen by TargetDialogType and hands it to the inherited Watch, so that StopWork
 * can take it down again through HideWatched.
 */
using Isleworks.Engine;
using Isleworks.Game.UI.Popups.Signals;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Registry;

namespace Isleworks.Game.Progression.Modules;

/// <summary>Opens a popup (the moving hint, or the printing press's); done when it hides.</summary>
public sealed class DialogModule : PopupModule
{
    [Serialized] public DialogType TargetDialogType;

    public override void InstantExecute()
    {
        switch (TargetDialogType)
        {
            case DialogType.PrintingPressDialog:
                // The popup is built around the press entity, so a level without one throws before
                // anything is shown.
                BaseGameEntity press = SceneObjectsContainer.Current?.GetBaseGameEntity(BaseEntityType.PrintingPress, -1)
                    ?? throw new InvalidOperationException("No printing press in the level for its popup");
                Watch(ModuleServices.Show(new ShowPrintingPressDialog(press)));
                break;
            case DialogType.MovingDialog:
                Watch(ModuleServices.Show(new ShowTutorialMovingDialog()));
                break;
            // None, the field's value when content sets nothing, ends here too, so each dialog
            // step has to name its popup.
            default:
                throw new ArgumentOutOfRangeException(nameof(TargetDialogType), TargetDialogType, "no popup of this dialog type");
        }
    }

    protected override void StopWork() => HideWatched();
}
