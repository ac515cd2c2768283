using Isleworks.Engine;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Events;

namespace Isleworks.Game.UI.Hud;

/// An info button: a tap tells its info view to open a window and dims the screen behind it.
public sealed class BlackoutTrigger : Component
{
    public UiButton? _triggerBlackOutButton;

    public event Action<UiButton>? TriggerBlackoutButtonClick;

    protected override void OnEnable() => this.ListenWhileEnabled(_triggerBlackOutButton?.Clicked, OnClick);

    void OnClick()
    {
        if (_triggerBlackOutButton is not null) TriggerBlackoutButtonClick?.Invoke(_triggerBlackOutButton);
        Messenger.Broadcast(MessengerKeys.BLACKOUT_TRIGGER);
    }
}
