/*
 * Shows an amount through CounterText beside an icon, and tints them for two independent
 * conditions: whether there is enough of the resource, and whether the element is interactable.
 * Init records the starting colors that later tints return to, so it comes before UpdateTextColor
 * and SetInteractable. UpdateTextColor sets the whole text color, while interactability then
 * adjusts only its alpha, which lets both conditions show at once.
 */
using Isleworks.Engine;
using Isleworks.Engine.UI;
using Isleworks.Engine.UI.Text;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Utils;
using Isleworks.Game.UI.ButtonMaterialChanger;
using Isleworks.Game.UI.Counters;

namespace Isleworks.Game.UI.Resources;

/// A resource icon beside a rolling amount: every price, stock and HUD counter of the game.
public sealed class UiResourcePricePairElement : Component, IPriceText
{
    public UiImage? _resourceImage;
    public UiImage? _resourceImageBackground;
    public CounterText? _resourceValueText;
    public Color _redColor = new(1, 0, 0, 1);
    public Color _fadeColor = new(0.5f, 0.5f, 0.5f, 1);

    Color _initTextColor;
    Color _initResourceColor;
    UiText? _priceTextTmp;
    bool _isInteractable = true;
    bool _isInitialized;

    public double CurrentValue { get; private set; }
    public bool IsInteractable => _isInteractable;
    public UiText? PriceText => _priceTextTmp;

    public void Init(UiSprite? resourceSprite, UiSprite? resourceSpriteBackground, double resourceValue, bool longFormat)
    {
        // The text color is taken on the first call only; by a later call it may already be red,
        // and red would then become the normal color.
        if (!_isInitialized && _resourceValueText is not null)
        {
            _priceTextTmp = _resourceValueText.GetTextComponent();
            _initTextColor = _priceTextTmp.Color;
        }
        _isInitialized = true;
        if (_resourceImage is not null)
        {
            // A null sprite keeps the picture already set, while a null background hides its
            // object.
            if (resourceSprite is not null) _resourceImage.Sprite = resourceSprite;
            _initResourceColor = _resourceImage.Color;
        }
        if (_resourceImageBackground is not null)
        {
            if (resourceSpriteBackground is null) _resourceImageBackground.SceneObject.SetActive(false);
            else _resourceImageBackground.Sprite = resourceSpriteBackground;
        }
        _resourceValueText?.SetCustomFormatter(longFormat ? TextUtils.FormatDouble : TextUtils.FormatShort);
        CurrentValue = resourceValue;
        _resourceValueText?.SetTargetValue(resourceValue, false);
    }

    public void UpdateValue(double value, bool animated)
    {
        CurrentValue = value;
        _resourceValueText?.UpdateTargetValue(value, animated);
    }

    public void UpdateTextColor(bool isEnoughResource)
    {
        if (_priceTextTmp is null) return;
        _priceTextTmp.Color = isEnoughResource ? _initTextColor : _redColor;
        // The assignment above replaced the alpha too, so a non-interactable element has to be
        // faded again.
        if (!_isInteractable) UpdateIsInteractableText();
    }

    /// Shows a plain text in place of the amount (a tool's "Max Lvl").
    public void SetText(string text)
    {
        // The former amount is gone after this, and CurrentValue reads 0. The text is written
        // after the counter is set, so that it is what remains.
        CurrentValue = 0;
        _resourceValueText?.SetTargetValue(0, false);
        if (_resourceValueText is not null) _resourceValueText.GetTextComponent().Text = text;
    }

    public void SetInteractable(bool state)
    {
        // A first call with true does nothing, since elements start interactable.
        if (_isInteractable == state) return;
        _isInteractable = state;
        UpdateIsInteractable();
    }

    public void UpdateIsInteractable()
    {
        UpdateIsInteractableImage();
        UpdateIsInteractableText();
    }

    public void UpdateIsInteractableImage()
    {
        if (_resourceImage is not null) _resourceImage.Color = _isInteractable ? _initResourceColor : _fadeColor;
    }

    public void UpdateIsInteractableText()
    {
        if (_priceTextTmp is null) return;
        // Only the alpha changes, so a red price stays red while faded.
        _priceTextTmp.Color = _priceTextTmp.Color with { A = _isInteractable ? _initTextColor.A : _fadeColor.A };
    }

    public void SetTextMaterial(UiTextStyle? material) => _resourceValueText?.SetTextMaterial(material);

    public void ResetTextMaterial() => _resourceValueText?.ResetTextMaterial();
}
