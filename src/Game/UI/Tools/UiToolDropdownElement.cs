/*
 * Shows one tool as a list element and keeps its button in step with what the player can pay. Init
 * binds the tool, clones one price element per resource of the current upgrade and calls
 * UpdateElement, which the owning list calls again when tools or resources change. Awake has to
 * run before Init, because it finds the button that Init subscribes to. The stats message handled
 * here only flashes the circle; it does not refresh level or prices.
 */
using Isleworks.Engine;
using Isleworks.Engine.Tweening;
using Isleworks.Engine.UI;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Events;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Tools;
using Isleworks.Game.UI.Resources;

namespace Isleworks.Game.UI.Tools;

/// One tool in the HUD's tool list: its level, the prices of its next upgrade in the colour of what the player
/// can pay, and a green circle that flashes when the tool's stats change.
public sealed class UiToolDropdownElement : Component
{
    public const string MaxLevelPrefix = "Max ";

    public UiText? _itemLvlText;
    public UiResourcePricePairElement? _pricePairTemplate;
    public UiRect? _priceParent;
    public UiImage? greenCircle;
    public UiImage? _toolImage;

    UiButton? _clickButton;
    PlayerTool? _playerTool;
    UiCanvasGroup? _greenCircleCanvasGroup;
    readonly Dictionary<ResourceType, UiResourcePricePairElement> _pricePairElements = [];
    bool _longTextFormat;
    Tween? _flashTween;

    public event Action<ToolType>? OnToolUpgradeClicked;

    public PlayerTool? Tool => _playerTool;
    public UiButton? ClickButton => _clickButton;
    public IReadOnlyDictionary<ResourceType, UiResourcePricePairElement> PricePairElements => _pricePairElements;
    public float GreenCircleAlpha => _greenCircleCanvasGroup?.Alpha ?? 0;

    protected override void Awake()
    {
        _clickButton = GetComponent<UiButton>();
        _pricePairTemplate?.SceneObject.SetActive(false);
        _greenCircleCanvasGroup = greenCircle?.GetComponent<UiCanvasGroup>();
    }

    protected override void OnEnable() => this.ListenWhileEnabled(MessengerKeys.PLAYER_TOOL_STATS_UPDATED, FlashGreenCircle);

    /// <summary>
    /// Meant for one call per element: each call adds another click listener and another set of
    /// price clones.
    /// </summary>
    public void Init(PlayerTool tool, bool longTextFormat)
    {
        _playerTool = tool;
        _longTextFormat = longTextFormat;
        _clickButton?.Clicked.AddListener(() => OnToolUpgradeClicked?.Invoke(tool.ToolType));
        if (_toolImage is not null) _toolImage.Sprite = ResourceIcons.Of(Host).ForTool(tool.ToolData);
        CreatePricePairs(tool.CurrentUpgradePricesDictionary);
        UpdateElement();
    }

    void CreatePricePairs(Dictionary<ResourceType, long> prices)
    {
        if (_pricePairTemplate is null) return;
        // Clones go under the price parent if there is one, else beside the template, else under
        // this object.
        var parent = _priceParent?.Transform ?? _pricePairTemplate.Transform.Parent ?? Transform;
        foreach (var (type, amount) in prices)
        {
            var element = Instantiate(_pricePairTemplate.SceneObject, parent).GetComponent<UiResourcePricePairElement>()!;
            element.SceneObject.Name = type.ToString();
            var (icon, background) = ResourceIcons.Of(Host).ForResource(type);
            element.Init(icon, background, amount, _longTextFormat);
            // The template is hidden in Awake, so its clone is switched on explicitly.
            element.SceneObject.SetActive(true);
            _pricePairElements[type] = element;
        }
    }

    /// Level and prices; the button can be pressed only while the upgrade is affordable and not at the last level.
    public void UpdateElement()
    {
        // Both updates run before the button is set, so neither is skipped when the other already
        // rules out the press. At the last level the button stays off even if the prices could be
        // paid.
        var affordable = UpdateResources();
        var atMax = UpdateLvl();
        if (_clickButton is not null) _clickButton.Interactable = affordable && !atMax;
    }

    bool UpdateLvl()
    {
        if (_playerTool is not { } tool) return false;
        var level = tool.CurrentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var atMax = tool.CurrentLevel == tool.MaxLevel;
        // Level 5 of 5 reads "Max 5", level 3 of 5 just "3".
        if (_itemLvlText is not null) _itemLvlText.Text = atMax ? MaxLevelPrefix + level : level;
        if (atMax)
        {
            // The price elements are hidden but stay in the dictionary, so UpdateResources can
            // still look them up.
            foreach (var element in _pricePairElements.Values) element.SceneObject.SetActive(false);
        }
        return atMax;
    }

    bool UpdateResources()
    {
        if (_playerTool is not { } tool) return false;
        var available = tool.GetUpgradeAvailDict();
        // Starts true, so an upgrade without prices counts as affordable.
        var affordable = true;
        foreach (var (type, price) in tool.CurrentUpgradePricesDictionary)
        {
            // Elements exist only for the resources priced when Init ran. A price in another
            // resource is logged and reported as not affordable, which turns the button off.
            if (!_pricePairElements.TryGetValue(type, out var element))
            {
                Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} DOES NOT CONTAIN TYPE: {1}", "_pricePairElements", type));
                return false;
            }
            // A resource missing from the availability dictionary counts as not enough.
            var enough = available.TryGetValue(type, out var has) && has;
            element.UpdateValue(price, false);
            element.UpdateTextColor(enough);
            // Accumulates instead of returning early, so the remaining prices still get their
            // amount and colour: true, then false, ends as false.
            affordable &= enough;
        }
        return affordable;
    }

    void FlashGreenCircle(Bundle bundle)
    {
        // The message may concern another tool; only one of the same tool type flashes this
        // element.
        if (bundle.Get<PlayerTool?>(BundleKeys.TOOL_ITEM) is not { } changed || _playerTool is null || changed.ToolType != _playerTool.ToolType) return;
        if (greenCircle is not { } circle || _greenCircleCanvasGroup is not { } group) return;
        // The field holds either the fill or the fade that follows it, so this stops whichever is
        // running. A fade left alive would pull the alpha down during the new fill.
        _flashTween?.Kill();
        TweenRunner.Of(Host);
        group.Alpha = 1;
        circle.FillAmount = 0;
        // The circle fills in 0.25 s, then fades out in 0.1 s.
        _flashTween = Tween.To(() => circle.FillAmount, v => circle.FillAmount = v, 1f, 0.25f)
            .OnComplete(() => _flashTween = Tween.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.1f));
    }

    /// <summary>
    /// Holds only until the next UpdateElement, which sets the button again from prices and level.
    /// </summary>
    public void SetInteractable(bool state)
    {
        if (_clickButton is not null) _clickButton.Interactable = state;
    }
}
