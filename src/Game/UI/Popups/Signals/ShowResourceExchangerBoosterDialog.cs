using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Boosters;
using Isleworks.Game.World.Production;

namespace Isleworks.Game.UI.Popups.Signals;

/// Opens the exchanger booster's popup: the booster the player collected at an exchanger, for an amount of one resource.
public readonly record struct ShowResourceExchangerBoosterDialog(ResourceExchanger ResourceExchanger, ResourceType IncomingResourceType, long ResourceAmount, BoosterData BoosterData);
