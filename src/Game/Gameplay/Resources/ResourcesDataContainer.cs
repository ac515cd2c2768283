using Isleworks.Engine;

namespace Isleworks.Game.Gameplay.Resources;

/// <summary>The display template of every resource type (name term, icons, effect, box filler).</summary>
public sealed class ResourcesDataContainer : DataAsset
{
    [Serialized] private List<ResourceData> _resources = [];

    public IReadOnlyList<ResourceData> Resources => _resources;

    public ResourcesDataContainer() { }

    public ResourcesDataContainer(IEnumerable<ResourceData> templates) => _resources = [.. templates];

    /// <summary>The first template of that type, or null.</summary>
    public ResourceData? GetResourceByType(ResourceType type)
    {
        foreach (ResourceData template in _resources)
        {
            if (template.Type == type) return template;
        }

        return null;
    }
}
