/*
 * Init binds the row to a resource type and two stashes, attaches its listeners and puts both
 * sliders at 1. After that, slider moves, barn changes and player resource messages recompute the
 * cached amounts through UpdateSlider, and a button click hands its cached amount to Move.
 * Disabling or destroying the row drops what Init attached, so a row that comes back from the pool
 * needs Init again before its buttons and sliders respond.
 */
using Isleworks.Engine;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Events;
using Isleworks.Game.App.Utils;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Gathering;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.UI.Counters;
using Isleworks.Game.UI.Resources;

namespace Isleworks.Game.Dialogs.Barn;

/// One resource's row of the barn popup: a give part (player to barn) and a take part (barn to player), each
/// a slider choosing a share of the source amount, the amount it gives and a button that moves it.
public sealed class UIBarnLayoutElement : Component
{
    public const string MSG_NOTHING_TO_MOVE = "MSG_P0_NOTHING_TO_MOVE";

    public UiImage? resourceImage;
    public UiButton? giveButton;
    public UiSlider? giveSlider;
    public CounterText? giveText;
    public UiButton? takeButton;
    public UiSlider? takeSlider;
    public CounterText? takeText;

    ResourceType _resourceType;
    long _giveAmount;
    long _takeAmount;
    ResourceStash? _barnStash;
    ResourceStash? _playerStash;
    bool _wired;

    public ResourceType ResourceType => _resourceType;
    public long GiveAmount => _giveAmount;
    public long TakeAmount => _takeAmount;

    protected override void OnEnable()
    {
        // The player's side is followed through this message, the barn's side through the stash
        // event that Init subscribes to. Before the first Init both stashes are null, and Held
        // then gives 0.
        this.ListenWhileEnabled(MessengerKeys.PLAYER_RESOURCE_UPDATED, UpdateSliders);
        this.ListenWhileEnabled(MessengerKeys.PLAYER_RESOURCE_UPDATED, UpdateButtons);
    }

    protected override void OnDisable()
    {
        Unwire();
    }

    protected override void OnDestroy() => Unwire();

    public void Init(ResourceType resourceType, ResourceStash playerStash, ResourceStash barnStash)
    {
        // Must come before the fields change: Unwire removes the handler from whatever _barnStash
        // holds, so running it later would leave the old stash still calling this row.
        Unwire();
        _resourceType = resourceType;
        _playerStash = playerStash;
        _barnStash = barnStash;
        if (resourceImage is not null && ResourceIcons.Of(Host).ForResource(resourceType).Icon is { } icon) resourceImage.Sprite = icon;
        _barnStash.OnResourceValueChanged += OnBarnChanged;
        giveSlider?.ValueChanged.AddListener(OnGiveSliderChanged);
        takeSlider?.ValueChanged.AddListener(OnTakeSliderChanged);
        giveButton?.Clicked.AddListener(Give);
        takeButton?.Clicked.AddListener(Take);
        _wired = true;
        // The listeners are already attached here, so the sliders are set silently; UpdateSliders
        // below computes both amounts in one go.
        giveSlider?.SetValueWithoutNotify(1);
        takeSlider?.SetValueWithoutNotify(1);
        giveText?.SetCustomFormatter(TextUtils.FormatShort);
        takeText?.SetCustomFormatter(TextUtils.FormatShort);
        UpdateSliders();
        UpdateButtons();
    }

    public void UpdateSliders()
    {
        _giveAmount = UpdateSlider(giveSlider, giveText, _playerStash);
        _takeAmount = UpdateSlider(takeSlider, takeText, _barnStash);
    }

    public void UpdateButtons()
    {
        if (giveButton is not null) giveButton.Interactable = Held(_playerStash) > 0;
        if (takeButton is not null) takeButton.Interactable = Held(_barnStash) > 0;
    }

    /// Moves the given share from the player to the barn.
    public void Give() => Move(_playerStash, _barnStash, _giveAmount);

    /// Moves the taken share from the barn to the player.
    public void Take() => Move(_barnStash, _playerStash, _takeAmount);

    /// <summary>
    /// Only the share is kept in the slider, so the amount follows the stash: at 0.5, a stash
    /// falling from 40 to 20 takes the amount from 20 to 10. A missing slider counts as a full
    /// share.
    /// </summary>
    long UpdateSlider(UiSlider? slider, CounterText? label, ResourceStash? source)
    {
        var value = Held(source);
        if (slider is not null) slider.Interactable = value != 0;
        var amount = SliderShare.Truncated(slider?.Value ?? 1f, value);
        label?.SetTargetValue(amount, false);
        return amount;
    }

    void Move(ResourceStash? from, ResourceStash? to, long amount)
    {
        if (from is null || to is null) return;
        // A click can arrive with amount 0 although the source holds something, because the
        // buttons look only at the held amount. With 3 held and a share of 0.2 the result is 0.6,
        // truncated to 0, and the message is shown instead of a transfer.
        if (amount <= 0) UIMessages.Of(Host).ShowMessage(MSG_NOTHING_TO_MOVE, 1f);
        else ResourceStashUtils.TransferResource(from, to, _resourceType, amount);
        UpdateSliders();
        UpdateButtons();
    }

    long Held(ResourceStash? stash) => stash?.GetResource(_resourceType)?.Value ?? 0;

    void OnBarnChanged(ResourceType type, long value)
    {
        UpdateSliders();
        UpdateButtons();
    }

    void OnGiveSliderChanged(float value) => _giveAmount = UpdateSlider(giveSlider, giveText, _playerStash);

    void OnTakeSliderChanged(float value) => _takeAmount = UpdateSlider(takeSlider, takeText, _barnStash);

    /// <summary>
    /// Called from Init, OnDisable and OnDestroy; the flag makes a second call in a row return at
    /// once.
    /// </summary>
    void Unwire()
    {
        if (!_wired) return;
        _wired = false;
        if (_barnStash is not null) _barnStash.OnResourceValueChanged -= OnBarnChanged;
        giveSlider?.ValueChanged.RemoveListener(OnGiveSliderChanged);
        takeSlider?.ValueChanged.RemoveListener(OnTakeSliderChanged);
        giveButton?.Clicked.RemoveListener(Give);
        takeButton?.Clicked.RemoveListener(Take);
    }
}
