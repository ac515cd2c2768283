using System.Globalization;

namespace Isleworks.Game.App.Saving;

/// <summary>Moves a damaged save database, with its journal files, aside so that it is never overwritten.</summary>
public static class SaveDatabaseFile
{
    /// <summary>Renames the database to "name.damaged-yyyyMMdd-HHmmss" (a counter added if taken) and returns the new path.</summary>
    public static string SetAside(string databasePath)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{databasePath}.damaged-{stamp}";
        for (int counter = 2; File.Exists(target); counter++)
        {
            target = $"{databasePath}.damaged-{stamp}-{counter.ToString(CultureInfo.InvariantCulture)}";
        }

        // The journal files go along under names SQLite pairs with the kept file.
        foreach (string suffix in new[] { "-wal", "-shm", "-journal" })
        {
            if (File.Exists(databasePath + suffix))
            {
                File.Move(databasePath + suffix, target + suffix);
            }
        }

        File.Move(databasePath, target);
        return target;
    }
}
