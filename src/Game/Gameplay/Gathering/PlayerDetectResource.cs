/*
 * Tracks the resource sources inside this trigger area and keeps HasResource true exactly while
 * the list holds one. Trigger events reach Add and Remove only when the collider is the source's
 * own and _contacts accepts the change; a source's death calls Remove directly.
 */
using Isleworks.Engine;
using Isleworks.Engine.Physics;
using Isleworks.Game.Gameplay.Sources;

namespace Isleworks.Game.Gameplay.Gathering;

/// The player's detection area around the collection area: whether any resource source is near at all.
public sealed class PlayerDetectResource : Component, ITriggerListener
{
    public PlayerCollectResources? collectingArea;

    readonly List<ResourceSource> _resourceSources = [];
    readonly SourceContacts _contacts = new();

    public event Action? OnEmptySourcesList;

    public bool HasResource { get; private set; }

    public IReadOnlyList<ResourceSource> ResourceSources => _resourceSources;

    public void OnTriggerEnter(Collider other)
    {
        if (other.GetComponentInParent<ResourceSource>() is { } source && source.IsOwnCollider(other) && _contacts.Enter(source)) Add(source);
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.GetComponentInParent<ResourceSource>() is { } source && source.IsOwnCollider(other) && _contacts.Exit(source)) Remove(source);
    }

    public void Add(ResourceSource source)
    {
        if (_resourceSources.Contains(source)) return;
        _resourceSources.Add(source);
        HasResource = true;
        // Paired with the unsubscribe in Remove; the Contains check above keeps a source from
        // being subscribed twice.
        source.OnDeath += Remove;
    }

    public void ForceRemoveResourceSourceInCollectionArea(ResourceSource source) => collectingArea?.RemoveResourceSourceFromList(source);

    void Remove(ResourceSource source)
    {
        // Death and trigger exit can both report the same source; the second call stops here, so
        // the empty event is not raised again.
        if (!_resourceSources.Remove(source)) return;
        source.OnDeath -= Remove;
        if (_resourceSources.Count > 0) return;
        // Cleared before the event, so listeners already read false.
        HasResource = false;
        OnEmptySourcesList?.Invoke();
    }
}
