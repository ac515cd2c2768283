using Isleworks.Engine;

namespace Isleworks.Game.World.Registry;

/// <summary>Marks this object as one of the level's fixed navigation targets (the banker, the rubble): the level's
/// registry lists it under its kind when the level starts (the first one placed for a kind wins; None is not listed).</summary>
public sealed class StaticNavigationTarget : Component
{
    public OtherNavigationTargetType TargetType;

    protected override void Start()
    {
        // A prefab's own target stays None until the instance that is the target names its kind.
        if (TargetType == OtherNavigationTargetType.None || SceneObjectsContainer.Current is not { } registry) return;
        if (registry.OtherNavigationTransforms.Exists(pair => pair.Key == TargetType)) return;
        registry.OtherNavigationTransforms.Add(new KeyValueStruct<OtherNavigationTargetType, Transform>(TargetType, Transform));
    }
}
