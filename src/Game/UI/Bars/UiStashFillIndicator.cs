using System.Globalization;
using Isleworks.Engine;
using Isleworks.Engine.UI;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Gathering;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.UI.Resources;

namespace Isleworks.Game.UI.Bars;

/// How full a stash is, as a bar and a text (the HUD's backpack indicator follows the player's stash when no
/// stash is set); plays the stash-full effect on request.
public sealed class UiStashFillIndicator : Component, IPlayerStashFillIndicator
{
    public UiCustomFillBar? _fillBar;
    public ResourceStash? _targetStash;

    /// On an entity's canvas: follow the stash of the entity among the parents (a prefab cannot name it).
    public bool _followEntityStash;
    public ResourceTrackingMode _resourceTrackingMode;
    public ResourceType _trackingType;
    public UiText? _fillText;
    public TextMode _textMode;
    public UiRect? backpackImageTransform;

    ResourceStash? _listened;
    PlayerStashLink? _link;

    /// Follows the player's stash: neither a stash of its own nor an entity's.
    public bool IsPlayerStashIndicator => _targetStash is null && !_followEntityStash;

    // The player's indicator is the one gameplay reaches when the player runs into a full stash.
    protected override void Awake()
    {
        if (IsPlayerStashIndicator) Host.SetService<IPlayerStashFillIndicator>(this);
    }

    protected override void OnDestroy()
    {
        if (SceneObject.Host?.GetService<IPlayerStashFillIndicator>() == this) SceneObject.Host.SetService<IPlayerStashFillIndicator>(null!);
    }

    protected override void OnEnable()
    {
        if (_targetStash is null && _followEntityStash) _targetStash = GetComponentInParent<ResourceStash>();
        if (_targetStash is null) (_link ??= new PlayerStashLink(BindPlayerStash)).Request();
        else
        {
            Listen(_targetStash);
            UpdateView();
        }
    }

    protected override void OnDisable()
    {
        _link?.Cancel();
        Listen(null);
    }

    public void StartFilledEffectSequence() => _fillBar?.ShowFilledEffect(backpackImageTransform);

    /// Shows the stash's state now.
    public void UpdateView()
    {
        if (_listened is not { IsInitialized: true } stash) return;
        var value = _resourceTrackingMode switch
        {
            ResourceTrackingMode.All => stash.TotalResourcesValue,
            ResourceTrackingMode.Concrete => stash.GetResource(_trackingType)?.Value ?? 0,
            _ => 0L,
        };
        var capacity = stash.MaxResourceCapacity;
        // An empty or unlimited-by-zero capacity reads as empty rather than dividing by zero.
        var fraction = capacity > 0 ? (double)value / capacity : 0d;
        _fillBar?.SetValue((float)fraction, false);
        if (_fillText is null) return;
        switch (_textMode)
        {
            case TextMode.Percentage:
                _fillText.Text = ((long)Math.Round(fraction * 100, MidpointRounding.AwayFromZero)).ToString(CultureInfo.InvariantCulture) + "%";
                break;
            case TextMode.CurrentSlashMax:
                _fillText.Text = string.Create(CultureInfo.InvariantCulture, $"{value}/{capacity}");
                break;
        }
    }

    void BindPlayerStash(ResourceStash stash)
    {
        Listen(stash);
        UpdateView();
    }

    void Listen(ResourceStash? stash)
    {
        if (_listened == stash) return;
        if (_listened is not null)
        {
            _listened.OnResourceValueChanged -= OnValueChanged;
            _listened.OnMaxCapacityUpdated -= OnCapacityChanged;
        }
        _listened = stash;
        if (stash is null) return;
        stash.OnResourceValueChanged += OnValueChanged;
        stash.OnMaxCapacityUpdated += OnCapacityChanged;
    }

    void OnValueChanged(ResourceType type, long value)
    {
        if (_resourceTrackingMode == ResourceTrackingMode.Concrete && type != _trackingType) return;
        UpdateView();
    }

    void OnCapacityChanged(long capacity) => UpdateView();
}
