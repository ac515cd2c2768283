using Isleworks.Game.Progression;

namespace Isleworks.Game.UI.Popups.Signals;

/// Opens the mentor's message sequence for a task.
public readonly record struct ShowTutorialMessageDialog(IReadOnlyList<LocalizationParams> MessageSequence, BaseTask Task);
