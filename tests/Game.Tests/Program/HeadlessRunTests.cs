/*
 * Calls the desktop program's Main inside the test process and judges a run as a shell would, by
 * its exit code, its output and the files it leaves. RunProgram swaps the console writers for
 * string writers during the call, and as the console belongs to the whole process, the class sits
 * in the "Console" collection, whose test classes do not run in parallel with one another. Each
 * test has its own temporary folder in _data, which most runs get as their data folder. The
 * scripted input tests skip the program and use the parser and an InputState directly.
 */
using Isleworks.Engine.Input;

namespace Isleworks.Game.Tests.Program;

[Collection("Console")]
public sealed class HeadlessRunTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("isleworks-run-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void A_headless_run_reaches_the_level_and_ends_with_its_summary_line()
    {
        var output = RunProgram("--headless", "--seconds", "10", "--data-dir", _data);

        Assert.Equal(0, output.ExitCode);
        // The summary must come last, whatever was printed before it. TrimEnd drops the closing
        // line break, which would otherwise leave an empty last element.
        var lastLine = output.Out.TrimEnd().Split('\n')[^1];
        // Ten simulated seconds with 500 fixed steps make 50 steps a second, or 0.02 s each. Wall
        // time, speed and frame count vary between runs, so the pattern takes any number there.
        Assert.Matches(@"^headless run: 10\.0 simulated s in [0-9.]+ wall s \([0-9.]+x\), \d+ frames, 500 fixed steps, 0 errors logged$", lastLine);
        Assert.Contains("[Bootstrap] Location_1 is running", File.ReadAllText(Path.Combine(_data, "isleworks.log")));
    }

    [Fact]
    public void Bad_options_and_unreadable_input_files_exit_with_2_and_write_nothing()
    {
        // This folder is never created by the test. The refused runs get it as their data folder,
        // so its absence at the end shows that they made nothing.
        var fresh = Path.Combine(_data, "never");
        var bad = Path.Combine(_data, "bad.txt");
        File.WriteAllText(bad, "0.5 axes 0 1\n1.0 jump\n");

        var unknown = RunProgram("--frobnicate", "--data-dir", fresh);
        var missing = RunProgram("--headless", "--input", Path.Combine(_data, "nope.txt"), "--data-dir", fresh);
        var malformed = RunProgram("--headless", "--input", bad, "--data-dir", fresh);
        var noScene = RunProgram("--headless", "--scene", "Nowhere", "--data-dir", fresh);
        var aFile = Path.Combine(_data, "a-file");
        File.WriteAllText(aFile, "not a folder");
        var fileAsFolder = RunProgram("--headless", "--data-dir", aFile);
        // A folder cannot be made below a path that is a file, which makes creation fail on every
        // platform.
        var unmakeable = RunProgram("--headless", "--data-dir", Path.Combine(aFile, "below"));
        var empty = RunProgram("--headless", "--data-dir", "");
        var farFuture = RunProgram("--headless", "--data-dir", fresh, "--now", "9999-12-31T23:59:59Z");

        Assert.Equal((2, 2, 2, 2), (unknown.ExitCode, missing.ExitCode, malformed.ExitCode, noScene.ExitCode));
        Assert.Equal((2, 2, 2, 2), (fileAsFolder.ExitCode, unmakeable.ExitCode, empty.ExitCode, farFuture.ExitCode));
        Assert.Equal($"isleworks: --data-dir '{aFile}' is a file, not a folder", fileAsFolder.Error.TrimEnd());
        Assert.StartsWith($"isleworks: the data folder '{Path.Combine(aFile, "below")}' cannot be made", unmakeable.Error);
        Assert.StartsWith("isleworks: --data-dir needs a folder, got ''", empty.Error);
        Assert.StartsWith("isleworks: --now needs an instant in the years 1970 to 2999", farFuture.Error);
        // The file given in place of a folder keeps its content through both runs that named it.
        Assert.Equal("not a folder", File.ReadAllText(aFile));
        Assert.Contains("there is no scene named 'Nowhere'", noScene.Error);
        Assert.Contains("unknown option '--frobnicate'", unknown.Error);
        Assert.Contains("cannot read input file", missing.Error);
        Assert.Contains("bad.txt line 2: unknown command 'jump'", malformed.Error);
        Assert.False(Directory.Exists(fresh));
    }

    [Theory]
    [InlineData("save.db", "Save database")]
    [InlineData("settings.json", "device settings")]
    public void A_folder_where_the_save_or_the_settings_should_be_ends_the_run_with_1_and_a_last_line_naming_it(string name, string what)
    {
        var path = Path.Combine(_data, name);
        // A folder under the name of the save or settings file makes it impossible to open that
        // path as a file.
        Directory.CreateDirectory(path);

        var output = RunProgram("--headless", "--seconds", "30", "--data-dir", _data);

        Assert.Equal(1, output.ExitCode);
        var last = output.Error.TrimEnd().Split('\n')[^1];
        Assert.StartsWith($"isleworks: {what} '{path}' is a folder, not a file", last);
        Assert.DoesNotContain("headless run:", output.Out);
        // Lines of a .NET stack trace start with "   at ", so this shows that the user gets a
        // message and not a trace.
        Assert.DoesNotContain("   at ", output.Error);
        Assert.True(Directory.Exists(path));
    }

    [Fact]
    public void A_second_copy_on_a_data_folder_in_use_says_so_and_ends_with_1_without_touching_the_save()
    {
        // FileShare.None refuses any second opening while the stream is held, even from the same
        // process, so the test itself can play the first copy.
        using (var first = new FileStream(Path.Combine(_data, "isleworks.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            var second = RunProgram("--headless", "--seconds", "5", "--data-dir", _data);

            Assert.Equal(1, second.ExitCode);
            Assert.Equal($"isleworks: the game is already running on the data folder '{_data}'; close that copy first", second.Error.TrimEnd().Split('\n')[^1]);
            Assert.False(File.Exists(Path.Combine(_data, "save.db")));
            Assert.False(File.Exists(Path.Combine(_data, "settings.json")));
        }

        // The lock file may still lie in the folder, but nothing holds it open any more. The run
        // must start, so the open handle counts and not the existence of the file.
        Assert.Equal(0, RunProgram("--headless", "--seconds", "1", "--data-dir", _data).ExitCode);
    }

    [Theory]
    [InlineData("0.5 axes 0 1\nNaN tap 1 1\n2 quit", "walk.txt line 2: 'NaN' is not a time in seconds")]
    [InlineData("Infinity key W", "walk.txt line 1: 'Infinity' is not a time in seconds")]
    [InlineData("0 axes 0 1\n1 axes NaN 0", "walk.txt line 2: 'NaN' is not a number")]
    [InlineData("0 tap 1e40 3", "walk.txt line 1: '1e40' is not a number")]
    public void A_time_or_point_that_is_not_a_finite_number_is_refused_with_its_line(string script, string message)
    {
        // Double and float parsing can accept NaN and Infinity, and 1e40 lies beyond the float
        // range of about 3.4e38, so a successful parse alone is not enough for these values.
        var error = Assert.Throws<FormatException>(() => ScriptedInput.Parse(script, "walk.txt"));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void Scripted_input_drives_axes_pointer_and_keys_in_reference_coordinates()
    {
        var script = ScriptedInput.Parse("""
            # a walk, a tap and a key
            0.0 axes 0 1
            0.1 down 540 960
            0.2 move 1080 1920
            0.3 up 1080 1920
            0.4 key Space
            """, "walk.txt");
        // The screen is half of 1080 by 1920 in both directions, so script points arrive halved:
        // 540 960 becomes <270, 480>, and 1080 1920 becomes <540, 960>.
        var input = new InputState { ScreenSize = new(540, 960) };
        var time = new Isleworks.Engine.GameHost().Time;
        var seen = new List<string>();
        for (var frame = 0; frame < 30; frame++)
        {
            // The frame begins before the script is polled, so that the presses and releases from
            // Poll are still set when the checks below read them. Each is expected in one frame
            // alone.
            input.BeginFrame();
            script.Poll(input, time);
            if (input.PointerPressed) seen.Add($"down {input.PointerPosition}");
            if (input.PointerReleased) seen.Add($"up {input.PointerPosition}");
            if (input.WasPressed(Key.Space)) seen.Add("space");
            // The clock is moved by reflection instead of running a host. It advances after the
            // poll, so frame 0 sees time 0 and frame 8 about 0.4. The last poll, at 1.45, is well
            // past the last command.
            typeof(Isleworks.Engine.GameTime).GetProperty("UnscaledElapsed")!.SetValue(time, (frame + 1) * 0.05);
        }

        // The axes keep the value of their last command, as no later line changes them.
        Assert.Equal(new System.Numerics.Vector2(0, 1), input.ScriptedAxes);
        Assert.Equal(["down <270, 480>", "up <540, 960>", "space"], seen);
        // The script has no release for the key, yet it is up again at the end: a key command is a
        // press that ends by itself.
        Assert.False(input.IsDown(Key.Space));
    }

    static (int ExitCode, string Out, string Error) RunProgram(params string[] args)
    {
        var oldOut = Console.Out;
        var oldError = Console.Error;
        var output = new StringWriter();
        var error = new StringWriter();
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            // The result is built before the finally block runs, and the old writers come back
            // even when Main throws, so later tests do not print into these buffers.
            var code = Isleworks.Desktop.Program.Main(args);
            return (code, output.ToString(), error.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }
    }
}
