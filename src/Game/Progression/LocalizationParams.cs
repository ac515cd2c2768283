namespace Isleworks.Game.Progression;

/// One message of a mentor's sequence: its text term and the texts that fill its "P0", "P1", ... in order.
public sealed record LocalizationParams(string Message, IReadOnlyList<string> Parameters);
