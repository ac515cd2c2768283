using Isleworks.Engine;
using Isleworks.Game.UI.Popups;

namespace Isleworks.Game.UI.Texts;

/// Re-fits the texts of a popup's triggers each time the popup has finished opening.
public sealed class DialogTextAutoSizeController : Component
{
    public Dialog? _dialog;
    [Serialized] List<AutoSizeTextTrigger> _autoSizeTextTriggers = [];

    protected override void Awake()
    {
        foreach (var trigger in _autoSizeTextTriggers)
        {
            trigger.UpdateTextSize();
            _dialog?.AddShownHandler(trigger.UpdateTextSize);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var trigger in _autoSizeTextTriggers) _dialog?.RemoveShownHandler(trigger.UpdateTextSize);
    }
}
