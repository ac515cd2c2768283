using System.Numerics;
using Isleworks.Engine.Physics;
using Isleworks.Engine.Tests.Core;

namespace Isleworks.Engine.Tests.Physics;

/// A headless host with helpers that place colliders and bodies and step physics one fixed step per frame.
sealed class PhysicsScene : IDisposable
{
    readonly TestHost _test = new();

    public GameHost Host => _test.Host;
    public PhysicsWorld World => PhysicsWorld.Of(Host);

    public SceneObject Object(string name, Vector3 position, int layer = 0)
    {
        var obj = Host.CreateObject(name);
        obj.Transform.Position = position;
        obj.Layer = layer;
        return obj;
    }

    public SphereCollider Sphere(string name, Vector3 position, float radius, bool trigger = false, int layer = 0)
    {
        var collider = Object(name, position, layer).AddComponent<SphereCollider>();
        collider.Radius = radius;
        collider.IsTrigger = trigger;
        return collider;
    }

    public BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0, Quaternion? rotation = null)
    {
        var obj = Object(name, position, layer);
        if (rotation is { } r) obj.Transform.Rotation = r;
        var collider = obj.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = trigger;
        return collider;
    }

    /// A body carrying a solid sphere, the way a walker is set up.
    public PhysicsBody SphereBody(string name, Vector3 position, float radius = 0.5f, bool trigger = false)
    {
        var collider = Sphere(name, position, radius, trigger);
        return collider.SceneObject.AddComponent<PhysicsBody>();
    }

    /// Steps whole frames of exactly one fixed step each.
    public void Steps(int count)
    {
        for (var i = 0; i < count; i++) Host.Step(Host.Time.FixedDelta);
    }

    public void Dispose() => _test.Dispose();
}
