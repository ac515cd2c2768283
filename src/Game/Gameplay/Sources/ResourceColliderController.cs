using Isleworks.Engine;
using Isleworks.Engine.Physics;

namespace Isleworks.Game.Gameplay.Sources;

/// The solid colliders and the interaction trigger of a resource source, switched together.
public sealed class ResourceColliderController : Component
{
    public Collider? trigger;
    [Serialized] List<Collider> _colliders = [];

    public Collider? Trigger => trigger;

    public IReadOnlyList<Collider> Colliders => _colliders;

    public void ChangeCollidersState(bool state)
    {
        if (trigger is not null) trigger.Enabled = state;
        foreach (var collider in _colliders)
            if (collider.Exists()) collider.Enabled = state;
    }

    /// Authoring aid: collects every solid collider below this object.
    public void GetAllColiders()
    {
        foreach (var collider in GetComponentsInChildren<Collider>(includeInactive: true))
            if (!collider.IsTrigger && !_colliders.Contains(collider)) _colliders.Add(collider);
    }
}
