namespace Isleworks.Game.App.Saving;

/// <summary>The disk refused a whole batch (full, locked by another program, failing): nothing of it was written.</summary>
public sealed class SaveRefusedException(string message, Exception inner) : IOException(message, inner);
