using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.Gameplay;

namespace Isleworks.Game.UI.ButtonMaterialChanger;

/// A button that shows prices: the colouring paints the amounts the player cannot afford through it.
public interface IPurchaseButton
{
    /// Raised when the shown prices have been rebuilt or updated.
    event Action? OnValueChanged;

    bool Initialized { get; }

    /// Per resource of the price: whether the player holds enough.
    Dictionary<ResourceType, bool> CheckPurchaseAvailability();

    IReadOnlyDictionary<ResourceType, IPriceText> PriceTextsDictionary { get; }

    UiButton? Button { get; }
}
