using System.Collections;
using Isleworks.Engine.Routines;

namespace Isleworks.Engine;

/// Base of everything attached to a scene object: editor data plus lifecycle hooks the host calls.
public abstract class Component
{
    bool _enabled = true;
    internal bool Awoken;
    internal bool IsOn;          // OnEnable has run and OnDisable not since
    internal bool Started;
    internal bool StartQueued;
    internal TickSlots TickSlots;
    List<Action>? _undoOnDisable;

    protected Component() => ((Span<int>)TickSlots).Fill(-1);

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public bool IsDestroyed { get; internal set; }

    /// The host running this component's scene; null while the object is a template.
    public GameHost Host => SceneObject.Host ?? throw new InvalidOperationException(
        $"{GetType().Name} on '{SceneObject.Path}' is not in a running scene");

    public GameTime Time => Host.Time;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            SceneObject?.Host?.Lifecycle.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => IsOn;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// Starts a routine that runs now up to its first yield, then resumes as its yields say.
    public Routine StartRoutine(IEnumerator routine) => Host.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => SceneObject.Host?.Routines.StopAll(this);

    /// From a start step: runs this component's own start step now if it is still waiting for one, so a
    /// component that needs another set up first says so, whatever order the scene lists them in.
    /// Does nothing for a component already started, being started, disabled or not woken.
    public void EnsureStarted() => SceneObject?.Host?.Lifecycle.StartNow(this);

    /// Copies a template (or live object) under parent, or into the active scene, and wakes the copy.
    public SceneObject Instantiate(SceneObject template, Transform? parent = null) => Host.Instantiate(template, parent);

    public T Instantiate<T>(T template, Transform? parent = null) where T : Component => Host.Instantiate(template, parent);

    // Lifecycle hooks, in the order a fresh object sees them.
    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnFocusChanged(bool focused) { }
    protected virtual void OnPauseChanged(bool paused) { }
    protected virtual void OnQuit() { }

    // The host calls the hooks through these.
    /// Runs undo when this component is next disabled or destroyed, after its own disable hook: the other
    /// half of a subscription made while it is enabled. On a destroyed component it runs at once.
    public void UndoOnDisable(Action undo)
    {
        if (IsDestroyed) { undo(); return; }
        (_undoOnDisable ??= []).Add(undo);
    }

    internal void RunUndos()
    {
        if (_undoOnDisable is not { } undos) return;
        _undoOnDisable = null;
        foreach (var undo in undos)
        {
            try { undo(); }
            catch (Exception e) { Log.Exception(e, $"{GetType().Name} on '{SceneObject.Path}': undoing a subscription"); }
        }
    }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnFocusChanged(bool focused) => OnFocusChanged(focused);
    internal void CallOnPauseChanged(bool paused) => OnPauseChanged(paused);
    internal void CallOnQuit() => OnQuit();

    public override string ToString() => $"{GetType().Name}({SceneObject?.Name})";
}
