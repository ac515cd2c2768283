/*
 * Mirrors a working entity's progress into a label, a slider and a fill image, each of them
 * optional. Awake subscribes to the entity that the base class resolves, progress events redraw
 * the widgets, and any state change blanks them until the next progress event. OnDestroy takes the
 * same two handlers off again.
 */
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Utils;

namespace Isleworks.Game.UI.Entities;

/// The work progress bar and the remaining time of a working entity.
public sealed class UIEntityWorkingSliderController : UIWorkingMachine
{
    public UiText? _timeText;
    public UiSlider? _progressSlider;
    public UiImage? _fillImage;

    // The remaining whole seconds change once a second; their text is made only then.
    float _shownSeconds = float.NaN;
    string _shownTime = "";

    protected override void Awake()
    {
        // Must run first: it sets TargetWorkingMachine, which the null test below reads.
        base.Awake();
        Clear();
        if (TargetWorkingMachine is null) return;
        TargetWorkingMachine.OnWorkingProgressChanged += OnProgress;
        TargetWorkingMachine.OnWorkingStateChanged += OnStateChanged;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (TargetWorkingMachine is null) return;
        TargetWorkingMachine.OnWorkingProgressChanged -= OnProgress;
        TargetWorkingMachine.OnWorkingStateChanged -= OnStateChanged;
    }

    void OnProgress(float currentTime, float maxTime)
    {
        if (Entity is { IsVisible: false }) return;
        // Halves go to the even second: 2.5 left shows 2, 3.5 shows 4.
        var remaining = MathF.Round(MathF.Max(maxTime - currentTime, 0), MidpointRounding.ToEven);
        if (_timeText is not null)
        {
            // NaN equals nothing, so the first report always builds the text.
            if (remaining != _shownSeconds)
            {
                _shownSeconds = remaining;
                _shownTime = TextUtils.ParseTime(remaining, false, false, false);
            }
            _timeText.Text = _shownTime;
        }
        // An overrun or a zero maxTime gives an empty bar: 3 of 12 gives 0.25, 13 of 12 gives 0.
        var value = maxTime - currentTime < 0 || maxTime <= 0 ? 0 : currentTime / maxTime;
        if (_progressSlider is not null) _progressSlider.Value = value;
        if (_fillImage is not null) _fillImage.FillAmount = value;
    }

    void OnStateChanged(bool working) => Clear();

    void Clear()
    {
        if (_timeText is not null) _timeText.Text = "";
        if (_progressSlider is not null) _progressSlider.Value = 0;
        if (_fillImage is not null) _fillImage.FillAmount = 0;
    }
}
