using Isleworks.Engine;
using Isleworks.Game.Gameplay;

namespace Isleworks.Game.World.Entities.Ui;

/// <summary>A price button as its colouring sees it: which prices the player can pay, and the texts to colour.</summary>
public interface IPurchaseButton
{
    event Action? OnValueChanged;

    bool Initialized { get; }

    Dictionary<ResourceType, bool> CheckPurchaseAvailability();

    Dictionary<ResourceType, IPriceText> PriceTextsDictionary { get; }

    Component? Button { get; }
}
