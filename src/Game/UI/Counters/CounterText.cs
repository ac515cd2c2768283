/*
 * Shows a number that either jumps to its target or is moved toward it by Update, a step each
 * frame. Both ways end in Redraw, which formats the rounded value, reports the change and signals
 * completion once per SetTargetValue. The format setters do not redraw, so call them before
 * setting the value. Initialize fetches the text on first need, which lets callers use the label
 * before Awake.
 */
using System.Globalization;
using Isleworks.Engine;
using Isleworks.Engine.UI.Text;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.UI.ButtonMaterialChanger;

namespace Isleworks.Game.UI.Counters;

/// A number label that jumps to a target or rolls toward it over about a second, drawing whole numbers
/// (halves to even) through its formatter.
public sealed class CounterText : Component, IPriceText
{
    public enum Type
    {
        BASE = 0,
        FORMATTED_STRING = 1,
        FORMATTED_LOCALIZED_STRING = 2,
        CUSTOM_FORMATTER = 3,
        LOCALIZED_CUSTOM_FORMATTER = 4,
        FORMATTED_STRING_WITH_CUSTOM_FORMATTER = 5,
    }

    public delegate string CustomFormatter(double value);
    public delegate void ChangeHandler(double value, double change);
    public delegate void CompleteHandler();

    [Serialized] double _duration = 1;
    /// <summary>
    /// Lowest rolling speed in units per second, so small changes end before _duration is up: a
    /// change of 5 at 20 per second takes 0.25 s.
    /// </summary>
    [Serialized] double _minChangeSpeed = 20;

    UiText? _text;
    UiTextStyle? _defaultTextSharedMaterial;
    bool _initialized;
    double _targetValue, _currentValue, _displayedValue, _prevDisplayedValue;
    double _changeSpeed;
    Type _type;
    string _formatString = "{0}";
    string _formatStringKey = "";
    CustomFormatter? _customFormatter;
    ChangeHandler? _onValueChanged;
    CompleteHandler? _onComplete;
    /// <summary>
    /// Starts true, so a redraw before any SetTargetValue reports no completion.
    /// </summary>
    bool _completeHandled = true;

    public string FormatStringKey => _formatStringKey;
    public double TargetValue => _targetValue;
    public double DisplayedValue => _displayedValue;
    public bool IsRolling => _displayedValue != _targetValue;

    protected override void Awake() => Initialize();

    public void SetTargetValue(double target, bool animated)
    {
        // Re-arms the complete handler for this target, even if the value is already there.
        _completeHandled = false;
        // An animated call to the value already displayed takes the jump path below, so completion
        // is reported at once rather than waiting for a roll that Update would skip.
        if (animated && Math.Abs(target - _displayedValue) >= double.Epsilon)
        {
            _targetValue = target;
            // The distance counts from what is displayed now, so a new target in mid-roll gets its
            // own speed. From 0 to 100 over 1 s gives 100 per second.
            _changeSpeed = Math.Max(_minChangeSpeed, Math.Abs(target - _displayedValue) / _duration);
            return;
        }
        _changeSpeed = 0;
        _currentValue = _targetValue = _displayedValue = target;
        Redraw();
    }

    public void UpdateTargetValue(double target, bool animated) => SetTargetValue(target, animated);

    /// <summary>
    /// Jumps without re-arming completion: the handler runs only if an earlier SetTargetValue is
    /// still waiting for it.
    /// </summary>
    public void ApplyTargetValueImmediately(double target)
    {
        _changeSpeed = 0;
        _currentValue = _targetValue = _displayedValue = target;
        Redraw();
    }

    public void SetDuration(float seconds) => _duration = seconds;
    public void SetFormatString(string format) { _type = Type.FORMATTED_STRING; _formatString = format; }
    public void SetCustomFormatter(CustomFormatter formatter) { _type = Type.CUSTOM_FORMATTER; _customFormatter = formatter; }

