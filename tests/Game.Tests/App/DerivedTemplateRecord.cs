using Isleworks.Game.App.Saving;

namespace Isleworks.Game.Tests.App;

/// <summary>A derived record whose template adds a field of its own.</summary>
public sealed class DerivedTemplateRecord : TemplateRecord
{
    [ContainerProperty]
    public float Speed { get; set; }
}
