using Isleworks.Game.World.Entities;

namespace Isleworks.Game.UI.Popups.Signals;

/// Opens the order board's popup; the board, when the point that fired it stands at one.
public readonly record struct ShowOrdersDialog(BaseGameEntity? OrderBoardEntity);
