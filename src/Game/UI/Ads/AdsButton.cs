using Isleworks.Engine;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Events;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Services;

namespace Isleworks.Game.UI.Ads;

/// The button through which the game pays a reward for an ad: a click spends one Keys token and pays at
/// once, or asks for a rewarded video and pays when it has paid out. It can be pressed only while a video
/// is available, whatever the token count; its owner hands it the reward and the analytics parameters.
public sealed class AdsButton : Component
{
    [Serialized] AdsButtonImageController? _adsButtonImageController;

    Action? _onClickAction;
    Func<bool>? _canSpend;
    UiButton? _button;
    bool _currentState;
    Dictionary<string, object>? _analyticsDict;
    bool _subscribed;

    public bool CurrentState => _currentState;
    public bool HasAction => _onClickAction is not null;

    /// Stores the owner's reward and analytics parameters, replacing what was stored before. canSpend, when
    /// given, is asked on every click before anything is spent: false keeps the token and shows no video.
    public void Setup(Action? onClickAction, Dictionary<string, object>? analyticsDict, Func<bool>? canSpend = null)
    {
        _onClickAction = onClickAction;
        _analyticsDict = analyticsDict;
        _canSpend = canSpend;
    }

    /// Forgets the stored reward and parameters; whether the button can be pressed does not change.
    public void Disable()
    {
        _onClickAction = null;
        _analyticsDict = null;
        _canSpend = null;
    }

    public void Click()
    {
        // A button without a reward neither spends a token nor shows a video for nothing.
        if (_onClickAction is not { } reward)
        {
            Log.Info("AdsButton: clicked without a reward set up; nothing is spent");
            return;
        }
        if (_canSpend is { } canSpend && !canSpend()) return;
        var stash = ResourceStash.PlayerStash;
        if ((stash?.GetResource(ResourceType.Keys)?.Value ?? 0) >= 1)
        {
            PayWithKey(stash!, reward);
            return;
        }
        AdsManager.ShowVideoAd(reward, OnAdVideoError, _analyticsDict ?? []);
    }

    /// Enables or disables the button component itself (for controls and animations set up in content).
    public void ButtonEnabledState(bool state)
    {
        if (_button.Exists()) _button!.Enabled = state;
    }

    public void SetInteractableState(bool state)
    {
        _adsButtonImageController?.UpdateView(state);
        _currentState = state;
        if (_button.Exists()) _button!.Interactable = state;
    }

    public void OnRewardedVideoAvailabilityChanged(bool state)
    {
        if (state != _currentState) SetInteractableState(state);
    }

    public void UpdateView(Bundle bundle)
    {
        if (bundle.Get<ResourceType>(BundleKeys.RESOURCE_TYPE) == ResourceType.Keys) SetInteractableState(_currentState);
    }

    public void OnAdVideoError() => Log.Error("ADS SHOW ERROR");

    protected override void Awake()
    {
        _button = GetComponent<UiButton>();
        _adsButtonImageController ??= GetComponentInChildren<AdsButtonImageController>(includeInactive: true);
        _button?.Clicked.AddListener(Click);
    }

    protected override void OnEnable()
    {
        if (_subscribed) return;
        _subscribed = true;
        SetInteractableState(AdsManager.AdVideoAvailStatus);
        AdsManager.OnRewardedVideoAvailabilityChanged += OnRewardedVideoAvailabilityChanged;
        Messenger.AddListener(MessengerKeys.PLAYER_RESOURCE_UPDATED, UpdateView);
    }

    protected override void OnDestroy()
    {
        if (!_subscribed) return;
        AdsManager.OnRewardedVideoAvailabilityChanged -= OnRewardedVideoAvailabilityChanged;
        Messenger.RemoveListener(MessengerKeys.PLAYER_RESOURCE_UPDATED, UpdateView);
    }

    // The token is taken first and the reward paid after; a reward that fails hands the token back.
    static void PayWithKey(ResourceStash stash, Action reward)
    {
        if (stash.AppendResourceValue(ResourceType.Keys, -1, true) != -1) return;
        try
        {
            reward();
        }
        catch (Exception e)
        {
            Log.Exception(e, "AdsButton: the reward for a Keys token");
            stash.AppendResourceValue(ResourceType.Keys, 1, false);
        }
    }
}
