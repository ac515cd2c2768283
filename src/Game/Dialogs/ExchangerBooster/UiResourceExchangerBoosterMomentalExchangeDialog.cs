using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Utils;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Fly;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Services;
using Isleworks.Game.UI.Ads;
using Isleworks.Game.UI.Counters;
using Isleworks.Game.UI.Popups;
using Isleworks.Game.UI.Popups.Signals;
using Isleworks.Game.UI.Resources;
using Isleworks.Game.World.Production;

namespace Isleworks.Game.Dialogs.ExchangerBooster;

/// The offer after an exchanger's pick-up: for one video (or a Keys token) the player's input goes out and
/// the exchanger's output comes in at once, without loading the exchanger or waiting for its cycle.
/// Only as much input is taken as its output fits into the player's stash.
public sealed class UiResourceExchangerBoosterMomentalExchangeDialog : Dialog<ShowResourceExchangerBoosterDialog>
{
    public UiImage? _incomingResourceImage;
    public UiImage? _outgoingResourceImage;
    public CounterText? _incomingResourceTextAmount;
    public CounterText? _outgoingResourceTextAmount;
    public AdsButton? _exchangeAdsButton;

    ResourceExchanger? _targetResourceExcahnger;
    long _initialIncomingResourceAmount;
    long _incomingResourceAmount;
    long _outgoingResourceAmount;
    ResourceType _incomingResourceType;
    ResourceType _outgoingResourceType;
    ResourceStash? _player;
    bool _built;

    public long IncomingResourceAmount => _incomingResourceAmount;
    public long OutgoingResourceAmount => _outgoingResourceAmount;
    public ResourceType IncomingResourceType => _incomingResourceType;
    public ResourceType OutgoingResourceType => _outgoingResourceType;
    public ResourceExchanger? TargetResourceExchanger => _targetResourceExcahnger;

    protected override void Configure(ShowResourceExchangerBoosterDialog parameters)
    {
        Build();
        if (!ReferenceEquals(_player, ResourceStash.PlayerStash))
        {
            if (_player is not null) _player.OnResourceValueChanged -= OnPlayerResourceChanged;
            _player = ResourceStash.PlayerStash;
            if (_player is not null) _player.OnResourceValueChanged += OnPlayerResourceChanged;
        }
        _targetResourceExcahnger = parameters.ResourceExchanger;
        _incomingResourceType = parameters.IncomingResourceType;
        _outgoingResourceType = parameters.ResourceExchanger.OutgoingResourceType;
        var icons = ResourceIcons.Of(Host);
        if (_incomingResourceImage is not null) _incomingResourceImage.Sprite = icons.ForResource(_incomingResourceType).Icon;
        if (_outgoingResourceImage is not null) _outgoingResourceImage.Sprite = icons.ForResource(_outgoingResourceType).Icon;
        _initialIncomingResourceAmount = Math.Max(0, parameters.ResourceAmount);
        _incomingResourceTextAmount?.SetCustomFormatter(TextUtils.FormatShort);
        _outgoingResourceTextAmount?.SetCustomFormatter(TextUtils.FormatShort);
        UpdateResourceAmounts(false);
        _exchangeAdsButton?.Setup(Exchange, new Dictionary<string, object>
        {
            [AnalyticsKeys.AnalyticsParamsKeys.rewardType] = AdRewardType.machinery_popup.ToString(),
            ["booster_type"] = parameters.BoosterData.AnalyticsName,
        });
    }

    protected override void OnDestroy()
    {
        if (_player is not null) _player.OnResourceValueChanged -= OnPlayerResourceChanged;
    }

    /// The input the offer covers and held by the player, and the output the exchanger would make of it, cut
    /// to what fits into the player's stash once that input has gone out.
    public void UpdateResourceAmounts(bool animated)
    {
        var held = _player?.GetResource(_incomingResourceType)?.Value ?? 0;
        var incoming = Math.Min(held, _initialIncomingResourceAmount);
        var rate = Rate();
        // Less input until its output fits; a few rounds settle it even where the input frees room.
        for (var round = 0; round < 4 && incoming > 0; round++)
        {
            var room = RoomAfterTaking(incoming);
            if (Output(incoming) <= room) break;
            incoming = room <= 0 || rate <= 0 ? 0 : Math.Min(incoming - 1, (long)Math.Floor(room / (double)rate));
        }
        // Nor more input than the output that comes of it needs (none when the exchanger has no room for it).
        var output = Math.Min(Output(incoming), Math.Max(0, RoomAfterTaking(incoming)));
        incoming = rate <= 0 ? 0 : Math.Min(incoming, (long)Math.Ceiling(output / (double)rate));
        _incomingResourceAmount = Math.Max(0, incoming);
        _outgoingResourceAmount = Math.Min(Output(_incomingResourceAmount), Math.Max(0, RoomAfterTaking(_incomingResourceAmount)));
        _incomingResourceTextAmount?.SetTargetValue(_incomingResourceAmount, animated);
        _outgoingResourceTextAmount?.SetTargetValue(_outgoingResourceAmount, animated);
    }

