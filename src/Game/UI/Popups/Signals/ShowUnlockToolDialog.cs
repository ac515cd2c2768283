/*
 * Firing this opens UiUnlockToolDialog, which receives the tool type.
 */
using Isleworks.Game.Gameplay;

namespace Isleworks.Game.UI.Popups.Signals;

public readonly record struct ShowUnlockToolDialog(ToolType ToolType);
