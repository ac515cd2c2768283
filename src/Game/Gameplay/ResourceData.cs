using Isleworks.Game.App.Saving;

namespace Isleworks.Game.Gameplay;

/// <summary>The saved amount of one resource type held by one owner (named by the access key).</summary>
public class ResourceData : SavableData
{
    [DatabaseProperty]
    public ResourceType Type { get; set; }

    [DatabaseProperty]
    public long Value { get; set; }
}
