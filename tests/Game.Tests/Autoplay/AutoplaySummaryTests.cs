/*
 * Builds summaries by hand, without playing, and compares only how their text ends, so what stands
 * before the plan's outcome is free to change.
 */
using Isleworks.Autoplay;

namespace Isleworks.Game.Tests.Autoplay;

/// The summary line names the taps the bot could not make, each kind once with how often.
public sealed class AutoplaySummaryTests
{
    /// <summary>
    /// In the third case three entries hold two different texts: the total stays 3, the repeated
    /// text is listed once, at its first place, with x2, and the single one gets no multiplier.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "plan complete; 0 errors logged")]
    [InlineData(new[] { "Bank_1 sell SandOre (the button is clipped out of view)" }, "plan complete; fallbacks: 1 (Bank_1 sell SandOre (the button is clipped out of view)); 0 errors logged")]
    [InlineData(new[] { "Axe upgrade (the button is under Content)", "Blocker_1 clear (3 taps did not clear it)", "Axe upgrade (the button is under Content)" },
        "plan complete; fallbacks: 3 (Axe upgrade (the button is under Content) x2, Blocker_1 clear (3 taps did not clear it)); 0 errors logged")]
    public void The_fallbacks_are_named_only_when_there_were_any(string[] fallbacks, string ending)
    {
        var summary = new AutoplaySummary(12, 3, 1, [], 1, 1, "Buy Bridge_1", null, null, 0, Fallbacks: fallbacks);

        Assert.EndsWith(ending, summary.ToString());
    }
}
