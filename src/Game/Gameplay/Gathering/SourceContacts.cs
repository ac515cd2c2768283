using Isleworks.Game.Gameplay.Sources;

namespace Isleworks.Game.Gameplay.Gathering;

/// Counts an area's contacts per source, so a source with a solid collider and a trigger enters and leaves once.
internal sealed class SourceContacts
{
    readonly Dictionary<ResourceSource, int> _counts = [];

    /// True for the source's first contact.
    public bool Enter(ResourceSource source)
    {
        _counts[source] = _counts.GetValueOrDefault(source) + 1;
        return _counts[source] == 1;
    }

    /// True when the source's last contact ends.
    public bool Exit(ResourceSource source)
    {
        if (!_counts.TryGetValue(source, out var count)) return false;
        if (count > 1)
        {
            _counts[source] = count - 1;
            return false;
        }
        _counts.Remove(source);
        return true;
    }
}
