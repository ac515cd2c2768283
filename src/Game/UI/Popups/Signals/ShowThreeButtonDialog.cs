namespace Isleworks.Game.UI.Popups.Signals;

/// Opens the generic three-button popup with a title and a message term.
public readonly record struct ShowThreeButtonDialog(string TitleTerm, string MessageTerm);
