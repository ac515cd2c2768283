using Isleworks.Autoplay;
using Isleworks.Autoplay.Plan;
using Isleworks.Engine;
using Isleworks.Game.Gameplay;

namespace Isleworks.Game.Tests.Autoplay;

/// What the bot gathers for a price, from what the price asks and what the player holds ("Money:100,Wood:30").
public sealed class PriceGatheringTests
{
    [Theory]
    [InlineData("Money:100", "Money:40", "Earn 100 Money")]
    [InlineData("Money:100,Wood:30", "Money:100,Wood:5", "Get 30 Wood")]
    [InlineData("Wood:30,Money:100", "", "Get 30 Wood")]
    [InlineData("Money:100,Wood:30", "Money:100,Wood:30", null)]
    [InlineData("Money:100", "Money:250", null)]
    [InlineData("", "", null)]
    public void The_first_resource_the_price_lacks_is_earned_when_it_is_money_and_obtained_otherwise(string price, string held, string? step)
    {
        var gathering = new PriceGathering();

        Assert.Equal(step, gathering.Choose(Amounts(price), Held(held))?.Describe());
    }

    // The price and the holdings at one look, then at the next: the step at work is kept only for the same lack.
    [Theory]
    [InlineData("Money:100", "Money:40", "Money:100", "Money:60", "Earn 100 Money", true)]
    [InlineData("Money:100,Wood:30", "Money:40", "Money:100,Wood:30", "Money:100", "Get 30 Wood", false)]
    [InlineData("Wood:30", "", "Wood:40", "Wood:35", "Get 40 Wood", false)]
    [InlineData("Wood:30,Rock:10", "", "Wood:30,Rock:10", "Wood:29,Rock:3", "Get 30 Wood", true)]
    public void The_step_at_work_is_replaced_once_the_lacking_resource_or_amount_changes(
        string price, string held, string nextPrice, string nextHeld, string nextStep, bool kept)
    {
        var gathering = new PriceGathering();
        var first = gathering.Choose(Amounts(price), Held(held));

        var next = gathering.Choose(Amounts(nextPrice), Held(nextHeld));

        Assert.Equal(nextStep, next?.Describe());
        Assert.Equal(kept, ReferenceEquals(first, next));
    }

    [Fact]
    public void A_step_that_ended_is_replaced_while_the_price_still_lacks_and_a_stuck_one_names_what_lacks()
    {
        using var host = new GameHost();
        var body = new BotBody(host, 1);
        // The first step works a tick and ends, though the player still holds no wood; the second is stuck.
        var scripts = new Queue<StepState[]>([[StepState.Running, StepState.Done], [StepState.Stuck]]);
        var made = new List<PlanStep>();
        var gathering = new PriceGathering((type, amount) =>
        {
            made.Add(new ScriptedStep($"Get {amount} {type}", new Queue<StepState>(scripts.Dequeue())));
            return made[^1];
        });
        var price = Amounts("Wood:30");

        Assert.Equal(StepState.Running, gathering.Tick(body, price));
        Assert.Equal(StepState.Running, gathering.Tick(body, price));
        Assert.Single(made);
        Assert.Equal(StepState.Stuck, gathering.Tick(body, price));

        Assert.Equal(2, made.Count);
        Assert.Same(made[1], gathering.Current);
        Assert.Equal("needs 30 Wood: every Wood source stayed spent", gathering.StuckReason);
    }

    // Answers each tick with its script's next state; stuck, it names spent sources.
    sealed class ScriptedStep(string name, Queue<StepState> script) : PlanStep
    {
        public override string Describe() => name;

        public override StepState Tick(BotBody body) =>
            script.Dequeue() is var state && state == StepState.Stuck ? Stuck("every Wood source stayed spent") : state;
    }

    static List<KeyValuePair<ResourceType, long>> Amounts(string text) =>
        [.. text.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(pair => pair.Split(':'))
            .Select(pair => KeyValuePair.Create(Enum.Parse<ResourceType>(pair[0]), long.Parse(pair[1], System.Globalization.CultureInfo.InvariantCulture)))];

    static Func<ResourceType, long> Held(string text)
    {
        var held = Amounts(text).ToDictionary();
        return type => held.GetValueOrDefault(type);
    }
}
