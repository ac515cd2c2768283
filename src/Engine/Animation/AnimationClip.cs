namespace Isleworks.Engine.Animation;

/// Keyframed poses of nodes below an animated object, with events at times.
public sealed class AnimationClip : DataAsset
{
    public string Name = "Clip";

    /// Seconds; at least the time of the last key or event.
    public float Length = 1f;
    public bool Loop;
    public List<AnimationTrack> Tracks = [];
    public List<AnimationEvent> Events = [];

    List<AnimationEvent>? _sorted;
    int _sortedCount = -1;

    /// Events in time order (sorted once, again if the list grows).
    internal List<AnimationEvent> SortedEvents
    {
        get
        {
            if (_sorted is null || _sortedCount != Events.Count)
            {
                _sorted = [.. Events.OrderBy(e => e.Time)];
                _sortedCount = Events.Count;
            }
            return _sorted;
        }
    }

    /// Throws an InvalidDataException naming the clip and the entry at fault.
    public void Validate()
    {
        var where = AssetPath ?? Name;
        if (!(Length > 0)) throw new InvalidDataException($"animation clip '{where}': length {Length} is not positive");
        foreach (var e in Events)
        {
            if (string.IsNullOrEmpty(e.Function)) throw new InvalidDataException($"animation clip '{where}': the event at {e.Time}s has no function name");
            if (e.Time < 0 || e.Time > Length) throw new InvalidDataException($"animation clip '{where}': event '{e.Function}' at {e.Time}s lies outside 0..{Length}s");
            var args = (e.StringParameter is null ? 0 : 1) + (e.FloatParameter is null ? 0 : 1) + (e.IntParameter is null ? 0 : 1);
            if (args > 1) throw new InvalidDataException($"animation clip '{where}': event '{e.Function}' has more than one argument");
        }
        foreach (var track in Tracks)
            foreach (var curve in new[] { track.Position, track.Rotation, track.Scale })
                for (var i = 1; i < curve.Keys.Count; i++)
                    if (curve.Keys[i].Time < curve.Keys[i - 1].Time)
                        throw new InvalidDataException($"animation clip '{where}': keys of '{track.Path}' are not in time order");
    }
}
