using Microsoft.Data.Sqlite;

namespace Isleworks.Game.Tests.Faults;

/// <summary>
/// A data folder a first headless run of the real program left, with some Money of the player's put in as
/// progress to keep; each test takes a copy of its own.
/// </summary>
public sealed class SeededSave : IDisposable
{
    public const long Money = 4242;

    public SeededSave()
    {
        ChildResult first = ChildGame.Run(ChildGame.TestProgramFolder, TimeSpan.FromSeconds(60), "--headless", "--seconds", "5", "--data-dir", Path);
        if (first.ExitCode != 0) throw new InvalidOperationException("the seeding run failed: " + first);
        using var connection = new SqliteConnection($"Data Source={System.IO.Path.Combine(Path, "save.db")};Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = $"UPDATE ResourceData SET Value = {Money} WHERE AccessKey = 'Player_1' AND Type = 5";
        if (command.ExecuteNonQuery() != 1) throw new InvalidOperationException("the seeding run left no Money record of the player");
        using SqliteCommand checkpoint = connection.CreateCommand();
        checkpoint.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
        checkpoint.ExecuteNonQuery();
    }

    public string Path { get; } = Directory.CreateTempSubdirectory("isleworks-seed-").FullName;

    /// <summary>A copy of the seeded folder's save and settings into a folder (made when missing).</summary>
    public string CopyTo(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (string name in new[] { "save.db", "settings.json" })
        {
            File.Copy(System.IO.Path.Combine(Path, name), System.IO.Path.Combine(folder, name));
        }

        return folder;
    }

    public string NewCopy() => CopyTo(Directory.CreateTempSubdirectory("isleworks-case-").FullName);

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
