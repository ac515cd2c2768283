/*
 * Switches a dim panel on when BLACKOUT_TRIGGER is broadcast, and off when the close area is
 * tapped, which also broadcasts BLACKOUT_CLOSEAREA_CLICK for others to react to.
 */
using Isleworks.Engine;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Events;

namespace Isleworks.Game.UI.Hud;

/// The HUD's dim panel behind info windows; a tap on it closes every open info window.
public sealed class Blackout : Component
{
    public UiImage? _blackoutPanel;
    public UiButton? _closeArea;

    public bool IsShown => _blackoutPanel?.Enabled ?? false;

    protected override void OnEnable()
    {
        if (_closeArea is { } area) this.ListenWhileEnabled(() => area.Clicked.AddListener(OnCloseAreaClick), () => area.Clicked.RemoveListener(OnCloseAreaClick));
        this.ListenWhileEnabled(MessengerKeys.BLACKOUT_TRIGGER, OnTrigger);
    }

    public void OnCloseAreaClick()
    {
        // Only the image is switched, so this component stays enabled and hears the next trigger.
        if (_blackoutPanel is not null) _blackoutPanel.Enabled = false;
        Messenger.Broadcast(MessengerKeys.BLACKOUT_CLOSEAREA_CLICK);
    }

    void OnTrigger()
    {
        if (_blackoutPanel is not null) _blackoutPanel.Enabled = true;
    }
}
