/*
 * Awake collapses the viewport to zero height and prepares one paused tween from there to the full
 * height; Show plays it forwards and Hide backwards. Without a viewport or a rect no tween exists,
 * and both calls do nothing.
 */
using Isleworks.Engine;
using Isleworks.Engine.Tweening;
using Isleworks.Engine.UI;
using Isleworks.Engine.UI.Widgets;

namespace Isleworks.Game.UI.Components;

/// Unrolls a scroll view's viewport to its full height and rolls it up again.
public sealed class UiScrollViewAnimator : Component
{
    public float _animationDuration = 0.25f;
    public Ease _animationEmergeEase = Ease.OutQuad;

    UiScrollView? _scrollRect;
    UiRect? _scrollRectTransform;
    UiRect? _viewportRectTransform;
    Tween? _animationTween;

    public UiRect? ScrollContent { get; private set; }

    protected override void Awake()
    {
        TweenRunner.Of(Host);
        _scrollRect = GetComponent<UiScrollView>();
        _scrollRectTransform = GetComponent<UiRect>();
        _viewportRectTransform = _scrollRect?.Viewport;
        ScrollContent = _scrollRect?.Content;
        if (_viewportRectTransform is not { } viewport || _scrollRectTransform is null) return;
        viewport.SetSizeWithCurrentAnchors(1, 0);
        _animationTween?.Kill();
        // Read once, so the scroll view's SizeDelta.Y must already be final when Awake runs.
        var full = _scrollRectTransform.SizeDelta.Y;
        // Auto-kill is off because the finished tween must stay alive for Hide to reverse it.
        _animationTween = Tween.Value(0, full, _animationDuration, h => viewport.SetSizeWithCurrentAnchors(1, h))
            .SetEase(_animationEmergeEase).SetAutoKill(false).Pause();
    }

    public void Show() => _animationTween?.PlayForward();

    public void Hide() => _animationTween?.PlayBackwards();
}
