using Isleworks.Game.UI.Popups;
using Isleworks.Game.UI.Popups.Signals;

namespace Isleworks.Game.UI.Tutorial;

/// The tutorial's hint on how to walk; its picture and words are the template's, and its OK button closes it.
public sealed class UiTutorialMovingDialog : Dialog<ShowTutorialMovingDialog>;
