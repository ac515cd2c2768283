using System.Diagnostics;
using System.Text;

namespace Isleworks.Game.Tests.Faults;

/// <summary>What a child run of the real program left: its exit code and everything it printed.</summary>
public sealed record ChildResult(int ExitCode, string Out, string Error)
{
    /// <summary>The last line it printed on either stream, where a run ends with its summary or its failure.</summary>
    public string LastErrorLine => Error.TrimEnd().Split('\n')[^1];

    public string LastOutLine => Out.TrimEnd().Split('\n')[^1];

    public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Out}\n--- stderr\n{Error}";
}

/// <summary>The real program (the game's executable) run as a child process from a program folder.</summary>
public sealed class ChildGame : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _out = new();
    private readonly StringBuilder _error = new();
    private readonly object _gate = new();

    private ChildGame(Process process)
    {
        _process = process;
        _process.OutputDataReceived += (_, line) => { if (line.Data is not null) lock (_gate) _out.AppendLine(line.Data); };
        _process.ErrorDataReceived += (_, line) => { if (line.Data is not null) lock (_gate) _error.AppendLine(line.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>The folder the tests run from: the program and its content are copied beside them.</summary>
    public static string TestProgramFolder => AppContext.BaseDirectory;

    public int Id => _process.Id;

    public string Out
    {
        get { lock (_gate) return _out.ToString(); }
    }

    /// <summary>Starts the program of a folder with the arguments.</summary>
    public static ChildGame Start(string programFolder, params string[] args)
    {
        string appHost = Path.Combine(programFolder, "Isleworks");
        var start = File.Exists(appHost)
            ? new ProcessStartInfo(appHost)
            : new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { ArgumentList = { Path.Combine(programFolder, "Isleworks.dll") } };
        foreach (string arg in args) start.ArgumentList.Add(arg);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        start.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        return new ChildGame(Process.Start(start)!);
    }

    /// <summary>Runs the program to its end (at most the time given) and returns what it left.</summary>
    public static ChildResult Run(string programFolder, TimeSpan timeout, params string[] args)
    {
        using ChildGame child = Start(programFolder, args);
        return child.WaitForExit(timeout);
    }

    /// <summary>Waits until the child printed a line containing the text; false when it ended or the time ran out first.</summary>
    public bool WaitForLine(string text, TimeSpan timeout)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < timeout)
        {
            if (Out.Contains(text, StringComparison.Ordinal)) return true;
            if (_process.HasExited) return Out.Contains(text, StringComparison.Ordinal);
            Thread.Sleep(10);
        }

        return false;
    }

    public ChildResult WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
            throw new TimeoutException($"the game did not end within {timeout.TotalSeconds:0} s:\n{Result()}");
        }

        _process.WaitForExit(); // the output readers finish here
        return Result();
    }

    /// <summary>kill -9: the process ends at once, with no chance to save or clean up.</summary>
    public void KillHard()
    {
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited) KillHard();
        _process.Dispose();
    }

    private ChildResult Result()
    {
        lock (_gate) return new ChildResult(_process.HasExited ? _process.ExitCode : -1, _out.ToString(), _error.ToString());
    }
}
