using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Localization;
using Isleworks.Engine.Tweening;
using Isleworks.Engine.UI;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Audio;
using Isleworks.Game.App.Events;
using Isleworks.Game.App.Level;
using Isleworks.Game.Progression;
using Isleworks.Game.Services;
using Isleworks.Game.UI.Popups;
using Isleworks.Game.UI.Popups.Signals;
using Isleworks.Game.UI.Texts;
using Isleworks.Game.World.Entities.Services;

namespace Isleworks.Game.UI.Tutorial;

/// The mentor speaks: his messages one page at a time, each tap on the bubble moving on, their parameters
/// filled from the task in orange; after the last page the banker fades, the bubble shrinks and the popup closes.
public sealed class UiMessageSequenceDialog : Dialog<ShowTutorialMessageDialog>
{
    public LocalizedText? _localizedMessageText;
    public UiButton? _nextMessageButton;
    public UiImage? bankerImage;
    public UiRect? textTransform;
    public float hideTime = 0.2f;
    public UiRect? pipkaImage;
    public float pipkaOffset = 14f;

    IReadOnlyList<LocalizationParams> _messageSequence = [];
    int _currentMessageIndex = -1;
    BaseTask? _cashedTask;
    Tween? _hideSequence;
    Tween? _pipkaMoveTween;
    Color _cashedBankerColor = Color.White;
    Vector3 _cashedTextScale = Vector3.One;
    Vector2 _cachedPipkaPosition;
    bool _nextButtonBound;

    /// Index of the page shown, -1 before the first.
    public int CurrentMessageIndex => _currentMessageIndex;

    public int MessageCount => _messageSequence.Count;

    /// The text of the page shown, parameters filled.
    public string ShownText => _localizedMessageText?.Shown ?? "";

    public bool IsHiding => _hideSequence is { IsActive: true };

    protected override void Awake()
    {
        TweenRunner.Of(Host);
        if (bankerImage is not null) _cashedBankerColor = bankerImage.Color;
        if (textTransform is not null) _cashedTextScale = textTransform.Transform.LocalScale;
        if (pipkaImage is not null) _cachedPipkaPosition = pipkaImage.AnchoredPosition;
    }

    protected override void OnEnable()
    {
        if (Host.GetService<Localization>() is { } texts) this.ListenWhileEnabled(() => texts.LanguageChanged += UpdateTerms, () => texts.LanguageChanged -= UpdateTerms);
    }

    protected override void Configure(ShowTutorialMessageDialog parameters)
    {
        _hideSequence?.Kill();
        _hideSequence = null;
        if (bankerImage is not null) bankerImage.Color = _cashedBankerColor;
        if (textTransform is not null) textTransform.Transform.LocalScale = _cashedTextScale;
        if (pipkaImage is not null) pipkaImage.AnchoredPosition = _cachedPipkaPosition;
        GameManager.AudioManager?.PLaySfx(SfxType.DialogButtonAndDialogAppear);
        _cashedTask = parameters.Task;
        if (!_nextButtonBound && _nextMessageButton is not null)
        {
            _nextMessageButton.Clicked.AddListener(TryToShowNextMessage);
            _nextButtonBound = true;
        }
        _messageSequence = parameters.MessageSequence ?? [];
        _currentMessageIndex = -1;
        StartPipkaBob();
        Messenger.Broadcast(MessengerKeys.MESSAGE_SEQUENCE_DIALOG_OPENED);
        if (_messageSequence.Count == 0)
        {
            // Nothing to say: the popup closes by itself, so whoever waits for it goes on.
            Log.Warning($"mentor messages for task {parameters.Task?.TaskUniqueKey.ToString() ?? "(none)"}: the sequence is empty; the popup closes at once");
        }
        else
        {
            EntityServices.Analytics(Host).SendEvent(AnalyticsKeys.UiKeys.uiMentorShowKey,
                new Dictionary<string, object> { [AnalyticsKeys.AnalyticsParamsKeys.theme] = _messageSequence[0].message });
        }
        TryToShowNextMessage();
    }

    public void TryToShowNextMessage()
    {
        _currentMessageIndex++;
        if (_currentMessageIndex >= _messageSequence.Count)
        {
            Hide();
            return;
        }
        StartPipkaBob();
        _localizedMessageText?.SetTerm(_messageSequence[_currentMessageIndex].message);
        UpdateTerms();
    }

    /// Fills the shown page's parameters in the current language and localises it once.
    public void UpdateTerms()
    {
        if (_localizedMessageText is null || _currentMessageIndex < 0 || _currentMessageIndex >= _messageSequence.Count) return;
        var message = _messageSequence[_currentMessageIndex];
        _localizedMessageText.ClearParameters();
        for (var i = 0; i < message.localizationParams.Count; i++)
            _localizedMessageText.SetParameterValue(i, message.localizationParams[i].GetLocalizedParam(_cashedTask!, LocalizationParam.OrangeHighlightColor));
        _localizedMessageText.OnLocalize();
    }

    /// Ends the sequence: the banker fades, then the bubble shrinks, then the popup itself hides.
    public override void Hide()
    {
        if (IsHiding) return;
        _pipkaMoveTween?.Kill();
        var sequence = Sequence.Create();
        if (bankerImage is not null)
        {
            var image = bankerImage;
            sequence.Append(Tween.To(() => image.Color, c => image.Color = c, new Color(0, 0, 0, 0), hideTime));
        }
        if (textTransform is not null) sequence.Append(textTransform.Transform.TweenScale(Vector3.Zero, hideTime));
        else sequence.AppendInterval(hideTime);
        sequence.AppendCallback(FinishHide);
        _hideSequence = sequence;
    }

    void FinishHide()
    {
        Messenger.Broadcast(MessengerKeys.MESSAGE_SEQUENCE_DIALOG_CLOSED);
        // A hide asked for while the popup was still growing in must close it all the same, never leave an
        // empty backdrop on the screen.
        if (CanHide) base.Hide();
        else ForceHide();
    }

    void StartPipkaBob()
    {
        _pipkaMoveTween?.Kill();
        if (pipkaImage is null) return;
        var pipka = pipkaImage;
        pipka.AnchoredPosition = _cachedPipkaPosition;
        _pipkaMoveTween = Tween.To(() => pipka.AnchoredPosition, p => pipka.AnchoredPosition = p, _cachedPipkaPosition + new Vector2(0, pipkaOffset), 0.25f)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }
}
