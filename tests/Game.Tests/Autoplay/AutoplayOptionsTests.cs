/*
 * Feeds argument arrays to the bot's option parser and checks which plan it picks, or how it
 * refuses a bad one.
 */
using Isleworks.Autoplay;

namespace Isleworks.Game.Tests.Autoplay;

public sealed class AutoplayOptionsTests
{
    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--plan", "tutorial" }, false)]
    [InlineData(new[] { "--seed", "3", "--plan", "world" }, true)]
    public void The_plan_option_picks_the_tutorial_or_the_world_plan(string[] args, bool worldPlan) =>
        Assert.Equal(worldPlan, AutoplayOptions.Parse(args).UseWorldPlan);

    /// <summary>
    /// Assert.Throws accepts exactly ArgumentException, not a subclass, and the message must match
    /// whole: a parameter name would fail it, because .NET appends that to Message.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--plan", "everything" }, "--plan needs tutorial or world, got 'everything'")]
    [InlineData(new[] { "--plan" }, "--plan needs a value")]
    public void A_bad_plan_is_refused_naming_what_is_wrong(string[] args, string message) =>
        Assert.Equal(message, Assert.Throws<ArgumentException>(() => AutoplayOptions.Parse(args)).Message);
}
