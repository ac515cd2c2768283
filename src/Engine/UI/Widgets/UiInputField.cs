/*
 * Keeps one string and edits it from polled key state while the field is selected. Each Update
 * first applies the frame's presses through Type, then Show copies the result to the text and
 * placeholder components. Typing goes through the Text setter, as outside code does, so both meet
 * the same limit and notify the same listeners.
 */
using Isleworks.Engine.Input;

namespace Isleworks.Engine.UI.Widgets;

/// A one-line text entry: a click selects it, then letters, digits, space and backspace edit the text,
/// Enter submits and Escape leaves. Shows a blinking caret at the end while selected and the
/// placeholder while empty.
public sealed class UiInputField : UiSelectable, IUiClickHandler
{
    const char Caret = '|';

    [Serialized] string _text = "";

    public UiText? TextComponent;
    public UiText? Placeholder;

    /// Longest text allowed; 0 is no limit.
    public int CharacterLimit;

    public UiValueEvent<string> ValueChanged { get; } = new();
    public UiValueEvent<string> Submitted { get; } = new();

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            // Cut before the comparison, so typing at the limit raises no event: with a limit of
            // 3, "abcd" becomes "abc" again.
            if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
            if (value == _text) return;
            _text = value;
            ValueChanged.Invoke(value);
            Show();
        }
    }

    public bool IsFocused => IsActiveAndEnabled && Ui.Selected == this;

    public void OnPointerClick(UiPointerEvent e) { }

    protected override void Update()
    {
        if (IsFocused && IsInteractable) Type(Host.Input);
        Show();
    }

    void Type(InputState input)
    {
        if (input.WasPressed(Key.Escape)) { Ui.Selected = null; return; }
        // Listeners run before the selection is cleared, and the text is kept.
        if (input.WasPressed(Key.Enter)) { Submitted.Invoke(_text); Ui.Selected = null; return; }
        // Edits gather in a local, so several presses in one frame reach the setter as one change.
        var text = _text;
        if (input.WasPressed(Key.Backspace) && text.Length > 0) text = text[..^1];
        var upper = input.IsDown(Key.LeftShift) || input.IsDown(Key.RightShift);
        foreach (var key in input.KeysDown)
        {
            // Skips keys that are merely held, so holding a key types it once.
            if (!input.WasPressed(key)) continue;
            var c = key switch
            {
                >= Key.A and <= Key.Z => (char)((upper ? 'A' : 'a') + (key - Key.A)),
                >= Key.Digit0 and <= Key.Digit9 => (char)('0' + (key - Key.Digit0)),
                Key.Space => ' ',
                _ => '\0',
            };
            if (c != '\0') text += c;
        }
        Text = text;
    }

    void Show()
    {
        var focused = IsFocused;
        if (TextComponent is not null)
        {
            TextComponent.RichText = false;
            // Phases last half a second: 1.2 gives 2, caret on; 1.7 gives 3, caret off.
            var blinkOn = focused && (int)(Host.Time.UnscaledElapsed * 2) % 2 == 0;
            TextComponent.Text = blinkOn ? _text + Caret : _text;
        }
        if (Placeholder is not null) Placeholder.Enabled = _text.Length == 0 && !focused;
    }
}
