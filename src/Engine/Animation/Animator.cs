/*
 * Runs a controller's layered state machine and writes the blended pose to nodes below the
 * animated object. EnsureBuilt turns the controller into runtime tables (parameter slots, node
 * bindings, one LayerRun per layer) and rebuilds them when Controller points to another object, so
 * public methods that need those tables call it first. AnimationSystem calls Advance once per
 * frame: it moves each layer's clock, sends events, then progresses a running fade or tests
 * transitions, and ApplyPose combines the layers last. State changes start in Begin, whether asked
 * for by a transition, Play or CrossFade. Setters and transition conditions share the same Slot
 * objects, so a new parameter value reaches the next test directly.
 */
using System.Numerics;
using System.Text;

namespace Isleworks.Engine.Animation;

/// Plays a controller's states on the nodes below its object: parameters, transitions, cross-fades, events, layers.
public sealed class Animator : Component
{
    public AnimatorController? Controller;

    /// Multiplies the playback speed of every layer.
    public float Speed = 1f;

    /// <summary>
    /// The controller the tables below were made from. EnsureBuilt compares it by reference, so
    /// edits inside the same controller object do not cause a rebuild.
    /// </summary>
    AnimatorController? _built;
    LayerRun[] _layers = [];
    readonly Dictionary<int, Slot> _parameters = [];
    /// <summary>
    /// Hashes already warned about, so a bad parameter used every frame logs once per built
    /// controller.
    /// </summary>
    readonly HashSet<int> _warned = [];

    // One entry per node path any clip of the controller animates.
    string[] _paths = [];
    /// <summary>
    /// Null where the path did not resolve; ApplyPose skips such an entry. This and the arrays
    /// below share the index of _paths.
    /// </summary>
    Transform?[] _nodes = [];
    /// <summary>
    /// The union of channels that the controller's clips animate on each node; other channels are
    /// left to game code.
    /// </summary>
    Channels[] _animated = [];
    Vector3[] _restPosition = [], _restScale = [];
    Quaternion[] _restRotation = [];
    /// <summary>
    /// For each clip, the index into _paths of each of its tracks, so that sampling needs no path
    /// search.
    /// </summary>
    readonly Dictionary<AnimationClip, int[]> _trackNodes = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Buffers reused each frame: the result so far, the layer being worked on, and the state being
    /// faded in.
    /// </summary>
    Pose _out = new(0), _layer = new(0), _fade = new(0);

    /// Our own stable FNV-1a hash of a parameter name (the same in every run).
    public static int StringToHash(string name)
    {
        var hash = 2166136261u;
        foreach (var b in Encoding.UTF8.GetBytes(name))
        {
            // XOR comes before the multiplication, as FNV-1a requires, and the product must wrap
            // at 32 bits. Swapping the two would change the hash of names whose values callers may
            // have stored.
            hash ^= b;
            hash *= 16777619u;
        }
        return unchecked((int)hash);
    }

    protected override void OnEnable()
    {
        // Building first means a clip that fails validation throws here, before the animator is
        // registered for frames.
        EnsureBuilt();
        AnimationSystem.Of(Host).Add(this);
    }

    /// <summary>
    /// Looks the system up with GetSystem rather than Of, which would add one just to remove an
    /// animator from it.
    /// </summary>
    protected override void OnDisable() => SceneObject.Host?.GetSystem<AnimationSystem>()?.Remove(this);

    // --- parameters -------------------------------------------------------------------------

