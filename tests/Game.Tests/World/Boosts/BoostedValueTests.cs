using Isleworks.Game.World.Boosts;

namespace Isleworks.Game.Tests.World.Boosts;

public class BoostedValueTests
{
    private sealed class Source : IBoosterSource;

    private static Dictionary<IBoosterSource, List<BoosterData>> From(params List<BoosterData>[] lists) =>
        lists.ToDictionary(list => (IBoosterSource)new Source(), list => list);

    private static BoosterData Entry(BoosterType type, AppendType append, double value) => new(type, append, value);

    [Theory]
    [InlineData(AppendType.Multiply, 1, 10, 10)]
    [InlineData(AppendType.Add, 0, 10, 10)]
    [InlineData(AppendType.Percent, 0, 10, 10)]
    [InlineData(AppendType.Multiply, 0, 10, 0)]
    [InlineData(AppendType.Multiply, 0.5, 10, 5)]
    [InlineData(AppendType.Percent, 50, 10, 15)]
    [InlineData(AppendType.Percent, -20, 10, 8)]
    [InlineData(AppendType.Add, -15, 10, 0)]
    [InlineData(AppendType.Add, 3, 7, 10)]
    public void One_entry_changes_the_base_by_its_kind(AppendType append, double value, double baseValue, double expected)
    {
        var boosters = From([Entry(BoosterType.WorkDuration, append, value)]);

        Assert.Equal(expected, BoostedValue.Compute(boosters, BoosterType.WorkDuration, baseValue, allowNegative: false), 6);
    }

    [Fact]
    public void Terms_are_taken_from_the_base_and_add_up_without_compounding()
    {
        var twoSources = From([Entry(BoosterType.WorkDuration, AppendType.Multiply, 2)], [Entry(BoosterType.WorkDuration, AppendType.Multiply, 2)]);
        var mixed = From([Entry(BoosterType.OutgoingResource, AppendType.Multiply, 2), Entry(BoosterType.OutgoingResource, AppendType.Percent, 50), Entry(BoosterType.OutgoingResource, AppendType.Add, 1)]);

        Assert.Equal(30, BoostedValue.Compute(twoSources, BoosterType.WorkDuration, 10, false), 6);
        Assert.Equal(10 + 10 + 5 + 1, BoostedValue.Compute(mixed, BoosterType.OutgoingResource, 10, false), 6);
    }

    [Fact]
    public void Without_sources_the_base_comes_back_unclamped_and_with_others_only_it_is_clamped()
    {
        var otherKind = From([Entry(BoosterType.ExchangerBatch, AppendType.Multiply, 3)]);

        Assert.Equal(-4, BoostedValue.Compute(From(), BoosterType.WorkDuration, -4, false));
        Assert.Equal(0, BoostedValue.Compute(otherKind, BoosterType.WorkDuration, -4, false));
        Assert.Equal(-4, BoostedValue.Compute(otherKind, BoosterType.WorkDuration, -4, true));
        Assert.Equal(5, BoostedValue.Compute(otherKind, BoosterType.WorkDuration, 5, false));
    }

    [Fact]
    public void An_entry_without_a_way_to_apply_fails_only_for_its_own_quantity()
    {
        var boosters = From([Entry(BoosterType.ExchangerBatch, AppendType.None, 2), Entry(BoosterType.WorkDuration, AppendType.Add, 1)]);

        Assert.Equal(11, BoostedValue.Compute(boosters, BoosterType.WorkDuration, 10, false));
        Assert.Throws<ArgumentOutOfRangeException>(() => BoostedValue.Compute(boosters, BoosterType.ExchangerBatch, 10, false));
    }

    [Fact]
    public void The_percent_step_is_the_single_precision_hundredth() =>
        Assert.Equal(0.009999999776482582 * 50 * 10 + 10, BoostedValue.Compute(From([Entry(BoosterType.WorkDuration, AppendType.Percent, 50)]), BoosterType.WorkDuration, 10, false));
}
