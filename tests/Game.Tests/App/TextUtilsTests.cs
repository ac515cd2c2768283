/*
 * Pins the exact output of the text helpers: shortened amounts, time texts, rounding, number text
 * and the hashes used as settings keys. Each theory row is an input with its expected result, and
 * many sit right at a boundary where rounding or a suffix changes. The tests share no state.
 */
using Isleworks.Game.App.Utils;

namespace Isleworks.Game.Tests.App;

public class TextUtilsTests
{
    /// <summary>
    /// The suffix is chosen before rounding to one decimal, so 999,950 becomes 1000K and not 1M.
    /// Halves round away from zero: 1250 is 1.25K and gives 1.3K. Negative amounts are not
    /// shortened.
    /// </summary>
    [Theory]
    [InlineData(999L, "999")]
    [InlineData(-5000L, "-5000")]
    [InlineData(1000L, "1K")]
    [InlineData(1001L, "1K")]
    [InlineData(1050L, "1.1K")]
    [InlineData(1250L, "1.3K")]
    [InlineData(1949L, "1.9K")]
    [InlineData(15_000L, "15K")]
    [InlineData(999_940L, "999.9K")]
    [InlineData(999_950L, "1000K")]
    [InlineData(999_999L, "1000K")]
    [InlineData(2_500_000L, "2.5M")]
    [InlineData(999_998_880L, "1000M")]
    [InlineData(999_998_881L, "1B")]
    [InlineData(1_000_000_000L, "1B")]
    [InlineData(1_000_000_000_000L, "1t")]
    [InlineData(9_200_000_000_000_000_000L, "9.2Q")]
    public void Whole_amounts_shorten_by_thousands_groups(long amount, string expected) =>
        Assert.Equal(expected, TextUtils.FormatShort(amount));

    /// <summary>
    /// Below 1000 the value becomes a whole number with halves going to the even side, so 2.5 gives
    /// 2. 999.5 gives 1000 without a suffix, because it was under the limit before rounding.
    /// </summary>
    [Theory]
    [InlineData(999.5, "1000")]
    [InlineData(999.6, "1000")]
    [InlineData(2.5, "2")]
    [InlineData(-0.4, "0")]
    [InlineData(-1234.0, "-1234")]
    [InlineData(1000.0, "1K")]
    [InlineData(1250.0, "1.3K")]
    [InlineData(999_999_988.0, "1000M")]
    [InlineData(999_999_989.0, "1B")]
    [InlineData(9.2e18, "9.2Q")]
    public void Double_amounts_shorten_and_small_ones_round_half_to_even(double amount, string expected) =>
        Assert.Equal(expected, TextUtils.FormatShort(amount));

    [Fact]
    public void Amounts_past_the_last_suffix_have_no_text() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => TextUtils.FormatShort(1e45));

    /// <summary>
    /// With both flags set, all three units appear with two digits; with both clear, leading empty
    /// units are dropped and the first is unpadded. Rounding comes before the split, so 59.9996
    /// gives 1:00. Hours run past 24, and negative time counts as zero.
    /// </summary>
    [Theory]
    [InlineData(3725f, true, true, "01:02:05")]
    [InlineData(65f, false, false, "1:05")]
    [InlineData(5f, false, false, "5")]
    [InlineData(59.9996f, false, false, "1:00")]
    [InlineData(0f, true, true, "00:00:00")]
    [InlineData(0f, false, false, "0")]
    [InlineData(90_000f, true, true, "25:00:00")]
    [InlineData(3605f, false, false, "1:00:05")]
    [InlineData(-3f, true, true, "00:00:00")]
    public void Time_texts(float seconds, bool all, bool full, string expected) =>
        Assert.Equal(expected, TextUtils.ParseTime(seconds, all, full, localize: false));

    [Fact]
    public void Localized_time_names_each_unit_and_ends_in_a_space()
    {
        // 3725 seconds is 1 × 3600 + 2 × 60 + 5; only the first unit goes unpadded.
        string text = TextUtils.ParseTime(3725f, all: false, full: false, localize: true);
        Assert.Equal("1BAKED_HOURS_SHORT 02BAKED_MINUTES_SHORT 05BAKED_SECONDS_SHORT ", text);
    }

    /// <summary>
    /// Ties go to the even digit: 1250 is 12.5 hundreds and falls to 12, while 1350 is 13.5 and
    /// rises to 14. The small value 42.7 passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(1234.5, 1200.0)]
    [InlineData(1250.0, 1200.0)]
    [InlineData(1350.0, 1400.0)]
    [InlineData(99_999.0, 100_000.0)]
    [InlineData(42.7, 42.7)]
    public void Round_keeps_two_significant_digits(double value, double expected) =>
        Assert.Equal(expected, TextUtils.Round(value));

    /// <summary>
    /// The sum 0.1 + 0.2 is slightly above 0.3 in binary, and 15 digits hide the difference. 1e15
    /// needs 16 digits, so it switches to exponent form.
    /// </summary>
    [Theory]
    [InlineData(1e15, "1E+15")]
    [InlineData(0.1 + 0.2, "0.3")]
    [InlineData(-2.5, "-2.5")]
    public void Double_text_is_general_form_with_15_digits(double value, string expected) =>
        Assert.Equal(expected, TextUtils.FormatDouble(value));

    /// <summary>
    /// Hashing stops at a NUL character, so the text after it does not change the result.
    /// </summary>
    [Theory]
    [InlineData("", 371857150)]
    [InlineData("abc", 1099313834)]
    [InlineData("IsSoundActive", 335600741)]
    [InlineData("abc\0ignored", 1099313834)]
    public void String_hash_gives_the_stored_key_values(string text, int expected) =>
        Assert.Equal(expected, StringHash.Of(text));

    /// <summary>
    /// The hash is a signed 32-bit number, so a key can start with a minus sign.
    /// </summary>
    [Theory]
    [InlineData("IsSoundActive", "335600741")]
    [InlineData("GraphicsSaveKey", "216175915")]
    [InlineData("IsVibrationActive", "-1946272966")]
    public void Settings_keys_are_the_decimal_text_of_their_hash(string text, string key) =>
        Assert.Equal(key, StringHash.KeyOf(text));
}
