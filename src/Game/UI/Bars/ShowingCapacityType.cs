/*
 * Selects which amount UICapacitySliderController writes in its text; Current is the default.
 */
namespace Isleworks.Game.UI.Bars;

public enum ShowingCapacityType { Current = 0, Max = 1, PerCycle = 2, CurrentMax = 3 }
