using System.Globalization;
using Isleworks.Engine;
using Isleworks.Engine.Tweening;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Level;

namespace Isleworks.Game.UI.Entities;

/// A radial countdown over the player: two circles fill over the time, the text counts the seconds down, and
/// at the end the action runs and the timer goes away.
public sealed class UIPlayerTimer : Component, IPlayerTimer
{
    public UiImage? greenCircle;
    public UiImage? whiteCircle;
    public UiText? text;

    float _currentTime;
    bool _running;

    public float CurrentTime => _currentTime;

    public void StartTimer(float time, Action onComplete)
    {
        TweenRunner.Of(Host);
        _currentTime = time;
        _running = true;
        if (greenCircle is { } green)
        {
            green.FillAmount = 0;
            Tween.To(() => green.FillAmount, v => green.FillAmount = v, 1f, time).SetEase(Ease.Linear);
        }
        var white = whiteCircle;
        if (white is not null) white.FillAmount = 0;
        var value = 0f;
        Tween.To(() => white?.FillAmount ?? value, v => { value = v; if (white is not null) white.FillAmount = v; }, 1f, time).SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                _running = false;
                onComplete();
                SceneObject.Destroy();
            });
    }

    protected override void Update()
    {
        if (!_running) return;
        // The last frame can overshoot the countdown; the label never reads below zero.
        if (text is not null) text.Text = MathF.Max(_currentTime, 0).ToString("0.0", CultureInfo.InvariantCulture);
        _currentTime -= Time.Delta;
    }
}
