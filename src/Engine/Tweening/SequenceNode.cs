namespace Isleworks.Engine.Tweening;

/// A timeline of nested tweens, sequences and callbacks, played as one tween.
/// Moving across a span of time is done in segments cut at every start, end and callback inside it,
/// in timeline order, so a long step (or a jump to the end) fires completions and callbacks in the
/// order they happen, and a tween that follows another reads its start value after the other ended.
internal sealed class SequenceNode : TweenNode
{
    readonly List<SequenceEntry> _entries = [];
    float _lastStart;

    // Where the children were last put; below zero before the first frame so callbacks at 0 fire.
    float _time = -1f;

    // The entry to go on from when a callback re-enters the segment it runs in (-1: none).
    int _resume = -1;
    float _segmentFrom;

    internal IEnumerable<TweenNode> Children
    {
        get
        {
            foreach (var e in _entries)
                if (e.Node is not null) yield return e.Node;
        }
    }

    internal void Append(TweenNode node) => Insert(Duration, node);

    internal void Join(TweenNode node) => Insert(_lastStart, node);

    internal void Insert(float at, TweenNode node)
    {
        EnsureEditable();
        if (at < 0f || float.IsNaN(at)) throw new ArgumentOutOfRangeException(nameof(at), at, "a sequence time must be 0 or more");
        if (!node.Alive) throw new InvalidOperationException("A killed tween cannot be added to a sequence.");
        if (node.Parent is not null) throw new InvalidOperationException("The tween is already in a sequence.");
        if (node.Started) throw new InvalidOperationException("A tween that has started playing cannot be added to a sequence.");
        if (node.IsInfinite) throw new InvalidOperationException("A tween with endless loops cannot be nested in a sequence.");
        if (node.Runner != Runner) throw new InvalidOperationException("The tween belongs to another tween runner.");
        for (TweenNode? up = this; up is not null; up = up.Parent)
            if (up == node) throw new InvalidOperationException("A sequence cannot contain itself.");

        // A nested tween's delay becomes part of its place on the timeline.
        var start = at + node.Delay;
        node.Delay = node.DelayElapsed = 0f;
        node.Parent = this;
        var end = start + node.Duration * node.Loops;
        Add(new SequenceEntry(start, end, node, null));
        _lastStart = at;
        Duration = MathF.Max(Duration, end);
    }

    internal void InsertCallback(float at, Action callback)
    {
        EnsureEditable();
        if (at < 0f || float.IsNaN(at)) throw new ArgumentOutOfRangeException(nameof(at), at, "a sequence time must be 0 or more");
        Add(new SequenceEntry(at, at, null, callback));
        Duration = MathF.Max(Duration, at);
    }

    internal void AppendCallback(Action callback) => InsertCallback(Duration, callback);

    internal void AppendInterval(float seconds)
    {
        EnsureEditable();
        if (seconds < 0f) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "an interval must be 0 or more");
        Duration += seconds;
    }

    internal void PrependInterval(float seconds)
    {
        EnsureEditable();
        if (seconds < 0f) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "an interval must be 0 or more");
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            _entries[i] = e with { Start = e.Start + seconds, End = e.End + seconds };
        }
        _lastStart += seconds;
        Duration += seconds;
    }

    void EnsureEditable()
    {
        if (!Alive) throw new InvalidOperationException("The sequence has been killed.");
        if (Started) throw new InvalidOperationException("A sequence cannot change after it has started playing.");
    }

    // Kept sorted by start; equal starts keep the order they were added in.
    void Add(SequenceEntry entry)
    {
        var index = _entries.Count;
        while (index > 0 && _entries[index - 1].Start > entry.Start) index--;
        _entries.Insert(index, entry);
    }

    protected override void OnBegin() { }

    protected override void Render(bool fire, int token)
    {
        var time = LoopType == LoopType.Yoyo && (Loop & 1) == 1 ? Duration - LoopTime : LoopTime;
        if (time > _time) MoveChildrenForward(time, fire, token);
        else if (time < _time) MoveChildrenBackward(time, fire, token);
    }

    protected override void OnLoopChanged(bool forward)
    {
        if (LoopType == LoopType.Yoyo) return;
        if (forward) RewindChildren();
        else
        {
            foreach (var e in _entries) e.Node?.FastForward();
            _time = Duration;
            _resume = -1;
        }
    }

    protected override void OnRewound() => RewindChildren();

    void RewindChildren()
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
            if (_entries[i].Node is { Alive: true } node) node.Rewind();
        _time = -1f;
        _resume = -1;
    }

    void MoveChildrenForward(float to, bool fire, int token)
    {
        // A callback that moved this sequence again (completing it, say) first finishes the segment
        // it interrupted, so the entries after it still run once.
        if (_resume >= 0 && !RunSegment(_resume, _segmentFrom, _time, fire, token)) return;
        var cur = _time;
        while (cur < to)
        {
            var next = to;
            foreach (var e in _entries)
            {
                if (e.Start > cur && e.Start < next) next = e.Start;
                if (e.Node is not null && e.End > cur && e.End < next) next = e.End;
            }
            _time = next;
            _segmentFrom = cur;
            if (!RunSegment(0, cur, next, fire, token)) return;
            cur = next;
        }
    }

    // Moves the entries that have begun by next to it, and runs the callbacks in (cur, next].
    bool RunSegment(int first, float cur, float next, bool fire, int token)
    {
        for (var i = first; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Start > next) break;
            _resume = i + 1;
            if (e.Node is { } node)
            {
                if (node.OwnerDestroyed)
                {
                    node.Kill();
                    if (!Valid(token)) return false;
                    continue;
                }
                if (!node.Alive) continue;
                node.MoveTo(MathF.Min(next - e.Start, e.End - e.Start), fire);
            }
            else if (fire && e.Start > cur) e.Callback!.Invoke();
            else continue;
            if (!Valid(token)) return false;
        }
        _resume = -1;
        return true;
    }

    void MoveChildrenBackward(float to, bool fire, int token)
    {
        _resume = -1;
        var cur = _time;
        while (cur > to)
        {
            var next = to;
            foreach (var e in _entries)
            {
                if (e.Start < cur && e.Start > next) next = e.Start;
                if (e.Node is not null && e.End < cur && e.End > next) next = e.End;
            }
            _time = next;
            for (var i = _entries.Count - 1; i >= 0; i--)
            {
                var e = _entries[i];
                if (e.Start >= cur) continue;
                if (e.Node is { } node)
                {
                    if (node.OwnerDestroyed)
                    {
                        node.Kill();
                        if (!Valid(token)) return;
                        continue;
                    }
                    if (!node.Alive) continue;
                    node.MoveTo(Math.Clamp(next - e.Start, 0f, e.End - e.Start), fire);
                }
                else if (fire && e.Start >= next) e.Callback!.Invoke();
                else continue;
                if (!Valid(token)) return;
            }
            cur = next;
        }
    }

    protected override void OnKilled()
    {
        foreach (var e in _entries) e.Node?.Kill();
    }

    internal override void ResetForPool()
    {
        ResetTiming();
        foreach (var e in _entries)
            if (e.Node is { } node) Runner.Recycle(node);
        _entries.Clear();
        _lastStart = 0f;
        _time = -1f;
        _resume = -1;
    }
}
