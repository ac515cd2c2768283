namespace Isleworks.Game.App.Saving;

/// <summary>The save database cannot be read as a save: not a database, corrupted pages or tables that do not fit.</summary>
public sealed class SaveDatabaseDamagedException(string path, string reason, Exception? inner = null)
    : Exception($"Save database '{path}' is damaged: {reason}", inner)
{
    public string DatabasePath { get; } = path;

    public string Reason { get; } = reason;
}
