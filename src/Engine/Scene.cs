namespace Isleworks.Engine;

/// A set of root objects loaded together; components run once the scene is activated.
public sealed class Scene
{
    readonly List<SceneObject> _roots = [];

    internal Scene(GameHost host, string name)
    {
        Host = host;
        Name = name;
    }

    public string Name { get; }
    public GameHost Host { get; }
    public bool IsActivated { get; internal set; }
    public bool IsUnloaded { get; internal set; }
    public IReadOnlyList<SceneObject> RootObjects => _roots;

    /// Makes an object in this scene (under parent when given); it wakes at once if the scene runs.
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent is not null) obj.Transform.SetParent(parent, false);
        else Add(obj);
        return obj;
    }

    /// Adds a detached object (a template or a fresh copy) as a root and wakes it if the scene runs.
    public void Add(SceneObject root)
    {
        if (root.Transform.Parent is not null) throw new InvalidOperationException($"'{root.Path}' is not a root object");
        if (root.Scene == this) return;
        if (root.Scene is not null) throw new InvalidOperationException($"'{root.Name}' already belongs to scene '{root.Scene.Name}'");
        AddRootInternal(root);
        root.AttachToScene(this);
        if (IsActivated && root.ActiveInHierarchy) Host.Lifecycle.WakeTree(root);
    }

    /// Objects found by name among every object of the scene, depth first.
    public SceneObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            if (root.Name == name) return root;
            var found = root.Transform.Find(name);
            if (found is not null) return found.SceneObject;
        }
        return null;
    }

    /// Every component of type T in the scene, in hierarchy order.
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in _roots.ToArray()) list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots.ToArray())
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    internal void AddRootInternal(SceneObject root)
    {
        if (!_roots.Contains(root)) _roots.Add(root);
    }

    internal void RemoveRoot(SceneObject root) => _roots.Remove(root);
    internal int IndexOfRoot(SceneObject root) => _roots.IndexOf(root);

    internal void MoveRoot(SceneObject root, int index)
    {
        if (!_roots.Remove(root)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), root);
    }

    public override string ToString() => $"Scene({Name})";
}
