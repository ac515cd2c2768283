using Isleworks.Game.App.Events;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.UI.Bars;

namespace Isleworks.Game.Dialogs.Tabs;

/// A row with an upgrade button, listened to exactly while the row is enabled.
public abstract class UpgradeableDialogItem<T> : DialogItem<T> where T : class
{
    public UiButton? _upgradeButton;
    public UIButtonInteractableView? _uiButtonInteractableView;

    protected override void OnEnable() => this.ListenWhileEnabled(_upgradeButton?.Clicked, OnUpgradeButtonClick);

    public abstract void OnUpgradeButtonClick();
}
