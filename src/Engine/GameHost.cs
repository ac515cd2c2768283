using Isleworks.Engine.Input;
using Isleworks.Engine.Routines;

namespace Isleworks.Engine;

/// Drives one game: input, fixed steps, frame callbacks, routines, systems; the same headless and in a window.
public sealed class GameHost : IDisposable
{
    readonly List<IEngineSystem> _systems = [];
    // The systems as the frame walks them: replaced, never changed, when one is added, so a system added
    // during a phase joins from the next one and stepping copies nothing.
    IEngineSystem[] _stepped = [];
    readonly Dictionary<Type, object> _services = [];
    readonly List<(double Due, bool Unscaled, TaskCompletionSource Done)> _delays = [];
    readonly List<TaskCompletionSource> _nextFrame = [];
    double _accumulator;

    // Flows with the caller's logical thread (and its awaits), so hosts run side by side each see their own.
    static readonly AsyncLocal<GameHost?> CurrentHost = new();

    public GameHost(IWallClock? clock = null)
    {
        Clock = clock ?? new SystemWallClock();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(Time);
        Scenes = new SceneManager(this);
        CurrentHost.Value = this;
    }

    /// The host made or stepped last on this logical thread, or null once it closed: what static
    /// facades over a run's state read.
    public static GameHost? Current => CurrentHost.Value;

    /// Makes this host the one static facades read on this logical thread (a test driving two hosts).
    public void MakeCurrent() => CurrentHost.Value = this;

    public GameTime Time { get; } = new();
    public IWallClock Clock { get; }
    public InputState Input { get; } = new();
    public SceneManager Scenes { get; }
    public Lifecycle Lifecycle { get; }
    public RoutineScheduler Routines { get; }
    public MainThreadDispatcher MainThread { get; } = new();

    /// Reads devices or a script at the start of every frame.
    public IInputSource? InputSource { get; set; }

    /// Folder of content files (scenes, prefabs, data, texts), when the game has one.
    public string? ContentRoot { get; set; }

    /// Folder of the player's data (save, settings, log).
    public string? DataRoot { get; set; }

    public bool QuitRequested { get; private set; }
    public bool IsFocused { get; private set; } = true;
    public bool IsPaused { get; private set; }

    /// Raised once when the host closes, after the components' quit hooks (saves flush here).
    public event Action? Closing;

    public IReadOnlyList<IEngineSystem> Systems => _systems;

    // --- systems and services -------------------------------------------------------------

    public T AddSystem<T>(T system) where T : IEngineSystem
    {
        var index = _systems.FindIndex(s => s.Order > system.Order);
        _systems.Insert(index < 0 ? _systems.Count : index, system);
        _stepped = _systems.ToArray();
        system.Attach(this);
        return system;
    }

    public T? GetSystem<T>() where T : class, IEngineSystem
    {
        foreach (var s in _systems)
            if (s is T match) return match;
        return null;
    }

    public T GetOrAddSystem<T>() where T : class, IEngineSystem, new() => GetSystem<T>() ?? AddSystem(new T());

    /// Host-wide services that are not stepped (content store, settings, localisation).
    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T GetOrAddService<T>(Func<GameHost, T> make) where T : class
    {
        var existing = GetService<T>();
        if (existing is not null) return existing;
        var made = make(this);
        SetService(made);
        return made;
    }

    // --- objects ---------------------------------------------------------------------------

    /// Makes an object in the active scene (under parent when given) and wakes it.
    public SceneObject CreateObject(string name, Transform? parent = null) => Scenes.Active.CreateObject(name, parent);

    /// Copies a template or live object (components, fields, children) under parent or into the active
    /// scene, then wakes the copy: every creation and enable step before any start step.
    public SceneObject Instantiate(SceneObject template, Transform? parent = null)
    {
        var copy = TemplateCopier.Copy(template);
        if (parent is not null) copy.Transform.SetParent(parent, false);
        else Scenes.Active.Add(copy);
        return copy;
    }

    public SceneObject Instantiate(SceneObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var copy = TemplateCopier.Copy(template);
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
        if (parent is not null)
        {
            copy.Transform.SetParent(parent, false);
            copy.Transform.SetPositionAndRotation(position, rotation);
        }
        else Scenes.Active.Add(copy);
        return copy;
    }

    public T Instantiate<T>(T template, Transform? parent = null) where T : Component
    {
        var index = template.SceneObject.Components.ToList().IndexOf(template);
        var copy = Instantiate(template.SceneObject, parent);
        return (T)copy.Components[index];
    }

    // --- the loop --------------------------------------------------------------------------

