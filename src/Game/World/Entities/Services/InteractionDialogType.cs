namespace Isleworks.Game.World.Entities.Services;

/// <summary>The building popups a dialog interaction point can open.</summary>
public enum InteractionDialogType
{
    None = 0,
    OrderBoard = 1,
    BarnDialog = 2,
    WorkersOverviewDialog = 3,
    FactoryDialog = 4,
}
