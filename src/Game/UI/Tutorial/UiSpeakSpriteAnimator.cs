/*
 * Loops a speech-dot animation between the opened and closed broadcasts that
 * UiMessageSequenceDialog sends. Opening builds an endless tween sequence that hides the dots and
 * then reveals them one at a time. Closing, disabling or reopening kills that sequence, and its
 * kill callback turns the dots back on.
 */
using Isleworks.Engine;
using Isleworks.Engine.Tweening;
using Isleworks.Game.App.Events;

namespace Isleworks.Game.UI.Tutorial;

/// The mentor's speech dots: while his messages are open they appear one by one and start again; once the
/// messages close every dot shows.
public sealed class UiSpeakSpriteAnimator : Component
{
    public List<SceneObject> _dots = [];
    public float _dotEmergenceDelay = 0.75f;

    Tween? _dotsSpeakSequence;

    public bool IsSpeaking => _dotsSpeakSequence is { IsActive: true };

    protected override void Awake() => TweenRunner.Of(Host);

    protected override void OnEnable()
    {
        this.ListenWhileEnabled(MessengerKeys.MESSAGE_SEQUENCE_DIALOG_OPENED, OnOpened);
        this.ListenWhileEnabled(MessengerKeys.MESSAGE_SEQUENCE_DIALOG_CLOSED, OnClosed);
    }

    protected override void OnDisable() => _dotsSpeakSequence?.Kill();

    void OnOpened()
    {
        _dotsSpeakSequence?.Kill();
        var sequence = Sequence.Create();
        sequence.AppendCallback(() => ShowDots(false));
        foreach (var dot in _dots)
        {
            var shown = dot;
            sequence.AppendInterval(_dotEmergenceDelay);
            sequence.AppendCallback(() => shown.SetActive(true));
        }
        // Holds the full row before the loop hides it again: three dots at 0.75 s appear at 0.75,
        // 1.5 and 2.25, and the cycle restarts at 3.0.
        sequence.AppendInterval(_dotEmergenceDelay);
        _dotsSpeakSequence = sequence.SetLoops(-1).OnKill(() => ShowDots(true));
    }

    void OnClosed() => _dotsSpeakSequence?.Kill();

    void ShowDots(bool shown)
    {
        foreach (var dot in _dots)
            if (dot.Exists()) dot.SetActive(shown);
    }
}
