using Isleworks.Engine;
using Isleworks.Engine.UI;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.Gameplay;
using Isleworks.Game.UI.Resources;
using Isleworks.Game.UI.Texts;
using Isleworks.Game.UI.ButtonMaterialChanger;

namespace Isleworks.Game.UI.Prices;

/// Base of the price buttons: a button, one price widget per resource under a parent, and an optional
/// free text shown instead of the widgets when every amount is 0.
public abstract class BaseUiPricesController : Component, IPurchaseButton
{
    public UiButton? _button;
    public UiResourcePricePairElement? _uiResourcePricePairElementPrefab;
    public bool _longFormat;
    public UiRect? _pricePairParent;
    public LocalizedText? _localizedFreeText;

    protected readonly Dictionary<ResourceType, UiResourcePricePairElement> _panelElementsDictionary = [];
    protected readonly Dictionary<ResourceType, IPriceText> _priceTexts = [];

    public event Action? OnValueChanged;

    /// Whether the price widgets have been built.
    public bool Initialized { get; protected set; }

    public UiButton? Button => _button;

    public IReadOnlyDictionary<ResourceType, IPriceText> PriceTextsDictionary => _priceTexts;

    public IReadOnlyDictionary<ResourceType, UiResourcePricePairElement> Elements => _panelElementsDictionary;

    public abstract Dictionary<ResourceType, bool> CheckPurchaseAvailability();

    protected override void Awake() => _uiResourcePricePairElementPrefab?.SceneObject.SetActive(false);

    protected override void Start() => Init();

    /// Builds the widgets when the prices exist, then refreshes the free text and tells listeners.
    public void Init()
    {
        if (InitializeResourceElements()) Initialized = true;
        OnValuesChanged();
    }

    /// Builds the price widgets; false when there is nothing to build from yet.
    protected abstract bool InitializeResourceElements();

    protected virtual void OnValuesChanged()
    {
        if (_localizedFreeText is not null)
        {
            var total = 0d;
            foreach (var element in _panelElementsDictionary.Values) total += element.CurrentValue;
            var free = total == 0;
            foreach (var element in _panelElementsDictionary.Values) element.SceneObject.SetActive(!free);
            _localizedFreeText.SceneObject.SetActive(free);
        }
        OnValueChanged?.Invoke();
    }

    protected void ClearElements()
    {
        foreach (var element in _panelElementsDictionary.Values) element.SceneObject.Destroy();
        _panelElementsDictionary.Clear();
        _priceTexts.Clear();
    }

    protected void AddElement(ResourceType type, long amount)
    {
        if (_uiResourcePricePairElementPrefab is null) return;
        var parent = _pricePairParent?.Transform ?? _uiResourcePricePairElementPrefab.Transform.Parent ?? Transform;
        var element = Instantiate(_uiResourcePricePairElementPrefab.SceneObject, parent).GetComponent<UiResourcePricePairElement>()!;
        element.SceneObject.Name = type.ToString();
        element.SceneObject.SetActive(true);
        var (icon, background) = ResourceIcons.Of(Host).ForResource(type);
        element.Init(icon, background, amount, _longFormat);
        _panelElementsDictionary[type] = element;
        _priceTexts[type] = element;
    }
}
