using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestCollectionOrderer("Isleworks.Game.Tests.WaitingClassesFirst", "Isleworks.Game.Tests")]

namespace Isleworks.Game.Tests;

/// Starts the classes marked [StartsEarly] first and the rest in xUnit's own order: the test classes run side by
/// side on a fixed number of threads, so a long wait that starts late would be the last thing the run waits for.
public sealed class WaitingClassesFirst : ITestCollectionOrderer
{
    const string PerClassPrefix = "Test collection for ";

    readonly DefaultTestCollectionOrderer _default = new();

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
    {
        var ordered = _default.OrderTestCollections(testCollections).ToList();
        return ordered.Where(StartsEarly).Concat(ordered.Where(c => !StartsEarly(c)));
    }

    static bool StartsEarly(ITestCollection collection) =>
        collection.DisplayName.StartsWith(PerClassPrefix, StringComparison.Ordinal)
        && typeof(WaitingClassesFirst).Assembly.GetType(collection.DisplayName[PerClassPrefix.Length..]) is { } type
        && type.IsDefined(typeof(StartsEarlyAttribute), inherit: true);
}
