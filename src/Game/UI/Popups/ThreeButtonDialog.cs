using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.UI.Popups.Signals;
using Isleworks.Game.UI.Texts;

namespace Isleworks.Game.UI.Popups;

/// A generic popup with a title, a message and positive, neutral and negative buttons; each tap hides the
/// popup and then runs that button's handlers.
public sealed class ThreeButtonDialog : Dialog<ShowThreeButtonDialog>
{
    public LocalizedText? titleText;
    public LocalizedText? messageText;
    public UiButton? positiveButton;
    public UiButton? neutralButton;
    public UiButton? negativeButton;

    public event Action? Positive;
    public event Action? Neutral;
    public event Action? Negative;

    bool _wired;

    protected override void Configure(ShowThreeButtonDialog parameters)
    {
        titleText?.SetTerm(parameters.TitleTerm);
        messageText?.SetTerm(parameters.MessageTerm);
        if (_wired) return;
        _wired = true;
        positiveButton?.Clicked.AddListener(() => Press(Positive));
        neutralButton?.Clicked.AddListener(() => Press(Neutral));
        negativeButton?.Clicked.AddListener(() => Press(Negative));
    }

    void Press(Action? handlers)
    {
        Hide();
        handlers?.Invoke();
    }
}
