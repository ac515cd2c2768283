using System.Collections.Concurrent;
using System.Reflection;

namespace Isleworks.Engine;

/// An object of a scene: a name, a transform, flags and the components that give it behaviour.
public sealed class SceneObject
{
    readonly List<Component> _components = [];
    Scene? _scene;
    bool _activeSelf = true;

    /// Makes a detached object: a template until it is added to a scene.
    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";

    /// Layer 0..31, tested against layer masks by physics and cameras.
    public int Layer { get; set; }

    public Transform Transform { get; }
    public bool IsDestroyed { get; private set; }
    public IReadOnlyList<Component> Components => _components;

    /// The scene this object's root belongs to, or null for a template.
    public Scene? Scene => Transform.Parent is null ? _scene : Transform.Root.SceneObject._scene;

    public GameHost? Host => Scene?.Host;

    /// Whether components of this object run: it is in an activated scene and not destroyed.
    public bool IsLive => !IsDestroyed && Scene is { IsActivated: true };

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.SceneObject._activeSelf) return false;
            return true;
        }
    }

    /// Slash-separated names from the root, for messages.
    public string Path => Transform.Parent is null ? Name : Transform.Parent.SceneObject.Path + "/" + Name;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        var was = ActiveInHierarchy;
        _activeSelf = active;
        OnHierarchyActiveMaybeChanged(was);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// Attaches a component made elsewhere (content loading, copies); it wakes if this object is live and active.
    public Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Path}' is destroyed");
        component.SceneObject = this;
        _components.Add(component);
        if (component is UI.UiRect rect) _uiRect ??= rect;
        ComponentsVersion++;
        if (IsLive && ActiveInHierarchy) Host!.Lifecycle.Wake(component);
        return component;
    }

    public void DestroyComponent(Component component)
    {
        if (component.SceneObject != this || component.IsDestroyed) return;
        if (IsLive) Host!.Lifecycle.Retire(component);
        component.IsDestroyed = true;
        _components.Remove(component);
        if (component == _uiRect) _uiRect = GetComponent<UI.UiRect>();
        ComponentsVersion++;
    }

    // The UI walks every rect's children each frame: their rect is kept at hand rather than searched for.
    UI.UiRect? _uiRect;

    /// What GetComponent<UiRect>() gives.
    internal UI.UiRect? UiRect => _uiRect is { IsDestroyed: false } ? _uiRect : null;

    /// Changes whenever a component is added or destroyed.
    internal int ComponentsVersion { get; private set; }

    // Trigger contacts are told every fixed step, mostly to objects with nobody or one component listening: the
    // listeners and where they stand among the components are kept until the components change.
    (int Index, Component Listener)[] _triggerListeners = [];
    int _triggerListenersVersion = -1;

    /// The components that hear trigger contacts, with their places in the component list.
    internal ReadOnlySpan<(int Index, Component Listener)> TriggerListeners
    {
        get
        {
            if (_triggerListenersVersion != ComponentsVersion)
            {
                var found = new List<(int, Component)>();
                for (var i = 0; i < _components.Count; i++)
                    if (_components[i] is Physics.ITriggerListener) found.Add((i, _components[i]));
                _triggerListeners = [.. found];
                _triggerListenersVersion = ComponentsVersion;
            }
            return _triggerListeners;
        }
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T match && !c.IsDestroyed) return match;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T match && !c.IsDestroyed) list.Add(match);
        return list;
    }

    /// This object's component, or the nearest ancestor's.
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// This object's component, or the first found among its descendants depth first.
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.SceneObject.ActiveSelf) continue;
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        if (includeInactive || ActiveInHierarchy) Collect(this, list, includeInactive);
        return list;
    }

    static void Collect<T>(SceneObject obj, List<T> list, bool includeInactive) where T : class
    {
        foreach (var c in obj._components)
            if (c is T match && !c.IsDestroyed) list.Add(match);
        foreach (var child in obj.Transform.Children)
            if (includeInactive || child.SceneObject.ActiveSelf) Collect(child.SceneObject, list, includeInactive);
    }

    /// Destroys this object and its children now: disable and destroy hooks run, every holder sees it gone.
    public void Destroy()
    {
        if (IsDestroyed) return;
        if (IsLive) Host!.Lifecycle.RetireTree(this);
        var scene = Scene;
        if (Transform.Parent is { } parent) parent.DetachChildForDestroy(Transform);
        else scene?.RemoveRoot(this);
        MarkDestroyed(this);
    }

    static void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        foreach (var c in obj._components) c.IsDestroyed = true;
        foreach (var child in obj.Transform.Children) MarkDestroyed(child.SceneObject);
    }

    // A message's method per component type, with whether it takes the argument (asking the method costs a copy of its parameters).
    static readonly ConcurrentDictionary<(Type, string), (MethodInfo Method, bool TakesArgument)?> MessageCache = new();

    /// Calls a method of this name (no parameter, or one matching the argument) on every component.
    public void SendMessage(string methodName, object? argument = null)
    {
        foreach (var c in _components.ToArray())
        {
            if (c.IsDestroyed) continue;
            if (MessageCache.GetOrAdd((c.GetType(), methodName), static key => FindMessageMethod(key.Item1, key.Item2)) is not { } found) continue;
            try
            {
                found.Method.Invoke(c, found.TakesArgument ? [argument] : null);
            }
            catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e, $"{c.GetType().Name}.{methodName} on '{Path}'"); }
        }
    }

    static (MethodInfo, bool)? FindMessageMethod(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length is var count && count <= 1) return (m, count == 1);
        }
        return null;
    }

    internal void AttachToScene(Scene? scene) => _scene = scene;

    internal void OnReparented(Scene? oldScene, bool wasRunning)
    {
        var nowRunning = IsLive && ActiveInHierarchy;
        if (wasRunning && !nowRunning) oldScene!.Host.Lifecycle.SleepTree(this);
        else if (!wasRunning && nowRunning) Host!.Lifecycle.WakeTree(this);
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        var now = ActiveInHierarchy;
        if (now == wasActive || !IsLive) return;
        if (now) Host!.Lifecycle.WakeTree(this);
        else Host!.Lifecycle.SleepTree(this);
    }

    public override string ToString() => $"SceneObject({Name})";
}
