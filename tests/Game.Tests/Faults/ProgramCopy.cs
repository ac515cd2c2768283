namespace Isleworks.Game.Tests.Faults;

/// <summary>
/// A copy of the program with a content folder of its own, which a test may damage: the program's files are
/// copied, its native libraries linked, its content copied whole.
/// </summary>
public sealed class ProgramCopy : IDisposable
{
    public ProgramCopy()
    {
        string source = ChildGame.TestProgramFolder;
        foreach (string file in Directory.GetFiles(source))
        {
            File.Copy(file, System.IO.Path.Combine(Path, System.IO.Path.GetFileName(file)));
        }

        string runtimes = System.IO.Path.Combine(source, "runtimes");
        if (Directory.Exists(runtimes)) Directory.CreateSymbolicLink(System.IO.Path.Combine(Path, "runtimes"), runtimes);
        CopyFolder(System.IO.Path.Combine(source, "content"), Content);
    }

    public string Path { get; } = Directory.CreateTempSubdirectory("isleworks-program-").FullName;

    public string Content => System.IO.Path.Combine(Path, "content");

    public string ContentFile(string relative) => System.IO.Path.Combine(Content, relative);

    public void Dispose()
    {
        // The link first, so the shared native libraries are never followed into.
        string runtimes = System.IO.Path.Combine(Path, "runtimes");
        if (Directory.Exists(runtimes)) Directory.Delete(runtimes);
        Directory.Delete(Path, recursive: true);
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from)) File.Copy(file, System.IO.Path.Combine(to, System.IO.Path.GetFileName(file)));
        foreach (string folder in Directory.GetDirectories(from)) CopyFolder(folder, System.IO.Path.Combine(to, System.IO.Path.GetFileName(folder)));
    }
}
