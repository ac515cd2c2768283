using System.Diagnostics;

namespace Isleworks.Game.Tests.Faults;

/// <summary>
/// A small file system of its own (tmpfs) mounted for one test, which the test can fill and free; only where
/// the machine allows mounting (root with the right to mount), else <see cref="TryMount"/> says why not.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private SmallDisk(string path) => Path = path;

    public string Path { get; }

    private string Filler => System.IO.Path.Combine(Path, "filler");

    public static SmallDisk? TryMount(int kilobytes, out string whyNot)
    {
        whyNot = string.Empty;
        if (!OperatingSystem.IsLinux())
        {
            whyNot = "tmpfs mounts are a Linux feature";
            return null;
        }

        string path = Directory.CreateTempSubdirectory("isleworks-disk-").FullName;
        (int code, string output) = Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", path);
        if (code == 0)
        {
            return new SmallDisk(path);
        }

        whyNot = $"mount -t tmpfs was refused ({output.Trim()})";
        Directory.Delete(path);
        return null;
    }

    /// <summary>Writes a file that takes every free byte of the disk.</summary>
    public void Fill()
    {
        var block = new byte[64 * 1024];
        using var filler = new FileStream(Filler, FileMode.Append, FileAccess.Write, FileShare.None, 1, FileOptions.WriteThrough);
        int size = block.Length;
        while (size > 0)
        {
            try
            {
                filler.Write(block, 0, size);
                filler.Flush();
            }
            catch (IOException)
            {
                size /= 2; // the last blocks only fit in smaller pieces
            }
        }
    }

    public void Free() => File.Delete(Filler);

    public void Dispose()
    {
        Run("umount", "-l", Path);
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A lazy unmount may still hold the folder a moment; the temporary folder is left for the system.
        }
    }

    private static (int Code, string Output) Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string arg in args) start.ArgumentList.Add(arg);
        try
        {
            using Process process = Process.Start(start)!;
            string output = process.StandardError.ReadToEnd() + process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return (process.ExitCode, output);
        }
        catch (System.ComponentModel.Win32Exception error)
        {
            return (-1, error.Message);
        }
    }
}
