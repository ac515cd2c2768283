namespace Isleworks.Game.UI.Popups;

/// Which show signals of the level open a popup: the others are declared so that callers can fire them, and
/// each fire only logs that nothing opens yet.
public sealed class PopupSignals
{
    readonly HashSet<Type> _withPopup = [];
    readonly List<Type> _declared = [];

    /// Every show signal, in the order it was declared.
    public IReadOnlyList<Type> Declared => _declared;

    public bool OpensPopup<TSignal>() => OpensPopup(typeof(TSignal));

    public bool OpensPopup(Type signal) => _withPopup.Contains(signal);

    internal void Add(Type signal, bool withPopup)
    {
        _declared.Add(signal);
        if (withPopup) _withPopup.Add(signal);
    }
}
