/*
 * Checks how command lines become ProgramOptions, which bad ones are refused and with what
 * message, and how the data folder is chosen. Parsing needs no shared state, but the folder test
 * changes an environment variable of the whole process. The class therefore belongs to the
 * "Environment" collection, whose classes do not run in parallel with one another, and that test
 * puts the old value back.
 */
using Isleworks.Desktop;

namespace Isleworks.Game.Tests.Program;

[Collection("Environment")]
public class ProgramOptionsTests
{
    [Fact]
    public void Every_option_parses()
    {
        var options = ProgramOptions.Parse(["--data-dir", "/tmp/x", "--headless", "--seconds", "600", "--now", "2026-05-01T10:00:00Z",
            "--input", "in.txt", "--size", "1080x1920", "--dev", "--scene", "Gallery"]);

        Assert.Equal("/tmp/x", options.DataDir);
        Assert.True(options.Headless && options.Dev);
        Assert.Equal(600, options.Seconds);
        Assert.Equal(new DateTime(2026, 5, 1, 10, 0, 0, DateTimeKind.Utc), options.Now);
        // DateTime equality compares ticks and ignores the kind, so the line above would pass for
        // a local time too.
        Assert.Equal(DateTimeKind.Utc, options.Now!.Value.Kind);
        Assert.Equal((1080, 1920), (options.Width, options.Height));
        Assert.Equal("Gallery", options.Scene);
        Assert.Equal("in.txt", options.InputFile);
    }

    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--seconds", "option --seconds needs a value")]
    [InlineData("--headless --seconds -3", "--seconds needs a positive number, got '-3'")]
    [InlineData("--headless --seconds abc", "--seconds needs a positive number, got 'abc'")]
    [InlineData("--seconds 5", "--seconds is for headless runs; add --headless")]
    [InlineData("--now yesterday", "--now needs an ISO-8601 instant")]
    [InlineData("--size 10x10", "--size needs WIDTHxHEIGHT")]
    [InlineData("--screenshot a.png --headless", "--screenshot needs the window")]
    [InlineData("--frames 3", "--frames goes with --screenshot")]
    [InlineData("--scene ../etc", "--scene needs a scene name")]
    [InlineData("--now 9999-12-31T23:59:59Z", "--now needs an instant in the years 1970 to 2999, got '9999-12-31T23:59:59Z'")]
    [InlineData("--now 0001-01-01T00:00:00Z", "--now needs an instant in the years 1970 to 2999")]
    [InlineData("--data-dir|", "--data-dir needs a folder, got ''")]
    [InlineData("--data-dir|  ", "--data-dir needs a folder, got '  '")]
    public void Bad_options_are_refused_with_a_message_naming_them(string line, string message)
    {
        // A bar replaces the space as separator where the value is empty or blank. "--data-dir|"
        // gives two arguments, the second one empty, while "--seconds" alone gives one argument
        // and so lacks its value.
        var args = line.Contains('|') ? line.Split('|') : line.Split(' ');
        var error = Assert.Throws<ArgumentException>(() => ProgramOptions.Parse(args));
        // The cases may give just the start of a message. Throws wants exactly ArgumentException,
        // so a derived type would fail the test.
        Assert.StartsWith(message, error.Message);
    }

    [Fact]
    public void The_data_folder_follows_xdg_then_the_home_folder()
    {
        var before = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/srv/data");
            Assert.Equal("/srv/data/isleworks", new ProgramOptions().ResolveDataDir());
            // Setting null removes the variable, which leads to the fallback below the home
            // folder.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            Assert.EndsWith("/.local/share/isleworks", new ProgramOptions().ResolveDataDir());
            // A relative folder from the options is made absolute against the current directory.
            Assert.Equal(Path.GetFullPath("rel"), new ProgramOptions { DataDir = "rel" }.ResolveDataDir());
        }
        finally { Environment.SetEnvironmentVariable("XDG_DATA_HOME", before); }
    }
}
