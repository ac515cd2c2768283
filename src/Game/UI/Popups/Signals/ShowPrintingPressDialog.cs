using Isleworks.Game.World.Entities;

namespace Isleworks.Game.UI.Popups.Signals;

/// Opens the printing press's popup for one press.
public readonly record struct ShowPrintingPressDialog(BaseGameEntity PrintingPressEntity);
