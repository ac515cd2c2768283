using Isleworks.Game.World.Production;

namespace Isleworks.Game.UI.Popups.Signals;

/// Opens the exchanger popup for one exchanger.
public readonly record struct ShowResourceExchangerDialog(ResourceExchanger ResourceExchanger);
