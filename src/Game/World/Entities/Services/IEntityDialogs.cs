namespace Isleworks.Game.World.Entities.Services;

/// <summary>Opens the building popups that interaction points ask for; the popup framework publishes the real one.</summary>
public interface IEntityDialogs
{
    /// <summary>Opens the popup of that kind for the entity (the order board passes itself, the others none).</summary>
    void ShowDialog(InteractionDialogType dialogType, BaseGameEntity? target);

    /// <summary>Opens the exchanger popup; true when one opened, and then onHidden runs once when it is hidden.</summary>
    bool ShowResourceExchangerDialog(BaseGameEntity? exchanger, Action onHidden);

    /// <summary>Opens the printing press's popup with the press's offer.</summary>
    void ShowPrintingPressDialog(BaseGameEntity press);
}
