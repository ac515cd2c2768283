/*
 * Checks how InjectDataFromContainer merges a template into a record: template fields are
 * overwritten, stored fields stay, and one field that fails does not stop the rest.
 */
namespace Isleworks.Game.Tests.App;

public class TemplateInjectionTests
{
    [Fact]
    public void Injecting_a_template_replaces_template_fields_and_keeps_stored_ones()
    {
        var record = new DerivedTemplateRecord { Id = 3, AccessKey = "Ship_1", Level = 5 };
        // Each value differs between the two records, so the assertions show which side every
        // field came from.
        record.InjectDataFromContainer(new DerivedTemplateRecord { Id = 9, AccessKey = "template", Level = 1, Name = "SHIP", Capacity = 40, Speed = 2 });

        Assert.Equal((3, "Ship_1", 5L), (record.Id, record.AccessKey, record.Level));
        Assert.Equal(("SHIP", 40, 2f), (record.Name, record.Capacity, record.Speed));
    }

    [Fact]
    public void A_template_field_that_cannot_be_copied_is_logged_and_the_others_still_are()
    {
        using var folder = new SaveFolder();
        var record = new TemplateRecord { AccessKey = "Barn_1", Capacity = 7 };
        var template = new TemplateRecord { Name = "BARN" };
        // The Capacity setter throws below zero, so reflection plants -1 in the backing field.
        // Copying it then makes the target's own setter throw, and the target keeps its 7.
        typeof(TemplateRecord).GetField("_capacity", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(template, -1);

        record.InjectDataFromContainer(template);

        Assert.Equal(("BARN", 7), (record.Name, record.Capacity));
        Assert.Single(folder.Errors("Could not copy template field 'Capacity' of TemplateRecord into TemplateRecord 'Barn_1'"));
    }
}
