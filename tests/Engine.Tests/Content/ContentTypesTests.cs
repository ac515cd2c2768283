/*
 * Checks how ContentTypes.TryResolve turns a type name from content into a type that fits a given
 * base, or into a message saying why it can't. Left and Right each nest a component called Twin,
 * so the simple name matches two types and the full name is needed to pick one. The last test
 * reaches the same rules through a scene, where a polymorphic field lacks its "$type".
 */
using Isleworks.Engine.Content;
using Isleworks.Engine.Rendering;

namespace Isleworks.Engine.Tests.Content;

public class ContentTypesTests
{
    /// <summary>
    /// Runs before every test, and ContentFixtures.Store registers the same assembly again, so
    /// repeated registration must not make names ambiguous.
    /// </summary>
    public ContentTypesTests() => ContentTypes.Register(typeof(ContentTypesTests).Assembly);

    [Theory]
    [InlineData("MeshRenderer", typeof(MeshRenderer))]
    [InlineData("Isleworks.Engine.Rendering.MeshRenderer", typeof(MeshRenderer))]
    [InlineData("Isleworks.Engine.Tests.Content.ContentTypesTests.Left.Twin", typeof(Left.Twin))]
    public void Types_are_found_by_simple_or_full_name(string name, Type expected)
    {
        // The error is passed as the assertion message, so a failed lookup prints its reason.
        // Nested types are written with dots, not with the "+" of reflection names.
        Assert.True(ContentTypes.TryResolve(name, typeof(Component), out var type, out var error), error);
        Assert.Equal(expected, type);
    }

    [Theory]
    [InlineData("Twin", typeof(Component), "type name \"Twin\" is ambiguous: Isleworks.Engine.Tests.Content.ContentTypesTests.Left.Twin and Isleworks.Engine.Tests.Content.ContentTypesTests.Right.Twin; write the full name")]
    [InlineData("Nowhere", typeof(Component), "unknown component type \"Nowhere\"")]
    [InlineData("ItemData", typeof(Component), "\"ItemData\" is not a component")]
    [InlineData("Loot", typeof(Loot), "\"Loot\" is abstract: name one of its kinds")]
    public void Unknown_ambiguous_or_unfitting_names_say_why(string name, Type baseType, string expected)
    {
        Assert.False(ContentTypes.TryResolve(name, baseType, out _, out var error));
        Assert.Equal(expected, error);
    }

    [Fact]
    public void A_polymorphic_field_without_a_type_lists_the_choices()
    {
        // Coins exists on CoinLoot alone, yet the kind is not inferred from it: the message lists
        // the choices instead.
        var error = Assert.Throws<ContentException>(() => ContentFixtures.ReadInline(
            """{ "objects": [ { "name": "C", "components": [ { "type": "Crate", "fields": { "Loot": { "Coins": 3 } } } ] } ] }"""));
        Assert.Equal("Scenes/Inline.scene.json: C > Crate.Loot: Loot is abstract: pick one with \"$type\" (CoinLoot, ItemLoot)", error.Message);
    }

    public static class Left
    {
        public sealed class Twin : Component
        {
        }
    }

    public static class Right
    {
        public sealed class Twin : Component
        {
        }
    }
}
