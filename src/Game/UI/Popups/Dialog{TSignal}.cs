namespace Isleworks.Game.UI.Popups;

/// A popup opened by the show signal TSignal: the manager hands it the signal's record.
public abstract class Dialog<TSignal> : Dialog, IDialog<TSignal>
{
    public virtual void Show(TSignal parameters)
    {
        Init();
        Configure(parameters);
        DefaultShow();
    }

    /// Reads the signal's record and fills the content; runs on every opening of the instance.
    protected virtual void Configure(TSignal parameters) { }
}
