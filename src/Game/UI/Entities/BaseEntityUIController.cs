/*
 * Fills an entity's name and purchase button when the base class runs Init, which happens once the
 * entity is set up.
 */
using Isleworks.Engine;
using Isleworks.Engine.UI;
using Isleworks.Engine.UI.Layout;
using Isleworks.Game.UI.ButtonMaterialChanger;
using Isleworks.Game.UI.Texts;
using Isleworks.Game.UI.Prices;

namespace Isleworks.Game.UI.Entities;

/// The entity's name with its purchase button.
public sealed class BaseEntityUIController : UIBaseGameEntity
{
    public LocalizedText? _nameLocalizeText;
    public UiPurchaseButtonController? _purchaseButton;

    protected override void Init()
    {
        // The search includes inactive children, so a button that starts hidden is still found.
        _purchaseButton ??= GetComponentInChildren<UiPurchaseButtonController>(includeInactive: true);
        if (_purchaseButton is not null && _targetBaseGameEntity is not null) _purchaseButton.SetEntity(_targetBaseGameEntity);
        if (Entity is { } entity) _nameLocalizeText?.SetTerm(entity.Name);
        // Last, so the layout is computed with the new name in place.
        if (GetComponentInParent<UiCanvas>() is { } canvas) UiLayout.ForceRebuild(canvas.Rect);
    }
}
