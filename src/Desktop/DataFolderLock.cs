namespace Isleworks.Desktop;

/// Keeps a second copy of the game off a data folder while one runs there: an exclusive lock on
/// "isleworks.lock" in the folder, which the system lets go of however the holding process ends.
sealed class DataFolderLock : IDisposable
{
    public const string FileName = "isleworks.lock";

    readonly FileStream _stream;

    DataFolderLock(FileStream stream) => _stream = stream;

    /// The lock of the folder, or null when another copy of the game holds it.
    public static DataFolderLock? TryTake(string dataDir)
    {
        try
        {
            return new DataFolderLock(new FileStream(Path.Combine(dataDir, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException)
        {
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();
}
