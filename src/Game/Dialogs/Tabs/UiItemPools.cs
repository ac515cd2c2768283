using Isleworks.Engine;
using Isleworks.Engine.Pooling;

namespace Isleworks.Game.Dialogs.Tabs;

/// The host's shared pools of list rows, one per row template: popups lend rows from here and give them back.
public sealed class UiItemPools
{
    readonly GameHost _host;
    readonly Dictionary<SceneObject, ObjectPool> _pools = [];
    readonly Dictionary<SceneObject, ObjectPool> _lent = [];

    UiItemPools(GameHost host) => _host = host;

    public static UiItemPools Of(GameHost host) => host.GetOrAddService(h => new UiItemPools(h));

    /// Rows made so far from the template, lent or idle.
    public int MadeCount(SceneObject template) => _pools.TryGetValue(template, out var pool) ? pool.MadeCount : 0;

    /// Makes rows of the template until the pool could lend count of them without making more.
    public void Prewarm(Component template, int count)
    {
        var templateObject = template.SceneObject;
        if (!_pools.TryGetValue(templateObject, out var pool))
            _pools[templateObject] = pool = new ObjectPool(_host, templateObject);
        var missing = count - pool.MadeCount;
        if (missing <= 0) return;
        var made = new List<SceneObject>(missing);
        for (var i = 0; i < missing; i++) made.Add(pool.Take(templateObject.Transform.Parent));
        foreach (var row in made) pool.Return(row);
    }

    /// A row of the template under parent, keeping the template's local placement.
    public T Spawn<T>(T template, Transform parent) where T : Component
    {
        var templateObject = template.SceneObject;
        if (!_pools.TryGetValue(templateObject, out var pool))
            _pools[templateObject] = pool = new ObjectPool(_host, templateObject);
        var row = pool.Take(parent);
        row.Transform.LocalPosition = templateObject.Transform.LocalPosition;
        row.Transform.LocalRotation = templateObject.Transform.LocalRotation;
        row.Transform.LocalScale = templateObject.Transform.LocalScale;
        row.Transform.SetAsLastSibling();
        _lent[row] = pool;
        return row.GetComponent<T>() ?? throw new InvalidOperationException($"row template '{templateObject.Name}' has no {typeof(T).Name}");
    }

    /// Gives a lent row back at once; a row the pools never lent is destroyed.
    public void Despawn(Component row)
    {
        var obj = row.SceneObject;
        if (_lent.Remove(obj, out var pool)) pool.Return(obj);
        else if (!obj.IsDestroyed) obj.Destroy();
    }
}
