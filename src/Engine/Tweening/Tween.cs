using System.Numerics;

namespace Isleworks.Engine.Tweening;

/// A handle to a running tween or sequence, and the factories that start tweens on the current runner.
/// The default handle is "no tween". A handle goes inactive when its tween is killed (completing kills
/// an auto-killed tween); every call on an inactive handle does nothing, so holding a handle to a
/// finished tween is always safe, even after the pooled tween behind it has been reused.
public readonly struct Tween
{
    readonly TweenNode? _node;
    readonly int _version;

    internal Tween(TweenNode node)
    {
        _node = node;
        _version = node.Version;
    }

    internal TweenNode? Live => _node is { Alive: true } node && node.Version == _version ? node : null;

    // Control calls act on top-level tweens only; a nested one follows its sequence.
    TweenNode? TopLevel => Live is { Parent: null } node ? node : null;

    /// Not killed yet (a completed tween that is not auto-killed stays active).
    public bool IsActive => Live is not null;

    /// Active, not paused, not complete and not resting at its start after playing backwards.
    public bool IsPlaying => Live is { Playing: true, Completed: false };

    public bool IsComplete => Live is { Completed: true };

    /// Seconds played through the loops so far, the delay excluded.
    public float Elapsed => Live?.Position ?? 0f;

    /// Seconds of one loop.
    public float Duration => Live?.Duration ?? 0f;

    public int CompletedLoops => Live is { } node ? (node.Completed ? node.Loop + 1 : node.Loop) : 0;

    public Tween SetEase(Ease ease) { if (Live is { } n) n.Ease = ease; return this; }

    /// Plays the tween loops times (-1: without end), each further loop begun as the loop type says.
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (loops == 0 || loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "loops must be -1 (endless) or at least 1");
        if (Live is not { } n) return this;
        if (n.Parent is not null) throw new InvalidOperationException("Set a tween's loops before adding it to a sequence.");
        n.Loops = loops;
        n.LoopType = type;
        return this;
    }

    /// Seconds to wait before the first loop, once.
    public Tween SetDelay(float seconds)
    {
        if (!(seconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a delay must be 0 or more");
        if (Live is not { } n) return this;
        if (n.Parent is not null) throw new InvalidOperationException("Set a tween's delay before adding it to a sequence.");
        n.Delay = seconds;
        return this;
    }

    /// Advances with the unscaled frame delta (true: plays on while the game's time scale is 0).
    public Tween SetUpdate(bool unscaled) { if (Live is { } n) n.Unscaled = unscaled; return this; }

    public Tween SetId(object? id) { if (Live is { } n) n.Id = id; return this; }

    /// The object the tween animates, for <see cref="Tweens.Kill"/>. When it is a scene object, a component
    /// or a transform, the tween is killed (not completed) once that object is destroyed, before it is touched.
    public Tween SetTarget(object? target)
    {
        if (Live is { } n)
        {
            n.Target = target;
            n.Owner = target switch
            {
                SceneObject obj => obj,
                Component component => component.SceneObject,
                Transform transform => transform.SceneObject,
                _ => null,
            };
        }
        return this;
    }

    /// False keeps the tween alive once complete, so it can be played again (backwards, or restarted).
    public Tween SetAutoKill(bool autoKill) { if (Live is { } n) n.AutoKill = autoKill; return this; }

    /// Treats the end value as a change from the start value (for rotations: a rotation applied after it).
    public Tween SetRelative(bool relative = true) { if (Live is Tweener t) t.SetRelative(relative); return this; }

    /// Starts from this value instead of the current one; the value is written at once.
    public Tween From(float value) => From(TweenValueKind.Float, new Vector4(value, 0, 0, 0));

    /// <inheritdoc cref="From(float)"/>
    public Tween From(Vector2 value) => From(TweenValueKind.Vector2, new Vector4(value, 0, 0));

    /// <inheritdoc cref="From(float)"/>
    public Tween From(Vector3 value) => From(TweenValueKind.Vector3, new Vector4(value, 0));

    /// <inheritdoc cref="From(float)"/>
    public Tween From(Quaternion value) => From(TweenValueKind.Quaternion, new Vector4(value.X, value.Y, value.Z, value.W));

    /// <inheritdoc cref="From(float)"/>
    public Tween From(Color value) => From(TweenValueKind.Color, value.ToVector4());

    Tween From(TweenValueKind kind, Vector4 value)
    {
        if (Live is not Tweener t) return this;
        if (t.Kind != kind) throw new InvalidOperationException($"This tween animates a {t.Kind} value, not a {kind}.");
        t.SetFrom(value);
        return this;
    }

    /// Runs when the tween first plays, after its delay.
    public Tween OnStart(Action? callback) { if (Live is { } n) n.StartCallback = callback; return this; }

    /// Runs after every step that moved the tween.
    public Tween OnUpdate(Action? callback) { if (Live is { } n) n.UpdateCallback = callback; return this; }

    /// Runs at the end of every loop.
    public Tween OnStepComplete(Action? callback) { if (Live is { } n) n.StepCompleteCallback = callback; return this; }

    /// Runs when the last loop ends (also when completed early); a nested tween's runs each time its sequence passes its end.
    public Tween OnComplete(Action? callback) { if (Live is { } n) n.CompleteCallback = callback; return this; }

    /// Runs when the tween is killed, after its completion callback when it completes.
    public Tween OnKill(Action? callback) { if (Live is { } n) n.KillCallback = callback; return this; }

    /// Stops the tween for good; with complete, it first jumps to its end and runs its completion.
    /// A nested tween is only dropped from its sequence.
    public void Kill(bool complete = false)
    {
        if (Live is not { } n) return;
        if (complete && n.Parent is null) n.Complete();
        n.Kill();
    }

    public Tween Pause() { if (TopLevel is { } n) n.Playing = false; return this; }

    /// Resumes in the direction it was playing.
    public Tween Play() { if (TopLevel is { } n) n.Playing = true; return this; }

    public Tween PlayForward()
    {
        if (TopLevel is { } n)
        {
            n.Backwards = false;
            n.Playing = true;
        }
        return this;
    }

    /// Plays back towards the start, where it rests (a tween meant for this is made with SetAutoKill(false)).
    public Tween PlayBackwards()
    {
        if (TopLevel is { } n)
        {
            n.Backwards = true;
            n.Playing = true;
        }
        return this;
    }

    /// Back to the start (values and delay) and playing forward.
    public Tween Restart() { TopLevel?.Restart(); return this; }

    /// Jumps to the end, running the callbacks on the way and the completion (endless loops: the end of
    /// the current loop); an auto-killed tween is then killed.
    public void Complete() => TopLevel?.Complete();

    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Make(TweenValueKind.Float, TweenMotion.To, getter, setter, new Vector4(end, 0, 0, 0), duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Make(TweenValueKind.Vector2, TweenMotion.To, getter, setter, new Vector4(end, 0, 0), duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Make(TweenValueKind.Vector3, TweenMotion.To, getter, setter, new Vector4(end, 0), duration);

    /// A rotation the short way round (spherical interpolation).
    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Make(TweenValueKind.Quaternion, TweenMotion.To, getter, setter, new Vector4(end.X, end.Y, end.Z, end.W), duration);

    /// A colour, all four channels.
    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Make(TweenValueKind.Color, TweenMotion.To, getter, setter, end.ToVector4(), duration);

    /// A colour's alpha alone; its other channels are read afresh every step, so another tween may change them.
    public static Tween Fade(Func<Color> getter, Action<Color> setter, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return To(() => getter().A, a => setter(getter() with { A = a }), alpha, duration);
    }

    /// A number from one value to another, handed to the setter every step.
    public static Tween Value(float from, float to, float duration, Action<float> setter) =>
        To(NoValue, setter, to, duration).From(from);

    /// Turns a rotation by Euler degrees (Z, then X, then Y) in its own axes; 360 turns once fully.
    public static Tween RotateBy(Func<Quaternion> getter, Action<Quaternion> setter, Vector3 eulerDegrees, float duration) =>
        Make(TweenValueKind.Quaternion, TweenMotion.RotateBy, getter, setter, new Vector4(eulerDegrees, 0), duration);

    /// Swings a vector away by punch and back to its start: vibrato swings back after the first push,
    /// each reaching past the start by the share elasticity (0..1). Linear unless eased otherwise.
    public static Tween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var tween = Make(TweenValueKind.Vector3, TweenMotion.Punch, getter, setter, new Vector4(punch, 0), duration);
        ((Tweener)tween._node!).SetPunch(vibrato, elasticity);
        return tween.SetEase(Ease.Linear);
    }

    /// A punch of a rotation by Euler degrees in its own axes; see <see cref="Punch"/>.
    public static Tween PunchRotation(Func<Quaternion> getter, Action<Quaternion> setter, Vector3 punchDegrees, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var tween = Make(TweenValueKind.Quaternion, TweenMotion.Punch, getter, setter, new Vector4(punchDegrees, 0), duration);
        ((Tweener)tween._node!).SetPunch(vibrato, elasticity);
        return tween.SetEase(Ease.Linear);
    }

    /// Shakes a vector around its start and ends on it: vibrato jolts per second, each up to strength on
    /// each axis, turning from the last jolt's opposite by up to randomness degrees (0: along one line);
    /// fadeOut shrinks the jolts to nothing. Uses the runner's <see cref="TweenRunner.Random"/>. Linear unless eased otherwise.
    public static Tween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var tween = Make(TweenValueKind.Vector3, TweenMotion.Shake, getter, setter, new Vector4(strength, 0), duration);
        ((Tweener)tween._node!).SetShake(vibrato, randomness, fadeOut);
        return tween.SetEase(Ease.Linear);
    }

    /// A shake of a rotation by up to strength Euler degrees in its own axes; see <see cref="Shake"/>.
    public static Tween ShakeRotation(Func<Quaternion> getter, Action<Quaternion> setter, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var tween = Make(TweenValueKind.Quaternion, TweenMotion.Shake, getter, setter, new Vector4(strength, 0), duration);
        ((Tweener)tween._node!).SetShake(vibrato, randomness, fadeOut);
        return tween.SetEase(Ease.Linear);
    }

    /// Moves a point from where it is along a Catmull-Rom curve through the waypoints, at an even speed
    /// before easing; resolution is the samples per segment used to measure the curve.
    public static Tween Path(Func<Vector3> getter, Action<Vector3> setter, ReadOnlySpan<Vector3> waypoints, float duration, int resolution = 10)
    {
        if (waypoints.IsEmpty) throw new ArgumentException("a path needs at least one waypoint", nameof(waypoints));
        ArgumentOutOfRangeException.ThrowIfLessThan(resolution, 1);
        var tween = Make(TweenValueKind.Vector3, TweenMotion.Path, getter, setter, Vector4.Zero, duration);
        ((Tweener)tween._node!).SetPath(waypoints, resolution);
        return tween;
    }

    static readonly Func<float> NoValue = static () => 0f;

    static Tween Make(TweenValueKind kind, TweenMotion motion, object getter, object setter, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        if (!(duration >= 0f) || float.IsInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "a tween's duration must be a finite number of seconds, 0 or more");
        var node = TweenRunner.Current.TakeTweener();
        node.Setup(kind, motion, getter, setter, end, duration);
        return new Tween(node);
    }
}
