using Isleworks.Game.UI.Popups;

namespace Isleworks.Game.Progression.Modules;

/// <summary>A module whose work is done when the popup it opened hides; its hidden handler goes with that hide or a stop.</summary>
public abstract class PopupModule : TaskModule
{
    private Dialog? _cashedDialog;

    /// <summary>The popup the module opened last, while it is open.</summary>
    public Dialog? CashedDialog => _cashedDialog;

    protected void Watch(Dialog? dialog)
    {
        Unwatch();
        if (dialog is null)
        {
            // Nothing opened (popups denied, or none of that kind): the step is over.
            Engine.Log.Warning($"{GetType().Name} of {cashedTask?.TaskUniqueKey}: no popup opened");
            DelayedOnWorkDone();
            return;
        }

        _cashedDialog = dialog;
        dialog.AddHiddenHandler(OnDialogHidden);
    }

    protected void HideWatched()
    {
        Dialog? dialog = _cashedDialog;
        Unwatch();
        if (dialog is not null && dialog.SceneObject is not null && dialog.SceneObject.ActiveSelf) dialog.Hide();
    }

    private void OnDialogHidden()
    {
        Unwatch();
        DelayedOnWorkDone();
    }

    private void Unwatch()
    {
        _cashedDialog?.RemoveHiddenHandler(OnDialogHidden);
        _cashedDialog = null;
    }
}
