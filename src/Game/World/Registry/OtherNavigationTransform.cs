using Isleworks.Engine;

namespace Isleworks.Game.World.Registry;

/// <summary>A fixed scene point the arrows can point at (a plain pair, so the level file can name it).</summary>
public sealed class OtherNavigationTransform : KeyValueStruct<OtherNavigationTargetType, Transform>
{
    public OtherNavigationTransform() { }

    public OtherNavigationTransform(OtherNavigationTargetType key, Transform value)
        : base(key, value) { }
}
