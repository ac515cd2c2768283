using System.Collections;
using Isleworks.Engine;
using Isleworks.Engine.Injection;
using Isleworks.Game.App.Saving;
using Isleworks.Game.UI.Popups.Signals;

namespace Isleworks.Game.UI.Popups;

/// Tells the player, once the level shows, that a damaged save was kept aside and a new game started.
public sealed class SaveNotices : Component
{
    public const string TitleTerm = "UI_SAVE_DAMAGED_TITLE";
    public const string MessageTerm = "UI_SAVE_DAMAGED_MESSAGE";

    SignalBus? _signalBus;

    [Inject(Optional = true)]
    public void Construct(SignalBus signalBus) => _signalBus = signalBus;

    protected override void Start() => StartRoutine(Tell());

    // A frame later, so the popup layer of the level is in place.
    IEnumerator Tell()
    {
        yield return null;
        if (_signalBus?.IsDeclared<ShowInfoDialog>() != true) yield break;
        if (SaveStore.Current?.TakeDamagedCopyNotice() is { } kept)
            _signalBus.Fire(new ShowInfoDialog(TitleTerm, MessageTerm, [kept]));
    }
}
