using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Tweening;
using Isleworks.Engine.UI;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Audio;
using Isleworks.Game.App.Level;
using Isleworks.Game.UI.Texts;

namespace Isleworks.Game.UI.Popups;

/// Base of every popup: a darkening backdrop, a content panel that grows in and shrinks out, one rule for
/// the backdrop and close buttons, and the four events around showing and hiding.
public class Dialog : Component
{
    public const float BackdropAlpha = 0.85f;

    public UiImage? background;
    public UiButton? backgroundButton;
    public UiButton? closeButton;
    public bool closeFromTapOnBack = true;
    public UiRect? contentHolder;
    [Serialized] protected Ease _showEaseType = Ease.OutBack;
    [Serialized] protected Ease _hideEaseType = Ease.InBack;
    [Serialized] protected float _hideDuration = 0.25f;
    [Serialized] protected float _showDuration = 0.25f;
    [Serialized] protected List<TextAutoSizeGroup> _textAutoSizeGroups = [];

    Vector3 _cashedContentScale;
    bool _canHide;
    Sequence? _baseSequence;
    bool _initialized;
    Transform? _content;

    public event Action? WillShow;
    public event Action? Shown;
    public event Action? WillHide;
    public event Action? Hidden;

    /// Whether a hide request is honoured now: from the end of the show animation until a hide starts.
    public bool CanHide => _canHide;

    public virtual void Hide()
    {
        if (!_canHide) return;
        OnWillHide();
        RunHideAnimation();
    }

    /// Hides whatever the popup is doing, even during its show animation.
    public void ForceHide()
    {
        OnWillHide();
        RunHideAnimation();
    }

    public Dialog AddHiddenHandler(Action handler) { Hidden += handler; return this; }
    public Dialog RemoveHiddenHandler(Action handler) { Hidden -= handler; return this; }
    public Dialog AddShownHandler(Action handler) { Shown += handler; return this; }
    public Dialog RemoveShownHandler(Action handler) { Shown -= handler; return this; }

    /// Runs once on an instance made ahead of its first opening: room to make what its openings will need.
    public virtual void Prewarm() { }

    protected void DefaultShow()
    {
        OnWillShow();
        RunShowAnimation();
    }

    /// One-time set-up of a pooled instance: button listeners and the content's full scale.
    protected void Init()
    {
        if (_initialized) return;
        backgroundButton?.Clicked.AddListener(OnBtnBackClicked);
        closeButton?.Clicked.AddListener(OnBtnBackClicked);
        _content = contentHolder?.Transform ?? Transform;
        _cashedContentScale = _content.LocalScale;
        _initialized = true;
    }

    protected virtual void RunShowAnimation()
    {
        _baseSequence?.Kill();
        TweenRunner.Of(Host);
        var content = _content ?? Transform;
        var sequence = Sequence.Create();
        if (background is not null)
        {
            background.Color = new Color(0, 0, 0, 0);
            var backdrop = background;
            sequence.Append(Tween.Fade(() => backdrop.Color, c => backdrop.Color = c, BackdropAlpha, _showDuration));
        }
        content.LocalScale = Vector3.Zero;
        sequence.Join(content.TweenScale(_cashedContentScale, _showDuration).SetEase(_showEaseType).OnComplete(OnShown));
        _baseSequence = sequence;
    }

    protected virtual void RunHideAnimation()
    {
        _baseSequence?.Kill();
        TweenRunner.Of(Host);
        var content = _content ?? Transform;
        var sequence = Sequence.Create();
        if (background is not null)
        {
            var backdrop = background;
            sequence.Append(Tween.Fade(() => backdrop.Color, c => backdrop.Color = c, 0f, _hideDuration));
        }
        sequence.Join(content.TweenScale(Vector3.Zero, _hideDuration).SetEase(_hideEaseType).OnComplete(OnHidden));
        _baseSequence = sequence;
    }

    protected virtual void OnWillShow()
    {
        GameManager.AudioManager?.PLaySfx(SfxType.DialogButtonAndDialogAppear);
        WillShow?.Invoke();
    }

    protected virtual void OnShown()
    {
        Shown?.Invoke();
        _canHide = true;
        foreach (var group in _textAutoSizeGroups) group.Init();
    }

    protected virtual void OnWillHide()
    {
        GameManager.AudioManager?.PLaySfx(SfxType.DialogClose);
        WillHide?.Invoke();
        _canHide = false;
    }

    protected virtual void OnHidden() => Hidden?.Invoke();

    void OnBtnBackClicked()
    {
        if (closeFromTapOnBack) Hide();
    }
}
