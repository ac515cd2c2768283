using Isleworks.Engine;

namespace Isleworks.Game.App.Saving;

/// <summary>Names and moves the save database's kept copies, so that none is ever overwritten.</summary>
public static class SaveDatabaseFile
{
    /// <summary>The journal files SQLite pairs with a database of the same name.</summary>
    public static readonly string[] JournalSuffixes = ["-wal", "-shm", "-journal"];

    /// <summary>A free name "save.db.label-yyyyMMdd-HHmmss-fff" (a counter added if taken).</summary>
    public static string FreeCopyPath(string databasePath, string label) => KeptCopy.FreePath(databasePath, label, JournalSuffixes);

    /// <summary>Renames a damaged database, with its journal files, to "name.damaged-..." and returns the new path.</summary>
    public static string SetAside(string databasePath)
    {
        string target = FreeCopyPath(databasePath, "damaged");

        // The journal files go along under names SQLite pairs with the kept file.
        foreach (string suffix in JournalSuffixes)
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
