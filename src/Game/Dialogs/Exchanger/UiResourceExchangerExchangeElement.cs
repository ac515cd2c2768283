/*
 * Init ties the row to one exchanger and one input type and subscribes to that exchanger's stash,
 * while the slider, button and player resource listeners last as long as the row is enabled. These
 * events lead to UpdateResourcesCountText, which turns the slider's share into an input amount and
 * asks the exchanger for the matching output. ExchangeResource loads that cached amount, either
 * for the row's own button or when the list loads all its rows.
 */
using Isleworks.Engine;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Events;
using Isleworks.Game.App.Utils;
using Isleworks.Game.Dialogs.Barn;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Gathering;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.UI.Counters;
using Isleworks.Game.UI.Resources;
using Isleworks.Game.World.Production;

namespace Isleworks.Game.Dialogs.Exchanger;

/// One input of the exchanger popup: a slider for the share of the player's amount to load, that amount,
/// the output it would give and a button that loads it.
public sealed class UiResourceExchangerExchangeElement : Component
{
    public UiButton? _sellButton;
    public UiSlider? _sellAmountSlider;
    public List<UiImage> _fromResourceImages = [];
    public List<UiImage> _toResourceImages = [];
    public CounterText? _fromResourceAmountText;
    public CounterText? _toResourceAmountText;

    ResourceExchanger? _targetResourceExchanger;
    ResourceType _targetFromResource;
    long _fromResourceAmount;
    long _previewAmount;
    /// <summary>
    /// The stash whose event this row is subscribed to, or null. It is kept so that unsubscribing
    /// reaches the same stash even after the row has been given another exchanger.
    /// </summary>
    ResourceStash? _subscribedStash;

    public ResourceType TargetFromResource => _targetFromResource;
    public long FromResourceAmount => _fromResourceAmount;
    public long PreviewAmount => _previewAmount;

    protected override void OnEnable()
    {
        this.ListenWhileEnabled(_sellAmountSlider?.ValueChanged, OnSliderChanged);
        this.ListenWhileEnabled(_sellButton?.Clicked, OnSellClick);
        this.ListenWhileEnabled(MessengerKeys.PLAYER_RESOURCE_UPDATED, UpdateElement);
    }

    protected override void OnDisable() => UnsubscribeStash();

    protected override void OnDestroy() => UnsubscribeStash();

    public void Init(ResourceExchanger exchanger, ResourceType inputType)
    {
        _targetResourceExchanger = exchanger;
        _targetFromResource = inputType;
        var icons = ResourceIcons.Of(Host);
        var from = icons.ForResource(inputType).Icon;
        var to = icons.ForResource(exchanger.OutgoingResourceType).Icon;
        foreach (var image in _fromResourceImages) if (from is not null) image.Sprite = from;
        foreach (var image in _toResourceImages) if (to is not null) image.Sprite = to;
        _fromResourceAmountText?.SetCustomFormatter(TextUtils.FormatShort);
        _toResourceAmountText?.SetCustomFormatter(TextUtils.FormatShort);
        // A row can be bound again without being disabled in between; without this the previous
        // exchanger's stash would go on calling it.
        UnsubscribeStash();
        _subscribedStash = exchanger.ResourceStash;
        _subscribedStash.OnResourceValueChanged += OnExchangerStashChanged;
        UpdateElement();
    }

    public void UpdateElement()
    {
        // Only the player's amount decides whether the controls are active; the slider's position
        // and the previewed output play no part.
        var holds = PlayerAmount() > 0;
        if (_sellButton is not null) _sellButton.Interactable = holds;
        if (_sellAmountSlider is not null) _sellAmountSlider.Interactable = holds;
        UpdateResourcesCountText();
    }

    public void UpdateResourcesCountText()
    {
        // Rounded, where the barn rows truncate: 3 held at a share of 0.2 is 0.6, which becomes 1
        // here. It has to be set before the preview, which is computed from it.
        _fromResourceAmount = SliderShare.Rounded(_sellAmountSlider?.Value ?? 1f, PlayerAmount());
        _previewAmount = _targetResourceExchanger?.GetPossibleOutgoingResourceAmount(_targetFromResource, _fromResourceAmount, false) ?? 0;
        _fromResourceAmountText?.SetTargetValue(_fromResourceAmount, false);
        _toResourceAmountText?.SetTargetValue(_previewAmount, false);
    }

    /// Loads the chosen amount into the exchanger; the exchanger's own rules limit what it takes.
    public void ExchangeResource(bool sendEvent = true)
    {
        if (_targetResourceExchanger is not { } exchanger || ResourceStash.PlayerStash is not { } player) return;
        // The one-element list limits the load to this row's input. With amount 0 nothing is
        // loaded, but the numbers are still refreshed below.
        if (_fromResourceAmount > 0)
            exchanger.TransferFromExternalToInternalStash(player, false, [_targetFromResource], _fromResourceAmount, sendEvent, long.MaxValue);
        UpdateResourcesCountText();
    }

    long PlayerAmount() => ResourceStash.PlayerStash?.GetResource(_targetFromResource)?.Value ?? 0;

    void OnSellClick()
    {
        // Amount 0 can be reached with the button active, for example with the slider at 0 while
        // the player holds some. The call below then skips the load.
        if (_fromResourceAmount <= 0) UIMessages.Of(Host).ShowMessage(UIBarnLayoutElement.MSG_NOTHING_TO_MOVE, 1f);
        ExchangeResource();
    }

    void OnSliderChanged(float value) => UpdateResourcesCountText();

    /// <summary>
    /// Runs for a change of whichever type, and leaves the controls alone because they depend on
    /// the player's stash.
    /// </summary>
    void OnExchangerStashChanged(ResourceType type, long value) => UpdateResourcesCountText();

    void UnsubscribeStash()
    {
        if (_subscribedStash is not null) _subscribedStash.OnResourceValueChanged -= OnExchangerStashChanged;
        // Lets OnDisable and OnDestroy both call this, with only the first one unsubscribing.
        // Exchanger changes then reach the row again only after another Init.
        _subscribedStash = null;
    }
}
