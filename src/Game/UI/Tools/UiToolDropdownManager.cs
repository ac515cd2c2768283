using Isleworks.Engine;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Events;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Gameplay.Tools;
using Isleworks.Game.UI.Components;

namespace Isleworks.Game.UI.Tools;

/// The HUD's list of the player's tools, unrolled and rolled up by its button: one element per tool with
/// its level and the prices of its next upgrade.
public sealed class UiToolDropdownManager : Component
{
    public UiButton? showButton;
    public UiToolDropdownElement? _elementTemplate;
    public UiScrollViewAnimator? _scrollViewAnimator;
    public bool _longTextFormat;

    readonly Dictionary<ToolType, UiToolDropdownElement> _dropdownElements = [];
    bool _isListActive;
    bool _built;
    ResourceStash? _stash;

    public bool IsListActive => _isListActive;
    public IReadOnlyDictionary<ToolType, UiToolDropdownElement> DropdownElements => _dropdownElements;

    protected override void Awake() => _elementTemplate?.SceneObject.SetActive(false);

    protected override void OnEnable() => this.ListenWhileEnabled(MessengerKeys.PLAYER_TOOL_STATS_UPDATED, UpdateAllElements);

    protected override void Start()
    {
        // The HUD's tool button both unrolls the list and refreshes it.
        showButton?.Clicked.AddListener(Dropdown);
        showButton?.Clicked.AddListener(UpdateAllElements);
        TryBuild();
    }

    protected override void OnDestroy()
    {
        if (_stash is not null) _stash.OnResourceValueChanged -= OnStashChanged;
        Messenger.RemoveListener(MessengerKeys.PLAYER_INITIALIZED, TryBuild);
    }

    // The player's tools may be set up after the HUD wakes: the list is built once they are.
    void TryBuild()
    {
        if (_built) return;
        if (ToolsController.OfPlayer is not { IsInitialized: true } tools)
        {
            Messenger.RemoveListener(MessengerKeys.PLAYER_INITIALIZED, TryBuild);
            Messenger.AddListener(MessengerKeys.PLAYER_INITIALIZED, TryBuild);
            return;
        }
        Messenger.RemoveListener(MessengerKeys.PLAYER_INITIALIZED, TryBuild);
        _built = true;
        CreateElements(tools);
        UpdateAllElements();
        _stash = ResourceStash.PlayerStash;
        if (_stash is not null) _stash.OnResourceValueChanged += OnStashChanged;
    }

    void CreateElements(ToolsController tools)
    {
        if (_elementTemplate is null) return;
        var parent = _scrollViewAnimator?.ScrollContent?.Transform ?? _elementTemplate.Transform.Parent ?? Transform;
        foreach (var (type, tool) in tools.ToolsDictionary)
        {
            var element = Instantiate(_elementTemplate.SceneObject, parent).GetComponent<UiToolDropdownElement>()!;
            element.SceneObject.Name = type.ToString();
            element.SceneObject.SetActive(true);
            element.Init(tool, _longTextFormat);
            element.OnToolUpgradeClicked += OnToolUpgradeClicked;
            _dropdownElements[type] = element;
        }
    }

    // Pressing an element changes nothing: tools are upgraded at their points in the level.
    static void OnToolUpgradeClicked(ToolType type) { }

    void OnStashChanged(ResourceType type, long value) => UpdateAllElements();

    public void UpdateAllElements()
    {
        foreach (var element in _dropdownElements.Values) element.UpdateElement();
    }

    /// Unrolls the list when rolled up and rolls it up when unrolled, on the scroll view's one tween.
    public void Dropdown()
    {
        var wasOpen = _isListActive;
        _isListActive = !_isListActive;
        if (wasOpen) _scrollViewAnimator?.Hide();
        else _scrollViewAnimator?.Show();
    }
}
