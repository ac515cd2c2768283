/*
 * Recycles copies of a template through a stack, so the copy returned last is taken first. Take
 * pops an idle copy or makes a new one when none is left, and Return deactivates a copy and pushes
 * it back.
 */
namespace Isleworks.Engine.Pooling;

/// Keeps copies of one template for reuse: taken copies are active, returned ones wait inactive.
public sealed class ObjectPool
{
    readonly GameHost _host;
    readonly Stack<SceneObject> _idle = new();
    readonly Transform? _holder;

    public ObjectPool(GameHost host, SceneObject template, Transform? holder = null, int prewarm = 0)
    {
        _host = host;
        Template = template;
        _holder = holder;
        // Passing through Return leaves prewarmed copies inactive and idle; it reads _holder,
        // which must be set by then.
        for (var i = 0; i < prewarm; i++) Return(Make());
    }

    public SceneObject Template { get; }
    public int IdleCount => _idle.Count;
    public int MadeCount { get; private set; }

    /// A copy of the template, active, under parent (or the pool's holder).
    public SceneObject Take(Transform? parent = null)
    {
        SceneObject obj;
        do
        {
            // Copies destroyed while idle are dropped by this loop, so IdleCount can include them
            // until they are popped.
            if (_idle.Count == 0) { obj = Make(); break; }
            obj = _idle.Pop();
        } while (obj.IsDestroyed);
        var target = parent ?? _holder;
        if (target is not null && obj.Transform.Parent != target) obj.Transform.SetParent(target, false);
        obj.SetActive(true);
        return obj;
    }

    public void Return(SceneObject obj)
    {
        // Pushing an idle copy twice would hand one object to two takers.
        if (obj.IsDestroyed || _idle.Contains(obj)) return;
        obj.SetActive(false);
        if (_holder is not null && obj.Transform.Parent != _holder) obj.Transform.SetParent(_holder, false);
        _idle.Push(obj);
    }

    SceneObject Make()
    {
        MadeCount++;
        var copy = _host.Instantiate(Template, _holder);
        return copy;
    }
}
