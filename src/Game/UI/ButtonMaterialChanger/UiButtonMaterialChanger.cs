using Isleworks.Engine;
using Isleworks.Engine.UI.Text;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Events;
using Isleworks.Game.UI.Bars;
using Isleworks.Game.UI.Prices;

namespace Isleworks.Game.UI.ButtonMaterialChanger;

/// Paints a price button: unaffordable amounts red, and the button's inactive look and grey text while the
/// player cannot pay or a prerequisite is missing. The button stays clickable; its operation refuses itself.
public sealed class UiButtonMaterialChanger : Component
{
    public Component? _iPurchaseButton;
    public UIButtonInteractableView? _uiButtonInteractableView;
    public UiText? _buttonText;
    public UiTextStyle? _textRedMaterial;
    public UiTextStyle? _textGrayMaterial;

    UiTextStyle? _buttonTextMaterial;
    bool _initialized;
    IPurchaseButton? _targetButton;

    /// The look last applied: true when the player can buy.
    public bool State { get; private set; } = true;

    protected override void Awake()
    {
        _targetButton = _iPurchaseButton as IPurchaseButton ?? _iPurchaseButton?.GetComponent<IPurchaseButton>() ?? GetComponent<IPurchaseButton>();
    }

    // A disabled changer hears nothing: enabling it again repaints it at once.
    protected override void OnEnable()
    {
        this.ListenWhileEnabled(MessengerKeys.PLAYER_RESOURCE_UPDATED, ChangeColor);
        if (_targetButton is { } button) this.ListenWhileEnabled(() => button.OnValueChanged += ChangeColor, () => button.OnValueChanged -= ChangeColor);
        ChangeColor();
    }

    public void ChangeColor()
    {
        if (_targetButton is not { Initialized: true } button || !IsActiveAndEnabled) return;
        Initialize();
        var availability = button.CheckPurchaseAvailability();
        var all = true;
        foreach (var (type, text) in button.PriceTextsDictionary)
        {
            if (!availability.TryGetValue(type, out var enough)) continue;
            if (enough) text.ResetTextMaterial();
            else
            {
                text.SetTextMaterial(_textRedMaterial);
                all = false;
            }
        }
        // The prerequisite check runs silently here: a toast on every resource change would bury the player.
        // An upgrade button at the last level keeps its inactive look whatever the player holds.
        var state = all && (button is not UiPurchaseButtonController purchase || purchase.Entity?.CheckIsAllMachinesPurchased(false) != false)
                    && button is not UIUpgradeEntityButton { IsUpgradable: false };
        State = state;
        _uiButtonInteractableView?.ImagesState(state);
        if (_buttonText is not null) _buttonText.Style = state ? _buttonTextMaterial : _textGrayMaterial;
    }

    void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        _buttonTextMaterial = _buttonText?.Style;
        _textRedMaterial ??= new UiTextStyle { Name = "TextRed", FaceTint = new Color(1f, 0.25f, 0.2f), OutlineColor = new Color(0.25f, 0.05f, 0.05f), OutlineWidth = 2 };
        _textGrayMaterial ??= new UiTextStyle { Name = "TextSmallBorder", FaceTint = new Color(0.75f, 0.75f, 0.75f), OutlineColor = new Color(0.2f, 0.2f, 0.2f), OutlineWidth = 1 };
    }
}
