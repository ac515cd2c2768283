/*
 * Carries no data; firing it makes the popup manager run HideAll.
 */
namespace Isleworks.Game.UI.Popups.Signals;

public readonly record struct CloseAllDialogsSignal;
