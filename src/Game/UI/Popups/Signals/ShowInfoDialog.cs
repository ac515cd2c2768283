namespace Isleworks.Game.UI.Popups.Signals;

/// Opens the info popup: a title term, a message term and the texts of the message's parameters.
public readonly record struct ShowInfoDialog(string TitleTerm, string MessageTerm, IReadOnlyList<string> MessageParameters);
