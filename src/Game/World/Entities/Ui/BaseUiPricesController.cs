using Isleworks.Engine;
using Isleworks.Game.Gameplay;

namespace Isleworks.Game.World.Entities.Ui;

/// <summary>
/// The base of every price button: the row of price widgets, an optional free label that replaces them when
/// the prices add up to zero, and a change event after every refresh.
/// </summary>
public abstract class BaseUiPricesController : Component, IPurchaseButton
{
    [Serialized] protected Component? _button;
    [Serialized] protected SceneObject? _uiResourcePricePairElementPrefab;
    [Serialized] protected bool _longFormat;
    [Serialized] protected Transform? _pricePairParent;
    [Serialized] protected SceneObject? _localizedFreeText;

    protected readonly Dictionary<ResourceType, IResourcePricePairElement> _panelElementsDictionary = [];

    public event Action? OnValueChanged;

    public bool Initialized { get; protected set; }

    public Component? Button => _button;

    public abstract Dictionary<ResourceType, IPriceText> PriceTextsDictionary { get; protected set; }

    public abstract Dictionary<ResourceType, bool> CheckPurchaseAvailability();

    /// <summary>Builds the widgets once, then refreshes; subclasses hand it to their entity's set-up event.</summary>
    public void Init()
    {
        InitializeResourceElements();
        Initialized = true;
        OnValuesChanged();
    }

    /// <summary>Refreshes the free label, then raises the change event.</summary>
    public virtual void OnValuesChanged()
    {
        double sum = _localizedFreeText is null ? 1 : _panelElementsDictionary.Values.Sum(element => element.CurrentValue);
        CheckSummaryValue(sum);
        OnValueChanged?.Invoke();
    }

    /// <summary>With a free label: a zero sum shows only the label, any other sum only the widgets.</summary>
    public void CheckSummaryValue(double summaryValue)
    {
        if (_localizedFreeText is null) return;
        bool zero = summaryValue >= 0 && summaryValue <= double.Epsilon;
        foreach (IResourcePricePairElement element in _panelElementsDictionary.Values)
        {
            element.SceneObject.SetActive(!zero);
        }

        _localizedFreeText.SetActive(zero);
    }

    protected abstract void InitializeResourceElements();

    protected override void Awake() => _uiResourcePricePairElementPrefab?.SetActive(false);

    protected override void Start() => Init();
}
