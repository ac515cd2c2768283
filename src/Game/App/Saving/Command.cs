namespace Isleworks.Game.App.Saving;

/// <summary>One queued statement: its text with numbered placeholders ($p0, $p1, ...) and the values bound to them.</summary>
public sealed record Command(string Sql, IReadOnlyList<object> Params);
