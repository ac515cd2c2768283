using System.Collections;
using Isleworks.Engine;
using Isleworks.Engine.Routines;
using Isleworks.Engine.Tweening;
using Isleworks.Engine.UI;
using Isleworks.Engine.UI.Layout;
using Isleworks.Game.UI.Texts;

namespace Isleworks.Game.UI.Toasts;

/// One toast slot: slides in from its side of the screen, stays while its time has not passed since its last
/// restart (checked every 0.5 s of game time), then slides out and frees itself.
public sealed class UIMessage : Component
{
    public enum Direction { Left = 0, Right = 1 }

    public const float CheckInterval = 0.5f;

    [Serialized] float _showHideDuration = 0.5f;
    [Serialized] Ease _showHideEase = Ease.Linear;
    public Direction _moveDirection;
    public UiCanvas? _rootCanvas;
    public float _offsetFromBorder = 30;
    public UiRect? RectTransform;
    public LocalizedText? MessageLocalizedText;

    double _lastRestartTime;
    Tween? _baseSequence;
    float _startPos, _finishPos;
    DataForMessage _currentDataForMessage;
    Routine? _expiry;

    public event Action<UIMessage>? ShowingEnded;

    public bool IsMessageShowing { get; private set; }

    public DataForMessage Current => _currentDataForMessage;

    public float StartPos => _startPos;
    public float FinishPos => _finishPos;

    UiRect Rect => RectTransform ??= GetComponent<UiRect>()!;

    protected override void Start()
    {
        TweenRunner.Of(Host);
        PlaceSlot();
        ResetPosition();
    }

    /// Computes the hidden and shown X from the canvas width, the slot width and the side it comes from.
    public void PlaceSlot()
    {
        var d = _moveDirection == Direction.Left ? -1f : 1f;
        if (_rootCanvas is not null && _rootCanvas.CanvasSize.X <= 0) UiLayout.ForceRebuild(_rootCanvas.Rect);
        var canvasWidth = _rootCanvas?.CanvasSize.X ?? 0;
        var w = Rect.Size.X > 0 ? Rect.Size.X : Rect.SizeDelta.X;
        _startPos = -d * canvasWidth / 2 - d * (_offsetFromBorder + w / 2);
        _finishPos = -d * canvasWidth / 2 + d * (_offsetFromBorder + w / 2);
    }

    public void ShowMessage(DataForMessage record)
    {
        if (IsMessageShowing) return;
        IsMessageShowing = true;
        _currentDataForMessage = record;
        if (MessageLocalizedText is { } text)
        {
            text.ClearParameters();
            var parameters = record.ParamTerms ?? [];
            for (var i = 0; i < parameters.Length; i++) text.SetParameterValue(i, parameters[i]);
            text.SetTerm(record.MessageTerm ?? "");
        }
        PlaceSlot();
        Slide(_finishPos, () =>
        {
            _lastRestartTime = Time.Elapsed;
            _expiry = StartRoutine(Expiry());
        });
    }

    public void HideMessage()
    {
        StopRoutine(_expiry);
        Slide(_startPos, () =>
        {
            IsMessageShowing = false;
            _currentDataForMessage = default;
            ShowingEnded?.Invoke(this);
        });
    }

    /// Restarts the showing time when the slot shows an equal toast.
    public bool TryResetTime(DataForMessage record)
    {
        if (!_currentDataForMessage.Equals(record)) return false;
        ResetTime();
        return true;
    }

    public void ResetTime() => _lastRestartTime = Time.Elapsed;

    public void ResetPosition()
    {
        _baseSequence?.Kill();
        Rect.AnchoredPosition = Rect.AnchoredPosition with { X = _startPos };
    }

    void Slide(float x, Action done)
    {
        _baseSequence?.Kill();
        var rect = Rect;
        _baseSequence = Tween.To(() => rect.AnchoredPosition.X, v => rect.AnchoredPosition = rect.AnchoredPosition with { X = v }, x, _showHideDuration)
            .SetEase(_showHideEase).OnComplete(done);
    }

    IEnumerator Expiry()
    {
        // A small allowance keeps a check that falls on the deadline from waiting one more interval for frame rounding.
        while (Time.Elapsed - _lastRestartTime + 1e-3f < _currentDataForMessage.ShowingTime)
            yield return new WaitSeconds(CheckInterval);
        HideMessage();
    }
}
