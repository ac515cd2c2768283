using Isleworks.Game.App.Events;
using Isleworks.Game.Gameplay.Resources;

namespace Isleworks.Game.UI.Resources;

/// Hands a HUD widget the player's stash once it is initialised: at once when it already is, else on the
/// player's PLAYER_INITIALIZED broadcast (HUD prefabs cannot reference the level's player).
public sealed class PlayerStashLink(Action<ResourceStash> bind)
{
    bool _listening;

    public void Request()
    {
        if (ResourceStash.PlayerStash is { IsInitialized: true } stash) { bind(stash); return; }
        if (_listening) return;
        _listening = true;
        Messenger.AddListener(MessengerKeys.PLAYER_INITIALIZED, OnPlayerInitialized);
    }

    public void Cancel()
    {
        if (!_listening) return;
        _listening = false;
        Messenger.RemoveListener(MessengerKeys.PLAYER_INITIALIZED, OnPlayerInitialized);
    }

    void OnPlayerInitialized()
    {
        if (ResourceStash.PlayerStash is not { IsInitialized: true } stash) return;
        Cancel();
        bind(stash);
    }
}
