namespace Isleworks.Engine.Tweening;

/// Owns and advances every tween and sequence: pools them, steps the playing ones each frame with the
/// scaled or unscaled delta, and recycles the killed ones after the step. As a host system it steps in the
/// frame phase; tests may drive it directly with <see cref="Update"/>.
public sealed class TweenRunner : IEngineSystem
{
    [ThreadStatic] static TweenRunner? _current;

    GameHost? _host;

    readonly List<TweenNode> _active = [];
    readonly List<TweenNode> _dead = [];
    readonly Stack<Tweener> _tweeners = new();
    readonly Stack<SequenceNode> _sequences = new();
    int _tweenersMade;
    int _sequencesMade;
    bool _updating;

    /// The runner that <see cref="Tween"/> and <see cref="Sequence"/> factories use on this thread;
    /// the host sets it to its own, and one is made on first use when none is set.
    public static TweenRunner Current
    {
        get => _current ??= new TweenRunner();
        set => _current = value;
    }

    /// The host's runner, added on first use.
    public static TweenRunner Of(GameHost host) => host.GetOrAddSystem<TweenRunner>();

    public int Order => 100;

    /// Becomes the current runner; tweens made before any host had a runner move over to it.
    public void Attach(GameHost host)
    {
        _host = host;
        if (_current is { _host: null } orphan && orphan != this) Adopt(orphan);
        _current = this;
    }

    public void Frame()
    {
        if (_host is not null) Update(_host.Time.FrameDelta, _host.Time.UnscaledDelta);
    }

    public void Detach()
    {
        KillAll();
        Compact();
        if (_current == this) _current = null;
        _host = null;
    }

    void Adopt(TweenRunner orphan)
    {
        foreach (var node in orphan._active)
        {
            if (!node.Alive || node.Parent is not null) continue;
            SetRunner(node);
            _active.Add(node);
        }
        orphan._active.Clear();
    }

    void SetRunner(TweenNode node)
    {
        node.Runner = this;
        if (node is SequenceNode sequence)
            foreach (var child in sequence.Children) SetRunner(child);
    }

    /// The random source of shakes; replace it with a seeded one for repeatable shakes.
    public Random Random { get; set; } = new();

    /// Tweens and sequences that are alive and not nested in a sequence.
    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var node in _active)
                if (node.Alive && node.Parent is null) count++;
            return count;
        }
    }

    /// How many tween and sequence objects this runner has made so far (pooled or in use).
    internal (int Tweens, int Sequences) Made => (_tweenersMade, _sequencesMade);

    /// Fills the pools up to these numbers of tweens and sequences so that play does not allocate them.
    public void SetCapacity(int tweens, int sequences)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(tweens);
        ArgumentOutOfRangeException.ThrowIfNegative(sequences);
        _active.EnsureCapacity(tweens + sequences);
        _dead.EnsureCapacity(tweens + sequences);
        for (; _tweenersMade < tweens; _tweenersMade++) _tweeners.Push(new Tweener());
        for (; _sequencesMade < sequences; _sequencesMade++) _sequences.Push(new SequenceNode());
    }

    /// Advances every playing top-level tween by the delta of its time kind, then recycles killed ones.
    public void Update(float scaledDelta, float unscaledDelta)
    {
        if (_updating) throw new InvalidOperationException("TweenRunner.Update cannot run inside a tween callback.");
        _updating = true;
        try
        {
            // Tweens made during this step wait for the next one.
            var count = _active.Count;
            for (var i = 0; i < count; i++)
            {
                var node = _active[i];
                if (!node.Alive || node.Parent is not null || !node.Playing) continue;
                try
                {
                    if (node.OwnerDestroyed) node.Kill();
                    else node.Advance(node.Unscaled ? unscaledDelta : scaledDelta);
                }
                catch (Exception e)
                {
                    // A failing setter or callback stops its own tween, never the others.
                    Log.Exception(e, "a tween");
                    try { node.Kill(); }
                    catch (Exception onKill) { Log.Exception(onKill, "a tween's kill callback"); }
                }
            }
        }
        finally
        {
            _updating = false;
        }
        Compact();
    }

    /// Kills every top-level tween whose target or id is the given object; returns how many.
    public int Kill(object targetOrId, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        var killed = 0;
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var node = _active[i];
            if (!node.Alive || node.Parent is not null) continue;
            if (!ReferenceEquals(node.Target, targetOrId) && !Equals(node.Id, targetOrId)) continue;
            if (complete) node.Complete();
            node.Kill();
            killed++;
        }
        return killed;
    }

    /// Kills every tween and sequence without completing them.
    public void KillAll()
    {
        var count = _active.Count;
        for (var i = 0; i < count; i++)
            if (_active[i].Parent is null) _active[i].Kill();
    }

    internal Tweener TakeTweener()
    {
        var node = _tweeners.Count > 0 ? _tweeners.Pop() : MadeTweener();
        Register(node);
        return node;
    }

    internal SequenceNode TakeSequence()
    {
        var node = _sequences.Count > 0 ? _sequences.Pop() : MadeSequence();
        Register(node);
        return node;
    }

    Tweener MadeTweener()
    {
        _tweenersMade++;
        return new Tweener();
    }

    SequenceNode MadeSequence()
    {
        _sequencesMade++;
        return new SequenceNode();
    }

    void Register(TweenNode node)
    {
        node.Runner = this;
        node.Alive = true;
        _active.Add(node);
    }

    internal void Recycle(TweenNode node)
    {
        node.Alive = false;
        node.ResetForPool();
        if (node is Tweener tweener) _tweeners.Push(tweener);
        else _sequences.Push((SequenceNode)node);
    }

    // Keeps the order of the live nodes; nested ones leave the list (their sequence drives them)
    // and killed top-level ones go back to the pools with everything nested in them.
    void Compact()
    {
        var write = 0;
        for (var read = 0; read < _active.Count; read++)
        {
            var node = _active[read];
            if (node.Alive && node.Parent is null)
            {
                _active[write++] = node;
                continue;
            }
            if (node.Parent is null) _dead.Add(node);
        }
        _active.RemoveRange(write, _active.Count - write);
        foreach (var node in _dead) Recycle(node);
        _dead.Clear();
    }
}
