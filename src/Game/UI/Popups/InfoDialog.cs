using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.UI.Popups.Signals;
using Isleworks.Game.UI.Texts;

namespace Isleworks.Game.UI.Popups;

/// A popup that tells the player something: a title, a message with its parameters and an OK button.
public sealed class InfoDialog : Dialog<ShowInfoDialog>
{
    public LocalizedText? titleText;
    public LocalizedText? messageText;
    public UiButton? okButton;

    bool _wired;

    protected override void Configure(ShowInfoDialog parameters)
    {
        titleText?.SetTerm(parameters.TitleTerm);
        if (messageText is not null)
        {
            messageText.ClearParameters();
            for (int i = 0; i < parameters.MessageParameters.Count; i++) messageText.SetParameterValue(i, parameters.MessageParameters[i]);
            messageText.SetTerm(parameters.MessageTerm);
        }

        if (_wired) return;
        _wired = true;
        okButton?.Clicked.AddListener(Hide);
    }
}
