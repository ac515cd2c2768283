using Isleworks.Engine;
using Isleworks.Game.UI.Popups.Signals;

namespace Isleworks.Game.Progression.Modules;

/// <summary>The mentor speaks his pages, their parameters filled from the task; done when his popup hides.</summary>
public sealed class MessageSequenceModule : PopupModule
{
    [Serialized] public List<LocalizationParams> MessageSequence = [];
    [Serialized] public bool HideAfterTaskEnd;

    public override void InstantExecute() =>
        Watch(ModuleServices.Show(new ShowTutorialMessageDialog(MessageSequence, cashedTask!)));

    protected override void StopWork()
    {
        if (HideAfterTaskEnd) HideWatched();
    }
}
