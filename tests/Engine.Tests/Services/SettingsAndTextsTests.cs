/*
 * Covers the device settings store and the text tables. The settings tests work on a real
 * temporary folder: they write through one DeviceSettings or plant a file by hand, then open the
 * folder again to see what survives on disk. The text tests share a small English and Russian
 * table pair built by Texts, in which Russian lacks one term so that the fallback can be seen.
 */
using Isleworks.Engine.Localization;
using Isleworks.Engine.Settings;

namespace Isleworks.Engine.Tests.Services;

public sealed class SettingsAndTextsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts with an
    /// empty folder of its own and Dispose removes it.
    /// </summary>
    readonly string _folder = Directory.CreateTempSubdirectory("isleworks-settings-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Settings_round_trip_through_the_file_with_every_kind_of_value()
    {
        var settings = DeviceSettings.Open(_folder);
        settings.SetInt("FirstLaunchKey", 2);
        settings.SetFloat("music_volume", 0.25f);
        settings.SetString("PLAYER_ID", "abc");
        settings.SetInt("gone", 1);
        settings.DeleteKey("gone");
        settings.Save();

        // A second instance has to read the file, so the values below cannot come from the first
        // one's memory.
        var again = DeviceSettings.Open(_folder);
        Assert.Equal(2, again.GetInt("FirstLaunchKey"));
        Assert.Equal(0.25f, again.GetFloat("music_volume"));
        Assert.Equal("abc", again.GetString("PLAYER_ID"));
        Assert.False(again.HasKey("gone"));
        Assert.Equal(7, again.GetInt("missing", 7));
        // Saving goes through this temporary file, which must not remain once the save is done.
        Assert.False(File.Exists(Path.Combine(_folder, "settings.json.tmp")));
    }

    [Fact]
    public void A_torn_write_leaves_the_last_good_settings_and_a_damaged_file_is_kept_aside()
    {
        var settings = DeviceSettings.Open(_folder);
        settings.SetInt("FirstLaunchKey", 1);
        settings.Save();
        // A crash mid-write leaves only the temporary file behind; the real file is untouched.
        File.WriteAllText(Path.Combine(_folder, "settings.json.tmp"), "{\"FirstLaunchKey\": ");
        Assert.Equal(1, DeviceSettings.Open(_folder).GetInt("FirstLaunchKey"));

        File.WriteAllText(Path.Combine(_folder, "settings.json"), "{ not json");
        // The sink is local to this test and comes off in the finally block, so a failing
        // assertion does not leave it attached.
        var log = new MemoryLogSink();
        Log.AddLocalSink(log);
        try
        {
            var recovered = DeviceSettings.Open(_folder);
            Assert.False(recovered.HasKey("FirstLaunchKey"));
        }
        finally { Log.RemoveLocalSink(log); }
        // The suffix after "damaged-" varies, hence the wildcard. The bad file is set aside under
        // a new name and opening carries on with empty settings.
        Assert.Single(Directory.GetFiles(_folder, "settings.json.damaged-*"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("settings.json"));
    }

    [Fact]
    public void Damaged_settings_found_twice_in_one_second_are_both_kept_and_a_folder_in_its_place_is_an_error_naming_it()
    {
        // The two opens run back to back, so a name for the kept file that was unique only to the
        // second would let the later one collide with the earlier.
        var path = Path.Combine(_folder, "settings.json");
        File.WriteAllText(path, "{ first");
        DeviceSettings.Open(_folder);
        File.WriteAllText(path, "{ second");
        DeviceSettings.Open(_folder);

        // Sorted because the order in which a directory lists its files is not guaranteed.
        var kept = Directory.GetFiles(_folder, "settings.json.damaged-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["{ first", "{ second"], kept);

        File.Delete(path);
        Directory.CreateDirectory(path);
        var error = Assert.Throws<IOException>(() => DeviceSettings.Open(_folder));
        Assert.Contains(path, error.Message);
        Assert.Contains("is a folder", error.Message);
    }

    /// <summary>
    /// A fraction, a number beyond the int range (3000000000 is above 2147483647) and a quoted "2"
    /// are all refused, and the out value is then 0.
    /// </summary>
    [Theory]
    [InlineData("2", true, 2)]
    [InlineData("-1", true, -1)]
    [InlineData("0.5", false, 0)]
    [InlineData("-1e300", false, 0)]
    [InlineData("3000000000", false, 0)]
    [InlineData("\"2\"", false, 0)]
    public void Only_a_whole_number_in_range_reads_as_a_whole_setting(string json, bool whole, int expected)
    {
        File.WriteAllText(Path.Combine(_folder, "settings.json"), $"{{ \"Key\": {json} }}");
        var settings = DeviceSettings.Open(_folder);

        Assert.Equal(whole, settings.TryGetWholeInt("Key", out var value));
        Assert.Equal(expected, value);
        Assert.False(settings.TryGetWholeInt("Missing", out _));
        // RawText gives the JSON text as written, including the quotes of a string, even where the
        // value was refused as a whole number.
        Assert.Equal(json, settings.RawText("Key"));
    }

    static Localization.Localization Texts()
    {
        var texts = new Localization.Localization();
        texts.AddTable("English", new Dictionary<string, string>
        {
            ["MSG_P1_OBJ_IS_NOT_BOUGHT"] = "{P0} is not bought yet",
            ["Bank"] = "Bank",
            ["ONLY_ENGLISH"] = "only in English",
        });
        texts.AddTable("Russian", new Dictionary<string, string>
        {
            ["MSG_P1_OBJ_IS_NOT_BOUGHT"] = "{P0} ещё не куплен",
            ["Bank"] = "Банк",
        });
        return texts;
    }

    /// <summary>
    /// A parameter that is itself a term is translated first: "Bank" becomes "Банк" in Russian.
    /// "Tool 7" is in no table and goes in unchanged. A term missing from Russian is read from
    /// English, and one missing from both comes back as itself.
    /// </summary>
    [Theory]
    [InlineData("English", "MSG_P1_OBJ_IS_NOT_BOUGHT", "Bank", "Bank is not bought yet")]
    [InlineData("Russian", "MSG_P1_OBJ_IS_NOT_BOUGHT", "Bank", "Банк ещё не куплен")]
    [InlineData("Russian", "MSG_P1_OBJ_IS_NOT_BOUGHT", "Tool 7", "Tool 7 ещё не куплен")]
    [InlineData("Russian", "ONLY_ENGLISH", null, "only in English")]
    [InlineData("Russian", "NO_SUCH_TERM", null, "NO_SUCH_TERM")]
    public void Terms_translate_with_parameters_and_fall_back_to_english_then_the_term(string language, string term, string? parameter, string expected)
    {
        var texts = Texts();
        texts.CurrentLanguage = language;
        Assert.Equal(expected, parameter is null ? texts.Translate(term) : texts.Translate(term, parameter));
    }

    [Fact]
    public void Changing_the_language_raises_the_event_and_an_unknown_language_is_refused()
    {
        var texts = Texts();
        var changes = 0;
        texts.LanguageChanged += () => changes++;
        texts.CurrentLanguage = "Russian";
        texts.CurrentLanguage = "Russian";
        // Setting the language it already has raises nothing, so two assignments count as one
        // change.
        Assert.Equal(1, changes);
        Assert.Equal(["English", "Russian"], texts.Languages.Order());
        Assert.Throws<ArgumentException>(() => texts.CurrentLanguage = "Klingon");
    }
}