    public void SetFormatStringWithCustomFormatter(string format, CustomFormatter formatter)
    {
        _type = Type.FORMATTED_STRING_WITH_CUSTOM_FORMATTER;
        _formatString = format;
        _customFormatter = formatter;
    }

    public void SetFormatStringKey(string key) { _type = Type.FORMATTED_LOCALIZED_STRING; _formatStringKey = key; }
    public void SetCustomFormatter(string key, CustomFormatter formatter) { _type = Type.LOCALIZED_CUSTOM_FORMATTER; _formatStringKey = key; _customFormatter = formatter; }
    /// <summary>
    /// A new handler replaces the previous one; only one of each kind is held.
    /// </summary>
    public void SetChangeHandler(ChangeHandler handler) => _onValueChanged = handler;
    public void SetCompleteHandler(CompleteHandler handler) => _onComplete = handler;

    public void SetTextMaterial(UiTextStyle? material) => GetTextComponent().Style = material;

    public void ResetTextMaterial() => GetTextComponent().Style = _defaultTextSharedMaterial;

    public UiText GetTextComponent()
    {
        Initialize();
        return _text!;
    }

    protected override void Update()
    {
        if (_displayedValue == _targetValue) return;
        var step = _changeSpeed * Time.Delta;
        // Clamping lands exactly on the target, which the equality tests here and in Redraw rely
        // on: at 95 with a step of 10 and a target of 100, next is 100.
        var next = _targetValue > _currentValue ? Math.Min(_currentValue + step, _targetValue) : Math.Max(_currentValue - step, _targetValue);
        // A zero duration gives an unbounded speed: land on the target at the first frame that has time.
        if (double.IsNaN(next)) next = Time.Delta > 0 ? _targetValue : _currentValue;
        _currentValue = _displayedValue = next;
        Redraw();
    }

    void Initialize()
    {
        if (_initialized) return;
        _text = GetComponent<UiText>() ?? SceneObject.AddComponent<UiText>();
        // Taken before SetTextMaterial can change the style, since that call also passes through
        // Initialize; ResetTextMaterial restores it.
        _defaultTextSharedMaterial = _text.Style;
        _initialized = true;
    }

    void Redraw()
    {
        Initialize();
        // Only the text is rounded: 2.5 draws as 2 and 3.5 as 4, while the fields and the change
        // handler keep the exact value.
        var v = Math.Round(_displayedValue, MidpointRounding.ToEven);
        _text!.Text = _type switch
        {
            Type.BASE => v.ToString(CultureInfo.CurrentCulture),
            Type.FORMATTED_STRING => string.Format(CultureInfo.CurrentCulture, _formatString, v),
            Type.CUSTOM_FORMATTER => _customFormatter?.Invoke(v) ?? "",
            Type.FORMATTED_STRING_WITH_CUSTOM_FORMATTER => string.Format(CultureInfo.CurrentCulture, _formatString, _customFormatter?.Invoke(v) ?? ""),
            // The localised kinds keep their key and formatter; they draw the formatted number without a table.
            Type.FORMATTED_LOCALIZED_STRING => v.ToString(CultureInfo.CurrentCulture),
            Type.LOCALIZED_CUSTOM_FORMATTER => _customFormatter?.Invoke(v) ?? "",
            _ => throw new ArgumentOutOfRangeException(nameof(_type), _type, "unknown counter kind"),
        };
        if (_displayedValue != _prevDisplayedValue) _onValueChanged?.Invoke(_displayedValue, _displayedValue - _prevDisplayedValue);
        if (_displayedValue == _targetValue && !_completeHandled)
        {
            // Set before the call, so a handler that starts a new roll re-arms the flag and is not
            // overruled afterwards.
            _completeHandled = true;
            _onComplete?.Invoke();
        }
        // Stored last, because the change reported above is measured from the previous redraw.
        _prevDisplayedValue = _displayedValue;
    }
}
