using Isleworks.Game.App.Saving;

namespace Isleworks.Game.Tests.App;

/// <summary>A record with template fields, one of which refuses some values, to show how templates are copied.</summary>
public class TemplateRecord : SavableData
{
    private int _capacity;

    [DatabaseProperty]
    public long Level { get; set; } = 1;

    [ContainerProperty]
    public string Name { get; set; } = string.Empty;

    [ContainerProperty]
    public int Capacity
    {
        get => _capacity;
        set => _capacity = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "capacity below zero");
    }
}
