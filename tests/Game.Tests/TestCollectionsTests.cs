using System.Reflection;

namespace Isleworks.Game.Tests;

/// Game tests run side by side; a test class that names a collection joins one of the defined serial
/// collections, each of which says what it shares (an undefined name would serialise a class for nothing).
public sealed class TestCollectionsTests
{
    [Fact]
    public void Every_named_collection_is_a_defined_one_with_its_reason()
    {
        Type[] types = typeof(TestCollectionsTests).Assembly.GetTypes();
        var defined = types
            .Select(t => t.GetCustomAttributesData().FirstOrDefault(a => a.AttributeType == typeof(CollectionDefinitionAttribute)))
            .OfType<CustomAttributeData>()
            .Select(d => (string)d.ConstructorArguments[0].Value!)
            .ToHashSet();
        var undefined = types
            .Select(t => (Type: t, Named: t.GetCustomAttributesData().FirstOrDefault(a => a.AttributeType == typeof(CollectionAttribute))))
            .Where(x => x.Named is not null && !defined.Contains((string)x.Named.ConstructorArguments[0].Value!))
            .Select(x => $"{x.Type.Name} names \"{x.Named!.ConstructorArguments[0].Value}\"")
            .ToList();

        Assert.Empty(undefined);
        Assert.Equal(["Child processes", "Console", "Environment"], defined.Order());
    }
}
