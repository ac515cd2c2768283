using Isleworks.Engine;
using Isleworks.Engine.Physics;
using Isleworks.Game.Gameplay.Sources;

namespace Isleworks.Game.Gameplay.Gathering;

/// The player's collection area: the resource sources within reach of a swing, in order of entry.
public sealed class PlayerCollectResources : Component, ITriggerListener
{
    readonly List<ResourceSource> _sources = [];
    readonly SourceContacts _contacts = new();

    /// Raised with false when a source comes into reach and with true when it leaves.
    public event Action<ResourceSource, bool>? UpdateCollectedResourcesList;

    public List<ResourceSource> InteractedResourceSourcesList => _sources;

    public void OnTriggerEnter(Collider other)
    {
        if (other.GetComponentInParent<ResourceSource>() is { } source && source.IsOwnCollider(other) && _contacts.Enter(source)) Add(source);
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.GetComponentInParent<ResourceSource>() is { } source && source.IsOwnCollider(other) && _contacts.Exit(source)) RemoveResourceSourceFromList(source);
    }

    public void Add(ResourceSource source)
    {
        if (_sources.Contains(source)) return;
        UpdateCollectedResourcesList?.Invoke(source, false);
        source.OnDeath += RemoveResourceSourceFromList;
        _sources.Add(source);
    }

    public void RemoveResourceSourceFromList(ResourceSource source)
    {
        if (!_sources.Contains(source)) return;
        UpdateCollectedResourcesList?.Invoke(source, true);
        _sources.Remove(source);
        source.OnDeath -= RemoveResourceSourceFromList;
    }
}
