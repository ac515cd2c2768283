/*
 * Carries components from waking to retirement. A wake collects the active tree, creates and
 * enables each component, and queues those not yet started. Each tick pass first calls
 * FlushStarts, which starts the queued ones and enters them in a tick list for each tick hook
 * their type overrides. Sleeping turns components off, and retiring also runs their destroy step.
 * Hooks may call back in here at nearly any point, so state flags are set before a hook runs and
 * checked again after it, and the scratch lists work as stacks that nested calls cut back. Nothing
 * here locks those lists.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Isleworks.Engine;

/// Runs components' hooks in order: creation and enable of a whole tree before any start, then ticks.
public sealed class Lifecycle
{
    const int UpdateSlot = 0, FixedSlot = 1, LateSlot = 2;

    /// <summary>
    /// Caches the reflection result per component type, indexed by tick slot. It is static, so all
    /// Lifecycle instances share it, hence the concurrent dictionary.
    /// </summary>
    static readonly ConcurrentDictionary<Type, bool[]> Overrides = new();

    readonly GameHost _host;
    readonly TickList[] _ticks = [new(UpdateSlot), new(FixedSlot), new(LateSlot)];
    readonly List<Component> _pendingStart = [];
    readonly List<Component> _startBatch = [];
    readonly List<Component> _wakeBatch = [];
    readonly List<Component> _walkComponents = [];
    readonly List<Transform> _walkChildren = [];
    /// <summary>
    /// A counter and not a flag, because a hook may wake another tree during a wake; starts are
    /// held back until the outermost wake has ended.
    /// </summary>
    int _wakeDepth;

    internal Lifecycle(GameHost host) => _host = host;

    /// Steps run on each component before its creation step (injection hooks in here).
    public event Action<Component>? BeforeAwake;

    /// <summary>
    /// Counts registrations, not components: one that overrides both Update and LateUpdate adds 2.
    /// </summary>
    internal int TickedCount => _ticks[UpdateSlot].Count + _ticks[FixedSlot].Count + _ticks[LateSlot].Count;

    internal void Wake(Component component)
    {
        _wakeDepth++;
        try { WakeOne(component); }
        finally { _wakeDepth--; }
    }

    /// Wakes several trees as one batch: no start step runs before all have been created and enabled.
    internal void WakeRoots(IReadOnlyList<SceneObject> roots)
    {
        _wakeDepth++;
        try { foreach (var root in roots) if (root.ActiveInHierarchy) WakeTree(root); }
        finally { _wakeDepth--; }
    }

    internal void WakeTree(SceneObject root)
    {
        // Collect first, so creation and enable hooks see the tree as it was when it woke.
        _wakeDepth++;
        // A nested wake works above its caller's entries: if the caller holds 5, this one starts
        // at index 5 and cuts the list back to 5, leaving the caller's loop intact.
        var start = _wakeBatch.Count;
        try
        {
            CollectAwake(root, _wakeBatch);
            for (var i = start; i < _wakeBatch.Count; i++)
            {
                var c = _wakeBatch[i];
                // Checked again for each component, since the hooks of earlier ones may have
                // destroyed, deactivated or removed it after the collection.
                if (!c.IsDestroyed && c.SceneObject.ActiveInHierarchy && c.SceneObject.IsLive) WakeOne(c);
            }
        }
        finally
        {
            _wakeBatch.RemoveRange(start, _wakeBatch.Count - start);
            _wakeDepth--;
        }
    }

    static void CollectAwake(SceneObject obj, List<Component> into)
    {
        // An inactive object cuts off its whole subtree. Otherwise an object's components come
        // before those of its children, which gives the wake order.
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        into.AddRange(obj.Components);
        foreach (var child in obj.Transform.Children) CollectAwake(child.SceneObject, into);
    }

    void WakeOne(Component c)
    {
        if (!c.Awoken)
        {
            // Set before the hooks run, so a nested wake cannot create the component twice and a
            // throwing Awake is not tried again.
            c.Awoken = true;
            if (BeforeAwake is { } hooks)
            {
                try { hooks(c); }
                catch (Exception e) { Log.Exception(e, $"injecting {Describe(c)}"); }
            }
            Invoke(c, static x => x.CallAwake(), "Awake");
            // Awake may have destroyed the component or deactivated its object; it is then not
            // enabled, but it stays marked as created.
            if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.IsOn) TurnOn(c);
    }

    void TurnOn(Component c)
    {
        // Set before OnEnable, so that turning the component off inside that hook takes full
        // effect; the check after the hook then keeps it out of the start queue and the tick
        // lists.
        c.IsOn = true;
        Invoke(c, static x => x.CallOnEnable(), "OnEnable");
        if (!c.IsOn || c.IsDestroyed) return;
        // The first enable waits for the start step; a component that has already started goes
        // straight back to ticking.
        if (!c.Started) QueueStart(c);
        else Register(c);
    }

    void TurnOff(Component c)
    {
        if (!c.IsOn) return;
        c.IsOn = false;
        // Leaves the tick lists before OnDisable. A queued start stays queued, and FlushStarts
        // drops it if the component is still off by then.
        Unregister(c);
        Invoke(c, static x => x.CallOnDisable(), "OnDisable");
        c.RunUndos();
    }

    internal void SleepTree(SceneObject root)
    {
        _host.Routines.StopAllOn(root);
        SleepRecursive(root);
    }

    void SleepRecursive(SceneObject obj)
    {
        // The hooks may change the lists being walked: walk copies, kept on shared stacks so a deep tree
        // going to sleep allocates nothing.
        var first = _walkComponents.Count;
        _walkComponents.AddRange(obj.Components);
        for (var i = first; i < _walkComponents.Count; i++) TurnOff(_walkComponents[i]);
        _walkComponents.RemoveRange(first, _walkComponents.Count - first);

        first = _walkChildren.Count;
        _walkChildren.AddRange(obj.Transform.Children);
        // Each recursive call removes what it pushed, so Count is back at this level's end
        // whenever the condition is read.
        for (var i = first; i < _walkChildren.Count; i++)
            if (_walkChildren[i].SceneObject.ActiveSelf) SleepRecursive(_walkChildren[i].SceneObject);
        _walkChildren.RemoveRange(first, _walkChildren.Count - first);
    }

    internal void RetireTree(SceneObject root)
    {
        _host.Routines.StopAllOn(root);
        RetireRecursive(root);
    }

    /// <summary>
    /// Children retire before their parent's components, and inactive children are included, unlike
    /// in SleepRecursive.
    /// </summary>
    void RetireRecursive(SceneObject obj)
    {
        var first = _walkChildren.Count;
        _walkChildren.AddRange(obj.Transform.Children);
        for (var i = first; i < _walkChildren.Count; i++) RetireRecursive(_walkChildren[i].SceneObject);
        _walkChildren.RemoveRange(first, _walkChildren.Count - first);

        first = _walkComponents.Count;
        _walkComponents.AddRange(obj.Components);
        for (var i = first; i < _walkComponents.Count; i++) Retire(_walkComponents[i]);
        _walkComponents.RemoveRange(first, _walkComponents.Count - first);
    }

    internal void Retire(Component c)
    {
        _host.Routines.StopAll(c);
        TurnOff(c);
        _pendingStart.Remove(c);
        c.StartQueued = false;
        // A component that was never created gets no OnDestroy.
        if (c.Awoken && !c.IsDestroyed) Invoke(c, static x => x.CallOnDestroy(), "OnDestroy");
        // TurnOff returns early for a component that is already off, so the undos are run here as
        // well.
        c.RunUndos();
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        // A change before creation needs no action, because WakeOne reads Enabled itself.
        if (!c.SceneObject.IsLive || !c.SceneObject.ActiveInHierarchy || !c.Awoken) return;
        if (c.Enabled) { if (!c.IsOn) TurnOn(c); }
        else TurnOff(c);
    }

    void QueueStart(Component c)
    {
        // Turning off and on again before the flush leaves the first entry in place, so the
        // component is not queued twice.
        if (c.StartQueued) return;
        c.StartQueued = true;
        _pendingStart.Add(c);
    }

    /// Runs the start step of every component woken since the last flush, then lets them tick.
    internal void FlushStarts()
    {
        if (_wakeDepth > 0) return;
        // Start hooks may wake more components, which would change a list being walked. Each round
        // therefore moves the queue into a batch, and the loop repeats until no new ones arrive.
        while (_pendingStart.Count > 0)
        {
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var c in _startBatch)
            {
                // Cleared even when the component is skipped, so that a later enable can queue it
                // again.
                c.StartQueued = false;
                if (c.IsDestroyed || !c.IsOn || c.Started) continue;
                c.Started = true;
                Invoke(c, static x => x.CallStart(), "Start");
                if (c.IsOn && !c.IsDestroyed) Register(c);
            }
            _startBatch.Clear();
        }
    }

    /// Starts one waiting component ahead of its batch; the batch then skips it.
    internal void StartNow(Component c)
    {
        // Does nothing during a wake, which keeps the rule that the whole tree is enabled before
        // any start.
        if (_wakeDepth > 0 || c.Started || !c.IsOn || c.IsDestroyed) return;
        c.Started = true;
        Invoke(c, static x => x.CallStart(), "Start");
        if (c.IsOn && !c.IsDestroyed) Register(c);
    }

    void Register(Component c)
    {
        var flags = Overrides.GetOrAdd(c.GetType(), FindOverrides);
        for (var slot = 0; slot < 3; slot++)
            if (flags[slot]) _ticks[slot].Add(c);
    }

    void Unregister(Component c)
    {
        for (var slot = 0; slot < 3; slot++) _ticks[slot].Remove(c);
    }

    internal void RunFixedUpdate() => Run(_ticks[FixedSlot], static c => c.CallFixedUpdate(), "FixedUpdate");
    internal void RunUpdate() => Run(_ticks[UpdateSlot], static c => c.CallUpdate(), "Update");
    internal void RunLateUpdate() => Run(_ticks[LateSlot], static c => c.CallLateUpdate(), "LateUpdate");

    void Run(TickList list, Action<Component> hook, string name)
    {
        // Starting comes before the count is taken, so newly started components tick in this very
        // pass.
        FlushStarts();
        // Holds off compaction, so indices stay valid while hooks remove components; removed ones
        // show up as null.
        list.Iterating++;
        try
        {
            var count = list.Items.Count; // components registered during this pass tick from the next one
            for (var i = 0; i < count; i++)
            {
                var c = list.Items[i];
                if (c is null || !c.IsOn) continue;
                Invoke(c, hook, name);
            }
        }
        finally
        {
            list.Iterating--;
            list.CompactIfIdle();
        }
    }

    /// Calls hook on every live component, scene by scene (focus, pause and quit notices).
    internal void Broadcast(IEnumerable<Scene> scenes, Action<Component> hook, string name)
    {
        // Being on does not mean being started, so a component can get a notice before its Start.
        foreach (var scene in scenes)
            foreach (var c in scene.FindAll<Component>())
                if (c.IsOn) Invoke(c, hook, name);
    }

    /// <summary>
    /// Logs a hook's exception and returns normally, so one failing component does not stop the
    /// others; after a throwing Awake the component is still enabled.
    /// </summary>
    static void Invoke(Component c, Action<Component> hook, string name)
    {
        try { hook(c); }
        catch (Exception e) { Log.Exception(e, $"{name} of {Describe(c)}"); }
    }

    static string Describe(Component c) => $"{c.GetType().Name} on '{c.SceneObject.Path}'";

    static bool[] FindOverrides(Type type)
    {
        static bool Overrides(Type t, string name)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            return m is not null && m.DeclaringType != typeof(Component);
        }
        // The order must match UpdateSlot, FixedSlot and LateSlot, because Register uses the
        // position as the slot.
        return [Overrides(type, "Update"), Overrides(type, "FixedUpdate"), Overrides(type, "LateUpdate")];
    }

    /// <summary>
    /// Each component stores its own index in TickSlots, negative when absent, so removal needs no
    /// search. It leaves a null hole that is closed later.
    /// </summary>
    sealed class TickList(int slot)
    {
        public readonly List<Component?> Items = [];
        public int Iterating;
        int _holes;

        public int Count => Items.Count - _holes;

        public void Add(Component c)
        {
            // Makes a repeated Register harmless, as when Start turns its component off and on and
            // FlushStarts then registers it again.
            if (c.TickSlots[slot] >= 0) return;
            c.TickSlots[slot] = Items.Count;
            Items.Add(c);
        }

        public void Remove(Component c)
        {
            var index = c.TickSlots[slot];
            if (index < 0) return;
            Items[index] = null;
            c.TickSlots[slot] = -1;
            _holes++;
            CompactIfIdle();
        }

        public void CompactIfIdle()
        {
            // Waits until holes make up a quarter of the list or number 64. With 100 entries, 24
            // holes wait and 25 compact; with 1000 entries, 64 are enough.
            if (Iterating > 0 || _holes == 0 || _holes * 4 < Items.Count && _holes < 64) return;
            var write = 0;
            for (var read = 0; read < Items.Count; read++)
            {
                var c = Items[read];
                if (c is null) continue;
                // Survivors keep their tick order and learn their new index: [A, null, C] becomes
                // [A, C], and C's slot goes from 2 to 1.
                c.TickSlots[slot] = write;
                Items[write++] = c;
            }
            Items.RemoveRange(write, Items.Count - write);
            _holes = 0;
        }
    }
}
