namespace Isleworks.Engine.Tests.Content;

/// A fixture component holding every kind of reference a content file can make.
public sealed class Pointer : Component
{
    public SceneObject? TargetObject;
    public Transform? TargetTransform;
    public Crate? TargetCrate;
    public Crate? NearestCrate;
    public SceneObject? Spawn;
    public string Label = "";
}
