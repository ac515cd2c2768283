using Isleworks.Game.App.Events;
using Isleworks.Game.Progression.Tutorial;

namespace Isleworks.Game.UI.Showers;

/// The banker's canvas and state marks, bent to the tutorial: before it starts the canvas always shows so a new
/// player notices him; while it runs the canvas shows only near him and the active mark stays up; once it is
/// finished the canvas hides and the marks stay as they were. His jump rests while he speaks.
public sealed class BankerCanvasStateChanger : BaseObjectStateChanger
{
    protected override void OnEnable()
    {
        base.OnEnable();
        this.ListenWhileEnabled(TaskMessengerKeys.TutorialStarted, (BroadcastHandler)OnTutorialStarted);
        this.ListenWhileEnabled(TaskMessengerKeys.TutorialFinished, (BroadcastHandler)OnTutorialFinished);
        this.ListenWhileEnabled(TaskMessengerKeys.TutorialInitialized, (BroadcastHandler)OnTutorialInited);
        this.ListenWhileEnabled(MessengerKeys.MESSAGE_SEQUENCE_DIALOG_OPENED, (BroadcastHandler)OnMessageSequenceDialogOpened);
        this.ListenWhileEnabled(MessengerKeys.MESSAGE_SEQUENCE_DIALOG_CLOSED, (BroadcastHandler)OnMessageSequenceDialogClosed);
    }

    /// Whether the canvas is up now.
    public bool IsCanvasShown => _targetGameObject?.ActiveSelf == true;

    public bool IsJumpPaused => JumpTween is { IsActive: true, IsPlaying: false };

    protected override void OnPlayerEnteredTrigger()
    {
        ChangeUIState(true, true);
        ChangeObjectsState(true);
    }

    protected override void OnPlayerExitedTrigger()
    {
        ChangeUIState(false, true);
        ChangeObjectsState(false);
    }

    /// The canvas switches at once, whatever the caller asks.
    public override void ChangeUIState(bool targetState, bool animate)
    {
        var show = !TutorialManager.IsTutorialFinished && (targetState || !TutorialManager.IsTutorialStarted);
        base.ChangeUIState(show, false);
    }

    public override void ChangeObjectsState(bool newState)
    {
        if (TutorialManager.IsTutorialFinished) return;
        base.ChangeObjectsState(newState || TutorialManager.IsTutorialStarted);
    }

    void OnTutorialStarted() => ChangeObjectsState(true);

    void OnTutorialFinished() => ChangeUIState(false, false);

    // The phase read at start-up is applied to where the player stands: a player who starts in his range sees him.
    void OnTutorialInited()
    {
        ChangeObjectsState(IsPlayerInRange);
        ChangeUIState(IsPlayerInRange, false);
    }

    void OnMessageSequenceDialogOpened() => JumpTween?.Pause();

    void OnMessageSequenceDialogClosed() => JumpTween?.Play();
}
