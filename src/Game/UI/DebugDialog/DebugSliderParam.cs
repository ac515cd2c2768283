/*
 * Keeps a slider, a text field and one setter delegate in step around a single float. Init
 * supplies the delegate, range and start value; afterwards a slider move, submitted text or a
 * reset updates _currentValue, refreshes the text and calls the delegate. Code that moves the
 * slider does so without notifying, so one edit does not come back through the slider's handler.
 */
using System.Globalization;
using Isleworks.Engine;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Events;

namespace Isleworks.Game.UI.DebugDialog;

/// One row of the developer camera panel: a slider, a text field showing the value and a reset button, all
/// writing one camera setting through the delegate the panel binds.
public sealed class DebugSliderParam : Component
{
    public UiSlider? _slider;
    public UiInputField? _inputField;
    public UiButton? _resetButton;
    public float _minValue;
    public float _maxValue = 10f;

    float _currentValue;
    /// <summary>
    /// Start value of the latest Init, so binding the row again also moves the point that reset
    /// returns to.
    /// </summary>
    float _defaultValue;
    Action<float>? _setParamDelegate;

    public float CurrentValue => _currentValue;

    public void Init(float startValue, Action<float> setParamDelegate)
    {
        _setParamDelegate = setParamDelegate;
        if (_slider is not null)
        {
            // The range goes in before the value, so the start value is placed on this row's own
            // scale.
            _slider.MinValue = _minValue;
            _slider.MaxValue = _maxValue;
        }
        _currentValue = _defaultValue = startValue;
        ShowText(startValue);
        _slider?.SetValueWithoutNotify(startValue);
    }

    protected override void OnEnable()
    {
        // Each handler is registered together with its removal, which ties it to the row being
        // enabled; absent widgets are skipped.
        if (_slider is not null) this.ListenWhileEnabled(() => _slider.ValueChanged.AddListener(OnSliderValueChanged), () => _slider.ValueChanged.RemoveListener(OnSliderValueChanged));
        if (_inputField is not null) this.ListenWhileEnabled(() => _inputField.Submitted.AddListener(OnInputFieldValueChanged), () => _inputField.Submitted.RemoveListener(OnInputFieldValueChanged));
        if (_resetButton is not null) this.ListenWhileEnabled(() => _resetButton.Clicked.AddListener(OnResetButtonClick), () => _resetButton.Clicked.RemoveListener(OnResetButtonClick));
    }

    public void OnSliderValueChanged(float value)
    {
        _currentValue = value;
        ShowText(value);
        _setParamDelegate?.Invoke(value);
    }

    /// Typed text: a number becomes the value; anything else is logged and the value stays.
    public void OnInputFieldValueChanged(string text)
    {
        // Parsing ignores the system's language: "1.5" and "1e2" are accepted, "1,5" is not.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)) _currentValue = value;
        else Log.Warning($"{SceneObject.Name}: '{text}' is not a number; the value stays {Format(_currentValue)}");
        // Also puts the old number back over rejected text.
        ShowText(_currentValue);
        _slider?.SetValueWithoutNotify(_currentValue);
        _setParamDelegate?.Invoke(_currentValue);
    }

    public void OnResetButtonClick() => UpdateAllValues(_defaultValue);

    public void UpdateAllValues(float value)
    {
        _currentValue = value;
        ShowText(value);
        _slider?.SetValueWithoutNotify(value);
        _setParamDelegate?.Invoke(value);
    }

    void ShowText(float value)
    {
        if (_inputField is not null) _inputField.Text = Format(value);
    }

    /// <summary>
    /// Rounds only what is shown: 1.234 reads "1.23" and 2 reads "2", while a slider move passes
    /// the delegate its unrounded value.
    /// </summary>
    static string Format(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
