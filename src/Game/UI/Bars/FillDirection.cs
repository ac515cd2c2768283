/*
 * Names the two horizontal directions for a fill, left to right being the default.
 */
namespace Isleworks.Game.UI.Bars;

public enum FillDirection { FromLeftToRight = 0, FromRightToLeft = 1 }
