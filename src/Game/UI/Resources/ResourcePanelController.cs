/*
 * Writes one resource's amount into the text on its own object. Listen holds at most one stash
 * subscription: enabling takes the set stash or else the player's, PLAYER_INITIALIZED chooses
 * again and draws, and disabling lets go.
 */
using System.Globalization;
using Isleworks.Engine;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Events;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;

namespace Isleworks.Game.UI.Resources;

/// A plain amount label of one resource of a stash (the player's when none is set).
public sealed class ResourcePanelController : Component
{
    public ResourceType _resourceType;
    public ResourceStash? _resourceStash;

    UiText? _text;
    ResourceStash? _listened;

    protected override void Awake() => _text = GetComponent<UiText>();

    protected override void OnEnable()
    {
        this.ListenWhileEnabled(MessengerKeys.PLAYER_INITIALIZED, OnPlayerInitialized);
        Listen(_resourceStash ?? ResourceStash.PlayerStash);
    }

    protected override void OnDisable()
    {
        Listen(null);
    }

    /// <summary>
    /// Covers a panel enabled before the player existed, when there was no stash to listen to.
    /// </summary>
    void OnPlayerInitialized()
    {
        Listen(_resourceStash ?? ResourceStash.PlayerStash);
        Show();
    }

    void Listen(ResourceStash? stash)
    {
        // Passing the same stash again changes nothing, so the handler is never attached twice;
        // null only detaches.
        if (_listened == stash) return;
        if (_listened is not null) _listened.OnResourceValueChanged -= OnValueChanged;
        _listened = stash;
        if (stash is not null) stash.OnResourceValueChanged += OnValueChanged;
    }

    void OnValueChanged(ResourceType type, long value)
    {
        if (type == _resourceType) Show();
    }

    void Show()
    {
        // Until the stash is initialised the label keeps its present text.
        if (_text is null || _listened is not { IsInitialized: true } stash) return;
        // A resource the stash has no entry for reads as 0.
        _text.Text = (stash.GetResource(_resourceType)?.Value ?? 0).ToString(CultureInfo.InvariantCulture);
    }
}