    /// Takes the input and gives the output at once; the icons only show it.
    public void Exchange()
    {
        var incoming = _incomingResourceAmount;
        var outgoing = _outgoingResourceAmount;
        if (_player is { } stash)
        {
            stash.AppendResourceValue(_incomingResourceType, -incoming, true);
            stash.AppendResourceValue(_outgoingResourceType, outgoing, true);
            Fly(stash, incoming, outgoing);
        }
        Hide();
    }

    void Fly(ResourceStash stash, long incoming, long outgoing)
    {
        if (_targetResourceExcahnger is not { } exchanger || AnimationSource.Of(Host) is not { } source) return;
        var player = stash.Transform;
        var sound = exchanger.IsVisible;
        source.AnimateObject(AnimationSource.AnimationType.FLY_TO_MOVING_TARGET, _incomingResourceType, player.Position, exchanger.Transform, incoming, sound, 0.75f);
        source.AnimateObject(AnimationSource.AnimationType.FLY_TO_MOVING_TARGET, _outgoingResourceType, exchanger.Transform.Position, player, outgoing, sound, 0.75f);
    }

    void OnPlayerResourceChanged(ResourceType type, long value)
    {
        if (type == _incomingResourceType || type == _outgoingResourceType) UpdateResourceAmounts(true);
    }

    long RoomAfterTaking(long incoming)
    {
        if (_player is not { } stash) return 0;
        var room = stash.GetAmountUpToFill(_outgoingResourceType);
        // Where input and output share the stash's room, the input going out makes room for the output.
        var shared = _incomingResourceType == _outgoingResourceType
            || (stash.ResourceStashData.CapacityLimitationType == CapacityLimitationType.Summary
                && !stash.IsOverridden(_incomingResourceType) && !stash.IsOverridden(_outgoingResourceType));
        return shared ? room + incoming : room;
    }

    long Output(long incoming) => Rate() > 0 && _targetResourceExcahnger is { } exchanger
        ? exchanger.GetPossibleOutgoingResourceAmount(_incomingResourceType, incoming, false)
        : 0;

    float Rate() => _targetResourceExcahnger is { } exchanger && exchanger.CurrentExchangePropertiesDict.TryGetValue(_incomingResourceType, out var property)
        ? property.exchangeRate
        : 0;

    void Build()
    {
        if (_built || contentHolder is null) return;
        _built = true;
        var ui = new PopupWidgets(Host);
        var content = contentHolder;
        ui.Label(content, "Title", "UI_EXCHANGER_BOOSTER_TITLE", new Vector2(0, 250), new Vector2(760, 90), 56);
        ui.Label(content, "Caption", "UI_EXCHANGER_BOOSTER_CAPTION", new Vector2(0, 165), new Vector2(760, 70), 36);
        var from = ui.Panel(content, "Incoming", new Vector2(-200, 10), new Vector2(260, 220), PopupWidgets.Card);
        _incomingResourceImage = ui.Icon(from, "Icon", null, new Vector2(0, 30), 120);
        _incomingResourceTextAmount = ui.Counter(from, "Amount", new Vector2(0, -70), new Vector2(240, 60), 44);
        ui.Icon(content, "Arrow", "Arrow", new Vector2(0, 10), 80);
        var to = ui.Panel(content, "Outgoing", new Vector2(200, 10), new Vector2(260, 220), PopupWidgets.Card);
        _outgoingResourceImage = ui.Icon(to, "Icon", null, new Vector2(0, 30), 120);
        _outgoingResourceTextAmount = ui.Counter(to, "Amount", new Vector2(0, -70), new Vector2(240, 60), 44);
        // The template carries the rewarded-ad button with its video and key pictures; a bare popup gets a plain one.
        if (_exchangeAdsButton is null)
        {
            var button = ui.Button(content, "Exchange", "UI_EXCHANGER_BOOSTER_EXCHANGE", new Vector2(0, -220), new Vector2(420, 110));
            _exchangeAdsButton = button.SceneObject.AddComponent<AdsButton>();
        }
    }
}