    public bool HasParameter(string name) { EnsureBuilt(); return _parameters.ContainsKey(StringToHash(name)); }

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);
    /// <summary>
    /// A hash that is unknown or belongs to another type is ignored after Find's warning; the
    /// getters return 0 or false in that case.
    /// </summary>
    public void SetFloat(int hash, float value) { if (Find(hash, AnimatorParameterType.Float) is { } s) s.Float = value; }
    public float GetFloat(string name) => GetFloat(StringToHash(name));
    public float GetFloat(int hash) => Find(hash, AnimatorParameterType.Float)?.Float ?? 0f;

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);
    public void SetInteger(int hash, int value) { if (Find(hash, AnimatorParameterType.Int) is { } s) s.Int = value; }
    public int GetInteger(string name) => GetInteger(StringToHash(name));
    public int GetInteger(int hash) => Find(hash, AnimatorParameterType.Int)?.Int ?? 0;

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);
    public void SetBool(int hash, bool value) { if (Find(hash, AnimatorParameterType.Bool) is { } s) s.Bool = value; }
    public bool GetBool(string name) => GetBool(StringToHash(name));
    public bool GetBool(int hash) => Find(hash, AnimatorParameterType.Bool)?.Bool ?? false;

    /// Sets a trigger: it stays set until a transition consumes it or ResetTrigger clears it.
    public void SetTrigger(string name) => SetTrigger(StringToHash(name));
    public void SetTrigger(int hash) { if (Find(hash, AnimatorParameterType.Trigger) is { } s) s.Bool = true; }
    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));
    public void ResetTrigger(int hash) { if (Find(hash, AnimatorParameterType.Trigger) is { } s) s.Bool = false; }
    public bool GetTrigger(string name) => Find(StringToHash(name), AnimatorParameterType.Trigger)?.Bool ?? false;

    /// <summary>
    /// Returns the slot only when both hash and type match. The warning is limited per hash, not
    /// per type, so a second misuse of the same parameter stays silent.
    /// </summary>
    Slot? Find(int hash, AnimatorParameterType type)
    {
        EnsureBuilt();
        if (_parameters.TryGetValue(hash, out var slot) && slot.Type == type) return slot;
        if (_warned.Add(hash))
        {
            var what = slot is null ? "does not exist" : $"is a {slot.Type} parameter, not {type}";
            Log.Warning($"animator on '{SceneObject.Path}': parameter {(slot?.Name ?? hash.ToString())} {what} in '{Controller?.Name ?? "no controller"}'");
        }
        return null;
    }

    // --- layers and states ------------------------------------------------------------------

    public int LayerCount { get { EnsureBuilt(); return _layers.Length; } }

    /// <summary>
    /// Returns -1 for an unknown name. The methods that go through Layer throw on that value, while
    /// Play and CrossFade read it as a search over the layers.
    /// </summary>
    public int GetLayerIndex(string name)
    {
        EnsureBuilt();
        for (var i = 0; i < _layers.Length; i++)
            if (_layers[i].Data.Name == name) return i;
        return -1;
    }

    public string GetLayerName(int layer) => Layer(layer).Data.Name;
    public float GetLayerWeight(int layer) => Layer(layer).Weight;
    /// <summary>
    /// The weight of layer 0 is stored and returned but has no effect on the pose, because
    /// ApplyPose uses 1 for that layer.
    /// </summary>
    public void SetLayerWeight(int layer, float weight) => Layer(layer).Weight = Math.Clamp(weight, 0f, 1f);

    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        var run = Layer(layer);
        return Info(run, run.Current, run.Time);
    }

    /// The state being faded in, or a default info (empty name) when the layer is not in a transition.
    public AnimatorStateInfo GetNextStateInfo(int layer)
    {
        var run = Layer(layer);
        return run.Next < 0 ? default : Info(run, run.Next, run.NextTime);
    }

    public bool IsInTransition(int layer) => Layer(layer).Next >= 0;

    /// Jumps to a state at once; layer -1 means the first layer that has it.
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Switch(stateName, layer, normalizedTime, 0f);

    /// Fades from the current state to another over the given seconds.
    public void CrossFade(string stateName, float durationSeconds, int layer = -1, float normalizedTime = 0f) =>
        Switch(stateName, layer, normalizedTime, Math.Max(0f, durationSeconds));

    /// <summary>
    /// Starts the state in the first matching layer only. With no match it logs a warning and
    /// leaves the layers as they were.
    /// </summary>
    void Switch(string stateName, int layer, float normalizedTime, float duration)
    {
        EnsureBuilt();
        for (var i = 0; i < _layers.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            var state = _layers[i].Data.IndexOfState(stateName);
            if (state < 0) continue;
            var run = _layers[i];
            // Layer clocks run in seconds, so the normalized start is scaled by the clip: 0.5 in a
            // 2 s clip starts at 1 s.
            Begin(run, state, normalizedTime * ClipLength(run.Data.States[state]), duration);
            return;
        }
        Log.Warning($"animator on '{SceneObject.Path}': no state '{stateName}'{(layer >= 0 ? $" in layer {layer}" : "")} in '{Controller?.Name ?? "no controller"}'");
    }

    /// Finds the animated nodes again by path, after the model below the animator changed (a new skin).
    /// States, times and parameters are kept.
    public void Rebind()
    {
        EnsureBuilt();
        for (var i = 0; i < _paths.Length; i++) BindNode(i);
    }

    // --- the frame --------------------------------------------------------------------------

    internal void Advance(float delta)
    {
        EnsureBuilt();
        var dt = delta * Speed;
        foreach (var run in _layers)
        {
            // The clock moves before events are sent, so an event handler that calls Play sets a
            // time that this step does not overwrite.
            if (run.Current < 0) continue;
            var state = run.Data.States[run.Current];
            var length = ClipLength(state);
            var from = run.Time;
            run.Time += dt * StateSpeed(state);
            // False means a handler disabled or destroyed this animator. The remaining layers and
            // the pose are then skipped, so no node is written on its behalf.
            if (!FireEvents(state, from, run.Time)) return;

            if (run.Next >= 0)
            {
                var next = run.Data.States[run.Next];
                var nextFrom = run.NextTime;
                run.NextTime += dt * StateSpeed(next);
                if (!FireEvents(next, nextFrom, run.NextTime)) return;
                // Uses the absolute step so that a fade still finishes when Speed is negative.
                // State speed plays no part: at Speed 1, a 0.25 s fade with 0.1 s frames ends on
                // the third frame.
                run.FadeElapsed += Math.Abs(dt);
                if (run.FadeElapsed >= run.FadeDuration)
                {
                    // The incoming state keeps its own clock when it becomes current, so its
                    // motion continues without a jump.
                    run.Current = run.Next;
                    run.Time = run.NextTime;
                    run.Next = -1;
                }
            }
            else TryTransitions(run, from / length, run.Time / length, state.Loops);
        }
        // Written once, after the layers have moved, because upper layers blend over the result of
        // lower ones.
        ApplyPose();
    }

    /// <summary>
    /// Called only when the layer is not fading. Any-state transitions go before those of the
    /// current state, and within each group the first in the controller's order that fires wins.
    /// </summary>
    void TryTransitions(LayerRun run, double fromNormalized, double toNormalized, bool loops)
    {
        foreach (var t in run.AnyState)
        {
            if (t.To == run.Current && !t.Data.CanTransitionToSelf) continue;
            if (Fire(run, t, fromNormalized, toNormalized, loops)) return;
        }
        foreach (var t in run.FromState[run.Current])
            if (Fire(run, t, fromNormalized, toNormalized, loops)) return;
    }

    bool Fire(LayerRun run, Transition t, double fromNormalized, double toNormalized, bool loops)
    {
        if (t.Data.HasExitTime && !ExitTimeReached(fromNormalized, toNormalized, t.Data.ExitTime, loops)) return false;
        foreach (var c in t.Conditions)
            if (!Holds(c)) return false;
        // Triggers are cleared only after all conditions have held. Clearing them in the loop
        // above would lose a trigger to a transition that then failed on a later condition.
        foreach (var c in t.Conditions)
            if (c.Slot.Type == AnimatorParameterType.Trigger) c.Slot.Bool = false;
        Begin(run, t.To, 0, t.Data.Duration);
        return true;
    }

    /// <summary>
    /// Times are in clip lengths. An exit time of 1 or more counts total play, so 2.5 is met after
    /// two and a half cycles and stays met. Below 1 in a looping state, it must fall within this
    /// frame's step.
    /// </summary>
    static bool ExitTimeReached(double from, double to, float exit, bool loops)
    {
        if (!loops || exit >= 1f) return to >= exit;
        if (to <= from) return false;
        // A looping state passes its exit time once per cycle.
        var latest = exit + Math.Floor(to - exit);
        // With exit 0.75, a step from 2.7 to 2.8 gives latest 2.75 and passes; the next step, 2.8
        // to 2.9, gives 2.75 again and fails.
        return latest >= from && latest <= to;
    }

    /// <summary>
    /// Equals and NotEqual compare floats exactly, which suits Int parameters better than computed
    /// Float ones. Trigger is tested like If; consuming it is left to Fire.
    /// </summary>
    static bool Holds(Condition c) => c.Mode switch
    {
        AnimatorConditionMode.Greater => c.Slot.Number > c.Threshold,
        AnimatorConditionMode.Less => c.Slot.Number < c.Threshold,
        AnimatorConditionMode.Equals => c.Slot.Number == c.Threshold,
        AnimatorConditionMode.NotEqual => c.Slot.Number != c.Threshold,
        AnimatorConditionMode.If or AnimatorConditionMode.Trigger => c.Slot.Bool,
        AnimatorConditionMode.IfNot => !c.Slot.Bool,
        _ => false,
    };

    /// <summary>
    /// Time is in seconds of the new state's clip. Without a duration, or with no current state to
    /// fade from, the switch is immediate and drops a running fade.
    /// </summary>
    void Begin(LayerRun run, int state, double time, float duration)
    {
        if (duration <= 0 || run.Current < 0)
        {
            run.Current = state;
            run.Time = time;
            run.Next = -1;
            return;
        }
        if (run.Next >= 0)
        {
            // A new fade during a fade continues from the state that was coming in.
            run.Current = run.Next;
            // The state that was fading out is dropped here, since a layer blends at most two
            // states.
            run.Time = run.NextTime;
        }
        run.Next = state;
        run.NextTime = time;
        run.FadeElapsed = 0;
        run.FadeDuration = duration;
    }

    /// <summary>
    /// The parameter multiplies the state's own speed. It is looked up directly rather than through
    /// Find, so a missing one leaves the speed unchanged without a warning.
    /// </summary>
    float StateSpeed(AnimatorState state)
    {
        var speed = state.Speed;
        if (state.SpeedParameter is { } p && _parameters.TryGetValue(StringToHash(p), out var slot)) speed *= slot.Float;
        return speed;
    }

    /// Calls the events of the state's clip met between two times; false when the animator went away meanwhile.
    bool FireEvents(AnimatorState state, double from, double to)
    {
        var clip = state.Clip;
        // Time that stands still or runs backwards sends no events.
        if (clip is null || clip.Events.Count == 0 || to <= from) return true;
        var events = clip.SortedEvents;
        var length = (double)clip.Length;
        if (!state.Loops)
        {
            // A clip that holds its end has passed every event once it reaches its length.
            if (from >= length) return true;
            // The range includes from and excludes to, so an event on a frame boundary is sent
            // once, by the later frame. Reaching the end lifts the upper bound: in a 1 s clip, a
            // step from 0.95 to 1.05 sends an event at 1.0, and the next step returns above.
            foreach (var e in events)
                if (e.Time >= from && (e.Time < to || to >= length))
                    if (!Send(e)) return false;
            return true;
        }
        // Walks the cycles the step touches, at most 65, which bounds the work after a huge step.
        // In a 2 s clip, a step from 3.9 to 4.1 covers cycles 1 and 2; an event at 0.05 s falls at
        // 2.05 and 4.05, and the second is sent.
        var first = Math.Floor(from / length);
        var last = Math.Min(Math.Floor(to / length), first + 64);
        for (var cycle = first; cycle <= last; cycle++)
        {
            var start = cycle * length;
            foreach (var e in events)
            {
                var at = start + e.Time;
                if (at >= from && at < to && !Send(e)) return false;
            }
        }
        return true;
    }

    /// <summary>
    /// The handler may disable or destroy this object, so the state is read after the call and
    /// tells callers whether to go on.
    /// </summary>
    bool Send(AnimationEvent e)
    {
        SceneObject.SendMessage(e.Function, e.Argument);
        return IsActiveAndEnabled;
    }

    // --- poses ------------------------------------------------------------------------------

    void ApplyPose()
    {
        if (_paths.Length == 0) return;
        // Starting from the rest pose each frame returns a node to rest when the current states do
        // not animate it, instead of leaving the last state's values.
        _out.Set(_restPosition, _restRotation, _restScale);
        for (var i = 0; i < _layers.Length; i++)
        {
            var run = _layers[i];
            var weight = i == 0 ? 1f : run.Weight;
            if (run.Current < 0 || weight <= 0) continue;
            // The layer starts from the result below it, so channels its state does not animate
            // pass through unchanged.
            _layer.CopyFrom(_out);
            Sample(run.Data.States[run.Current], run.Time, _layer);
            if (run.Next >= 0)
            {
                _fade.CopyFrom(_out);
                Sample(run.Data.States[run.Next], run.NextTime, _fade);
                // The fade fraction is elapsed over duration: 0.1 s into a 0.25 s fade moves the
                // pose 40% of the way to the incoming state.
                _layer.BlendTo(_fade, run.FadeDuration <= 0 ? 1f : Math.Clamp(run.FadeElapsed / run.FadeDuration, 0f, 1f));
            }
            if (weight >= 1f) _out.CopyFrom(_layer);
            else _out.BlendTo(_layer, weight);
        }
        for (var i = 0; i < _nodes.Length; i++)
        {
            var node = _nodes[i];
            if (node is null || node.SceneObject.IsDestroyed) continue;
            var animated = _animated[i];
            if ((animated & Channels.Position) != 0) node.LocalPosition = _out.Position[i];
            if ((animated & Channels.Rotation) != 0) node.LocalRotation = _out.Rotation[i];
            if ((animated & Channels.Scale) != 0) node.LocalScale = _out.Scale[i];
        }
    }

    /// <summary>
    /// Overwrites only the channels the clip has keys for; a state without a clip leaves the pose
    /// as it was given.
    /// </summary>
    void Sample(AnimatorState state, double time, Pose pose)
    {
        var clip = state.Clip;
        if (clip is null) return;
        var length = clip.Length;
        // Looping wraps with Floor, which also handles negative time: -0.5 s in a 2 s clip samples
        // 1.5 s. Otherwise the time is clamped, which holds the first or last pose.
        var t = state.Loops ? (float)(time - Math.Floor(time / length) * length) : (float)Math.Clamp(time, 0, length);
        // The map was sized when the controller was built, so tracks must not be added to a clip
        // in use.
        var nodes = _trackNodes[clip];
        for (var k = 0; k < clip.Tracks.Count; k++)
        {
            var track = clip.Tracks[k];
            var n = nodes[k];
            if (!track.Position.IsEmpty) pose.Position[n] = track.Position.Evaluate(t);
            if (!track.Rotation.IsEmpty) pose.Rotation[n] = MathX.FromEulerDegrees(track.Rotation.Evaluate(t));
            if (!track.Scale.IsEmpty) pose.Scale[n] = track.Scale.Evaluate(t);
        }
    }

    /// <summary>
    /// Whatever local pose the node has at this moment becomes its rest pose. Calling Rebind during
    /// play therefore records animated values for nodes that were already bound.
    /// </summary>
    void BindNode(int i)
    {
        var node = Resolve(_paths[i]);
        _nodes[i] = node;
        if (node is null) return;
        _restPosition[i] = node.LocalPosition;
        _restRotation[i] = node.LocalRotation;
        _restScale[i] = node.LocalScale;
    }

    /// <summary>
    /// Walks one child name per path segment, so "Body/ArmR" needs a direct child Body with a
    /// direct child ArmR. The first match wins, and destroyed children are passed over so that a
    /// replacement of the same name is found.
    /// </summary>
    Transform? Resolve(string path)
    {
        var node = Transform;
        if (path.Length == 0) return node;
        foreach (var name in path.Split('/'))
        {
            Transform? found = null;
            foreach (var child in node.Children)
                if (child.SceneObject.Name == name && !child.SceneObject.IsDestroyed) { found = child; break; }
            if (found is null) return null;
            node = found;
        }
        return node;
    }

    // --- building from the controller -------------------------------------------------------

    void EnsureBuilt()
    {
        if (ReferenceEquals(_built, Controller)) return;
        // Set before validation, so a controller that fails throws once; later calls return early
        // and find no layers.
        _built = Controller;
        _parameters.Clear();
        _warned.Clear();
        _trackNodes.Clear();
        _layers = [];
        _paths = [];
        _nodes = [];
        if (Controller is null) return;

        Controller.Validate();
        foreach (var p in Controller.Parameters)
            _parameters[StringToHash(p.Name)] = new Slot(p.Name, p.Type) { Float = p.DefaultFloat, Int = p.DefaultInt, Bool = p.Type == AnimatorParameterType.Bool && p.DefaultBool };

        var paths = new List<string>();
        var channels = new List<Channels>();
        foreach (var layer in Controller.Layers)
            foreach (var state in layer.States)
            {
                // A clip shared by several states is validated and mapped once.
                if (state.Clip is not { } clip || _trackNodes.ContainsKey(clip)) continue;
                clip.Validate();
                var map = new int[clip.Tracks.Count];
                for (var k = 0; k < map.Length; k++)
                {
                    var track = clip.Tracks[k];
                    // Tracks with the same path share one index across clips. If one clip animates
                    // Body and Body/ArmR and a second animates Body/ArmR and Head, their maps are
                    // [0, 1] and [1, 2].
                    var index = paths.IndexOf(track.Path);
                    if (index < 0) { index = paths.Count; paths.Add(track.Path); channels.Add(Channels.None); }
                    channels[index] |= (track.Position.IsEmpty ? 0 : Channels.Position) | (track.Rotation.IsEmpty ? 0 : Channels.Rotation) | (track.Scale.IsEmpty ? 0 : Channels.Scale);
                    map[k] = index;
                }
                _trackNodes[clip] = map;
            }

        _paths = [.. paths];
        _animated = [.. channels];
        _nodes = new Transform?[_paths.Length];
        _restPosition = new Vector3[_paths.Length];
        _restRotation = new Quaternion[_paths.Length];
        _restScale = new Vector3[_paths.Length];
        _out = new Pose(_paths.Length);
        _layer = new Pose(_paths.Length);
        _fade = new Pose(_paths.Length);
        for (var i = 0; i < _paths.Length; i++) BindNode(i);

        // Comes after the parameters are filled, because each LayerRun looks up the slots of its
        // conditions while it is constructed.
        _layers = [.. Controller.Layers.Select(l => new LayerRun(l, _parameters))];
    }

    LayerRun Layer(int layer)
    {
        EnsureBuilt();
        if (layer < 0 || layer >= _layers.Length)
            throw new ArgumentOutOfRangeException(nameof(layer), $"animator on '{SceneObject.Path}' has {_layers.Length} layers, not layer {layer}");
        return _layers[layer];
    }

    /// <summary>
    /// A state without a clip counts as 1 s long, which keeps the divisions by length valid and
    /// makes its normalized time equal to seconds.
    /// </summary>
    static float ClipLength(AnimatorState state) => state.Clip?.Length ?? 1f;

    /// <summary>
    /// The normalized time is not wrapped: 2.5 means halfway through the third cycle. The speed
    /// given is the state's own, without the speed parameter or the animator's Speed.
    /// </summary>
    static AnimatorStateInfo Info(LayerRun run, int state, double time)
    {
        if (state < 0) return default;
        var s = run.Data.States[state];
        var length = ClipLength(s);
        return new AnimatorStateInfo(s.Name, (float)(time / length), length, s.Speed, s.Loops);
    }

    [Flags]
    enum Channels { None = 0, Position = 1, Rotation = 2, Scale = 4 }

    /// <summary>
    /// A class, not a struct, because the dictionary and the conditions must see the same value.
    /// </summary>
    sealed class Slot(string name, AnimatorParameterType type)
    {
        public readonly string Name = name;
        public readonly AnimatorParameterType Type = type;
        public float Float;
        public int Int;
        /// <summary>
        /// Holds the value of both Bool and Trigger parameters.
        /// </summary>
        public bool Bool;
        public float Number => Type == AnimatorParameterType.Int ? Int : Float;
    }

    readonly record struct Condition(Slot Slot, AnimatorConditionMode Mode, float Threshold);

    sealed record Transition(AnimatorTransition Data, int To, Condition[] Conditions);

    sealed class LayerRun
    {
        /// <summary>
        /// Resolves state names to indices and parameter names to slots once, so the frame needs no
        /// lookups for transitions. A transition without a From state goes to AnyState.
        /// </summary>
        public LayerRun(AnimatorLayer data, Dictionary<int, Slot> parameters)
        {
            Data = data;
            // Copied so that SetLayerWeight changes this animator and not the shared layer data.
            Weight = data.Weight;
            FromState = new Transition[data.States.Count][];
            var fromState = data.States.Select(_ => new List<Transition>()).ToArray();
            var any = new List<Transition>();
            foreach (var t in data.Transitions)
            {
                var conditions = t.Conditions.Select(c => new Condition(parameters[StringToHash(c.Parameter)], c.Mode, c.Threshold)).ToArray();
                var made = new Transition(t, data.IndexOfState(t.To), conditions);
                if (t.From is null) any.Add(made);
                else fromState[data.IndexOfState(t.From)].Add(made);
            }
            AnyState = [.. any];
            for (var i = 0; i < fromState.Length; i++) FromState[i] = [.. fromState[i]];
            // Without a named default state, the layer starts in its first one.
            Current = data.DefaultState is { } d ? data.IndexOfState(d) : 0;
        }

        public readonly AnimatorLayer Data;
        public readonly Transition[] AnyState;
        public readonly Transition[][] FromState;
        public float Weight;
        public int Current = -1;
        public double Time;
        /// <summary>
        /// -1 means no fade is running; NextTime and the fade fields have meaning only while this
        /// is 0 or more.
        /// </summary>
        public int Next = -1;
        public double NextTime;
        public float FadeElapsed, FadeDuration;
    }

    sealed class Pose(int count)
    {
        public readonly Vector3[] Position = new Vector3[count];
        public readonly Quaternion[] Rotation = new Quaternion[count];
        public readonly Vector3[] Scale = new Vector3[count];

        public void Set(Vector3[] position, Quaternion[] rotation, Vector3[] scale)
        {
            position.CopyTo(Position, 0);
            rotation.CopyTo(Rotation, 0);
            scale.CopyTo(Scale, 0);
        }

        public void CopyFrom(Pose other) => Set(other.Position, other.Rotation, other.Scale);

        /// <summary>
        /// Blends in place: 0 keeps this pose and 1 gives the other. Rotations use Slerp, which
        /// turns at an even rate between the two.
        /// </summary>
        public void BlendTo(Pose other, float t)
        {
            for (var i = 0; i < Position.Length; i++)
            {
                Position[i] = Vector3.Lerp(Position[i], other.Position[i], t);
                Rotation[i] = Quaternion.Slerp(Rotation[i], other.Rotation[i], t);
                Scale[i] = Vector3.Lerp(Scale[i], other.Scale[i], t);
            }
        }
    }
}