    /// Runs one frame of unscaledDelta real seconds; render is called after the late phase.
    public void Step(float unscaledDelta, Action? render = null)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        MainThread.MainThreadId = Environment.CurrentManagedThreadId;
        CurrentHost.Value = this;
        try
        {
            Input.BeginFrame();
            InputSource?.Poll(Input, Time);

            var delta = Math.Clamp(unscaledDelta, 0f, Time.MaximumDelta);
            Time.UnscaledDelta = delta;
            Time.FrameDelta = delta * Time.TimeScale;
            Time.UnscaledElapsed += delta;
            Time.Elapsed += Time.FrameDelta;
            Time.FrameCount++;
            if (Clock is SimulatedWallClock simulated) simulated.Advance(TimeSpan.FromSeconds(delta));

            Scenes.Advance();
            Lifecycle.FlushStarts();
            RunFixedSteps();

            Lifecycle.RunUpdate();
            Routines.RunFrame();
            ResolveAwaits();
            MainThread.Pump();
            foreach (var s in _stepped) Safe(s, static x => x.Frame(), "Frame");
            Lifecycle.RunLateUpdate();
            foreach (var s in _stepped) Safe(s, static x => x.LateFrame(), "LateFrame");

            if (render is not null)
            {
                try { render(); }
                catch (Exception e) { Log.Exception(e, "drawing the frame"); }
            }
            Routines.RunEndOfFrame();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    void RunFixedSteps()
    {
        _accumulator += Time.FrameDelta;
        var fixedDelta = Time.FixedDelta;
        while (_accumulator >= fixedDelta - 1e-7)
        {
            _accumulator -= fixedDelta;
            Time.InFixedStep = true;
            try
            {
                Time.FixedElapsed += fixedDelta;
                Time.FixedStepCount++;
                foreach (var s in _stepped)
                {
                    try { s.FixedStep(fixedDelta); }
                    catch (Exception e) { Log.Exception(e, $"{s.GetType().Name}.FixedStep"); }
                }
                Lifecycle.RunFixedUpdate();
                Routines.RunFixed();
            }
            finally { Time.InFixedStep = false; }
        }
    }

    static void Safe(IEngineSystem system, Action<IEngineSystem> action, string phase)
    {
        try { action(system); }
        catch (Exception e) { Log.Exception(e, $"{system.GetType().Name}.{phase}"); }
    }

    // --- main-thread awaits ----------------------------------------------------------------

    /// Completes at the next frame, on the main thread.
    public Task NextFrame()
    {
        var done = new TaskCompletionSource();
        _nextFrame.Add(done);
        return done.Task;
    }

    /// Completes after seconds of scaled (or unscaled) game time, on the main thread.
    public Task Delay(float seconds, bool unscaled = false)
    {
        var done = new TaskCompletionSource();
        var now = unscaled ? Time.UnscaledElapsed : Time.Elapsed;
        _delays.Add((now + seconds, unscaled, done));
        return done.Task;
    }

    void ResolveAwaits()
    {
        if (_nextFrame.Count > 0)
        {
            var ready = _nextFrame.ToArray();
            _nextFrame.Clear();
            foreach (var t in ready) t.TrySetResult();
        }
        for (var i = _delays.Count - 1; i >= 0; i--)
        {
            var (due, unscaled, done) = _delays[i];
            if ((unscaled ? Time.UnscaledElapsed : Time.Elapsed) < due) continue;
            _delays.RemoveAt(i);
            done.TrySetResult();
        }
    }

    // --- application events ----------------------------------------------------------------

    public void SetFocus(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        Lifecycle.Broadcast(Scenes.Running, c => c.CallOnFocusChanged(focused), "OnFocusChanged");
    }

    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        Lifecycle.Broadcast(Scenes.Running, c => c.CallOnPauseChanged(paused), "OnPauseChanged");
    }

    /// Asks the host's loop to end after this frame.
    public void RequestQuit() => QuitRequested = true;

    bool _closed;

    /// Ends the game: quit hooks, then Closing listeners (save flush), then every object is destroyed (so
    /// components let go of static buses), then systems detach.
    public void Close()
    {
        if (_closed) return;
        _closed = true;
        Lifecycle.Broadcast(Scenes.Running, static c => c.CallOnQuit(), "OnQuit");
        try { Closing?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "closing"); }
        foreach (var scene in Scenes.Running.ToArray())
            foreach (var root in scene.RootObjects.ToArray()) root.Destroy();
        foreach (var s in _systems.ToArray()) Safe(s, static x => x.Detach(), "Detach");
        if (CurrentHost.Value == this) CurrentHost.Value = null;
    }

    public void Dispose() => Close();
}
