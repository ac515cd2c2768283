/*
 * Builds one icon-and-amount element per supported resource of a stash and keeps the amounts in
 * step with it. OnEnable either subscribes to the assigned stash or asks PlayerStashLink for one,
 * which arrives through BindStash. Init needs an initialized stash and the prefab; Start,
 * BindStash and OnStashInitFinished can each call it, and _initialized lets it succeed only once.
 * After that, stash events reach OnValueChanged and MarkUsed, which update the element and, in
 * dynamic mode, the queue of shown types.
 */
using Isleworks.Engine;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;

namespace Isleworks.Game.UI.Resources;

/// A list of a stash's resources as icon-and-amount elements; in dynamic mode only the few most recently
/// used types show, the newest last. Without a stash set it follows the player's stash.
public sealed class UiResourcePanelController : Component
{
    public enum SupportedResourceTypes { All = 0, WhiteList = 1, BlackList = 2 }

    public ResourceStash? _resourceStash;
    public UiResourcePricePairElement? _uiResourcePricePairElementPrefab;
    public bool _longFormat;
    public SupportedResourceTypes _supportedResourceTypes;
    /// <summary>
    /// Read as the allowed types under WhiteList and as the excluded types under BlackList; ignored
    /// under All.
    /// </summary>
    public List<ResourceType> _customElements = [];
    public bool _dynamicCount;
    public int _maxDynamicCount = 4;
    /// <summary>
    /// Shown from the start in dynamic mode if the stash supports it and the filter keeps it;
    /// otherwise the list starts empty.
    /// </summary>
    public ResourceType _defaultDynamicResourceType = ResourceType.Sand;

    readonly Dictionary<ResourceType, UiResourcePricePairElement> _panelElementsDictionary = [];
    readonly List<ResourceType> _supportedTypesList = [];
    readonly Queue<ResourceType> _activeElementsTypesQueue = new();
    bool _initialized;
    bool _subscribed;
    /// <summary>
    /// Lets BindStash tell whether Start has run: a stash that arrives earlier is left for Start to
    /// build from.
    /// </summary>
    bool _started;
    PlayerStashLink? _link;

    public IReadOnlyDictionary<ResourceType, UiResourcePricePairElement> Elements => _panelElementsDictionary;

    /// Types shown in dynamic mode, oldest first.
    public IReadOnlyCollection<ResourceType> ActiveTypes => _activeElementsTypesQueue;

    /// <summary>
    /// The prefab serves as the template for the elements, so it is hidden; Init switches each copy
    /// on or off itself.
    /// </summary>
    protected override void Awake() => _uiResourcePricePairElementPrefab?.SceneObject.SetActive(false);

    protected override void OnEnable()
    {
        if (_resourceStash is null)
        {
            (_link ??= new PlayerStashLink(BindStash)).Request();
            return;
        }
        Subscribe();
        // Changes made while this was disabled reached no handler here, so the amounts are read
        // again.
        if (_initialized) Refresh();
    }

    protected override void Start()
    {
        _started = true;
        if (_resourceStash is { IsInitialized: true }) Init();
        else if (_resourceStash is not null) _resourceStash.OnInitFinished += OnStashInitFinished;
    }

    protected override void OnDisable()
    {
        _link?.Cancel();
        Unsubscribe();
    }

    /// Builds the elements (once).
    public void Init()
    {
        if (_initialized || _resourceStash is not { IsInitialized: true } stash || _uiResourcePricePairElementPrefab is null) return;
        _supportedTypesList.Clear();
        var stashTypes = stash.ResourceStashData.SupportedResourceTypes;
        // Distinct keeps a repeated type from producing two elements, of which the dictionary
        // could hold only one.
        foreach (var type in stashTypes.Distinct())
        {
            var listed = _customElements.Contains(type);
            if (_supportedResourceTypes == SupportedResourceTypes.WhiteList && !listed) continue;
            if (_supportedResourceTypes == SupportedResourceTypes.BlackList && listed) continue;
            _supportedTypesList.Add(type);
        }
        var template = _uiResourcePricePairElementPrefab.SceneObject;
        var icons = ResourceIcons.Of(Host);
        foreach (var type in _supportedTypesList)
        {
            var record = stash.GetResource(type);
            var element = Instantiate(template, Transform).GetComponent<UiResourcePricePairElement>()!;
            element.SceneObject.Name = type.ToString();
            element.SceneObject.SetActive(!_dynamicCount);
            var (icon, background) = icons.ForResource(type);
            element.Init(icon, background, record?.Value ?? 0, _longFormat);
            _panelElementsDictionary[type] = element;
            if (_dynamicCount && type == _defaultDynamicResourceType)
            {
                element.SceneObject.SetActive(true);
                _activeElementsTypesQueue.Enqueue(type);
                element.Transform.SetAsLastSibling();
            }
        }
        _initialized = true;
    }

    void BindStash(ResourceStash stash)
    {
        _resourceStash = stash;
        Subscribe();
        if (_started) Init();
    }

    void OnStashInitFinished()
    {
        if (_resourceStash is not null) _resourceStash.OnInitFinished -= OnStashInitFinished;
        Init();
    }

    void Refresh()
    {
        if (_resourceStash is null) return;
        foreach (var type in _supportedTypesList)
            if (_resourceStash.GetResource(type) is { } record) OnValueChanged(type, record.Value);
    }

    void Subscribe()
    {
        // The flag keeps both handlers attached just once, although OnEnable and BindStash can
        // both get here.
        if (_subscribed || _resourceStash is null) return;
        _resourceStash.OnResourceValueChanged += OnValueChanged;
        _resourceStash.OnResourceValueRequested += MarkUsed;
        _subscribed = true;
    }

    void Unsubscribe()
    {
        if (!_subscribed || _resourceStash is null) return;
        _resourceStash.OnResourceValueChanged -= OnValueChanged;
        _resourceStash.OnResourceValueRequested -= MarkUsed;
        _subscribed = false;
    }

    void OnValueChanged(ResourceType type, long value)
    {
        // Types that were filtered out, and any change before Init, have no element and are
        // ignored; Init reads the current amounts itself.
        if (!_panelElementsDictionary.TryGetValue(type, out var element)) return;
        MarkUsed(type);
        element.UpdateValue(value, true);
    }

    /// <summary>
    /// A type already shown keeps its place in the queue. With a limit of 4 and types A, B, C and D
    /// shown, using E hides A and leaves B, C, D, E; using C after that changes nothing.
    /// </summary>
    void MarkUsed(ResourceType type)
    {
        if (!_dynamicCount || !_panelElementsDictionary.TryGetValue(type, out var element)) return;
        var queued = _activeElementsTypesQueue.Contains(type);
        // The floor of 1 keeps Dequeue off an empty queue when the limit is zero or negative.
        if (_activeElementsTypesQueue.Count >= Math.Max(1, _maxDynamicCount) && !queued)
            _panelElementsDictionary[_activeElementsTypesQueue.Dequeue()].SceneObject.SetActive(false);
        if (queued) return;
        element.SceneObject.SetActive(true);
        _activeElementsTypesQueue.Enqueue(type);
        element.Transform.SetAsLastSibling();
    }
}
