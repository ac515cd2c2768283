/*
 * Chooses between a percentage and a current/max text, defaulting to percentage.
 */
namespace Isleworks.Game.UI.Bars;

public enum TextMode { Percentage = 0, CurrentSlashMax = 1 }
