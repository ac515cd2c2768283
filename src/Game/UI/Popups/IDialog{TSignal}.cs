namespace Isleworks.Game.UI.Popups;

/// A popup opened by a signal whose record has the type TSignal.
public interface IDialog<in TSignal>
{
    void Show(TSignal parameters);
    void Hide();
    event Action? WillShow;
    event Action? Shown;
    event Action? WillHide;
    event Action? Hidden;
}
