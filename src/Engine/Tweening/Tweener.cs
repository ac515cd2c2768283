/*
 * Drives one value from a start toward an end, or offsets it around its start, by calling a getter
 * and setter held as plain objects. The setup methods only store settings; OnBegin then fixes the
 * start and prepares motion data, and Render depends on that to turn the loop time into an eased
 * value and write it. All value kinds travel as a Vector4, so the stored kind decides how the four
 * floats are read and which delegate type is called. TweenRunner hands instances out of a pool and
 * has them reset before they go back.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Isleworks.Engine.Tweening;

/// A single tween of one value through a getter and setter. Every value kind and motion shares this one
/// pooled class (values are kept as four floats), so the pools can be filled ahead of time.
internal sealed class Tweener : TweenNode
{
    TweenValueKind _kind;
    TweenMotion _motion;
    object? _getter;
    object? _setter;

    Vector4 _start;
    /// <summary>
    /// Meaning depends on the motion: a target for To, Euler degrees for RotateBy (or any offset of
    /// a Quaternion), a strength for Punch and Shake. Path does not read it.
    /// </summary>
    Vector4 _end;
    Vector4 _change;
    Vector4 _from;
    bool _hasFrom;
    bool _relative;

    // Punch and shake settings: _end.xyz holds the punch or the shake strength.
    int _vibrato;
    float _elasticity;
    float _randomness;
    bool _fadeOut;
    /// <summary>
    /// Grows when needed and survives pooling, so it can be longer than the current shake;
    /// _shakeSegments, not the array length, tells how much is in use.
    /// </summary>
    Vector3[] _shake = [];
    int _shakeSegments;

    readonly List<Vector3> _waypoints = [];
    int _pathResolution;
    CatmullRomPath? _path;

    internal TweenValueKind Kind => _kind;

    /// <summary>
    /// The getter and setter must be the Func and Action of exactly the type that kind names,
    /// because Read and Write cast them without a check.
    /// </summary>
    internal void Setup(TweenValueKind kind, TweenMotion motion, object getter, object setter, Vector4 end, float duration)
    {
        _kind = kind;
        _motion = motion;
        _getter = getter;
        _setter = setter;
        _end = end;
        Duration = duration;
    }

    internal void SetPunch(int vibrato, float elasticity)
    {
        _vibrato = vibrato;
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    internal void SetShake(int vibrato, float randomness, bool fadeOut)
    {
        _vibrato = vibrato;
        _randomness = randomness;
        _fadeOut = fadeOut;
    }

    internal void SetPath(ReadOnlySpan<Vector3> waypoints, int resolution)
    {
        // The points are copied because a span cannot be kept in a field until OnBegin builds the
        // path.
        _waypoints.Clear();
        foreach (var point in waypoints) _waypoints.Add(point);
        _pathResolution = resolution;
    }

    internal void SetRelative(bool relative) => _relative = relative;

    /// Starts from the given value instead of the current one; the value is written at once.
    internal void SetFrom(Vector4 from)
    {
        // Setup must have run first, since Write needs the kind and setter. The value is also kept
        // so that OnBegin starts from it even if something else changes the target in between.
        _from = from;
        _hasFrom = true;
        Write(from);
    }

    protected override void OnBegin()
    {
        var current = _hasFrom ? _from : Read();
        _start = current;
        switch (_motion)
        {
            case TweenMotion.To:
                // A relative end becomes absolute here: start 2 and end 3 give 5. For rotations
                // the product applies the end as a turn in the start's own axes.
                if (_relative)
                    _end = _kind == TweenValueKind.Quaternion ? ToVector(ToQuaternion(_start) * ToQuaternion(_end)) : _start + _end;
                // The step that each finished Incremental loop adds in Render, taken after a
                // relative end has been resolved.
                _change = _end - _start;
                break;
            case TweenMotion.Shake:
                _shakeSegments = ShakeOffsets.SegmentCount(Duration, _vibrato);
                // N segments are bounded by N + 1 points, so 10 segments need room for 11.
                if (_shake.Length < _shakeSegments + 1) _shake = new Vector3[_shakeSegments + 1];
                ShakeOffsets.Fill(_shake, _shakeSegments, AsVector3(_end), _randomness, _fadeOut, Runner.Random);
                break;
            case TweenMotion.Path:
                _path ??= new CatmullRomPath();
                _path.Build(AsVector3(_start), _waypoints, _pathResolution);
                break;
        }
    }

    protected override void Render(bool fire, int token)
    {
        // A zero duration would divide by zero, so the tween sits at one end instead, as
        // ShowsStart decides.
        var ratio = Duration > 0f ? LoopTime / Duration : ShowsStart ? 0f : 1f;
        // Odd Yoyo loops run backwards. Flipping before easing makes the way back retrace the same
        // curve: 0.25 is eased as 0.75.
        if (LoopType == LoopType.Yoyo && (Loop & 1) == 1) ratio = 1f - ratio;
        var eased = Eases.Evaluate(Ease, ratio);
        var increments = LoopType == LoopType.Incremental ? Loop : 0;
        switch (_motion)
        {
            case TweenMotion.To:
                if (_kind == TweenValueKind.Quaternion)
                    Write(ToVector(Quaternion.Slerp(ToQuaternion(_start), ToQuaternion(_end), eased)));
                else
                    Write(Vector4.Lerp(_start, _end, eased) + _change * increments);
                break;
            case TweenMotion.RotateBy:
                // Scaling the degrees before they become a quaternion keeps turns beyond 180,
                // which Slerp would shorten: 90 degrees on incremental loop 2 at eased 0.5 is 225.
                WriteOffset(AsVector3(_end) * (eased + increments));
                break;
            case TweenMotion.Punch:
                WriteOffset(AsVector3(_end) * PunchCurve.Evaluate(eased, _vibrato, _elasticity));
                break;
            case TweenMotion.Shake:
                WriteOffset(ShakeOffsets.Evaluate(_shake, _shakeSegments, eased));
                break;
            case TweenMotion.Path:
                Write(new Vector4(_path!.Evaluate(eased), 0f));
                break;
        }
    }

    // Offsets move a vector from its start, or turn a rotation by Euler degrees in its own axes.
    void WriteOffset(Vector3 offset)
    {
        // Working from the fixed _start, not the current value, keeps offsets from piling up frame
        // after frame.
        if (_kind == TweenValueKind.Quaternion) Write(ToVector(ToQuaternion(_start) * MathX.FromEulerDegrees(offset)));
        else Write(_start + new Vector4(offset, 0f));
    }

    /// <summary>
    /// Unsafe.As skips the runtime type check, so a new value kind needs its own arm both here and
    /// in Write; otherwise it falls through to Quaternion.
    /// </summary>
    Vector4 Read() => _kind switch
    {
        TweenValueKind.Float => new Vector4(Unsafe.As<Func<float>>(_getter!)(), 0f, 0f, 0f),
        TweenValueKind.Vector2 => new Vector4(Unsafe.As<Func<Vector2>>(_getter!)(), 0f, 0f),
        TweenValueKind.Vector3 => new Vector4(Unsafe.As<Func<Vector3>>(_getter!)(), 0f),
        TweenValueKind.Color => Unsafe.As<Func<Color>>(_getter!)().ToVector4(),
        _ => ToVector(Unsafe.As<Func<Quaternion>>(_getter!)()),
    };

    void Write(Vector4 value)
    {
        switch (_kind)
        {
            case TweenValueKind.Float: Unsafe.As<Action<float>>(_setter!)(value.X); break;
            case TweenValueKind.Vector2: Unsafe.As<Action<Vector2>>(_setter!)(new Vector2(value.X, value.Y)); break;
            case TweenValueKind.Vector3: Unsafe.As<Action<Vector3>>(_setter!)(AsVector3(value)); break;
            case TweenValueKind.Color: Unsafe.As<Action<Color>>(_setter!)(new Color(value.X, value.Y, value.Z, value.W)); break;
            default: Unsafe.As<Action<Quaternion>>(_setter!)(ToQuaternion(value)); break;
        }
    }

    static Vector3 AsVector3(Vector4 v) => new(v.X, v.Y, v.Z);
    static Vector4 ToVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>
    /// Clearing the delegates lets go of whatever they captured while the object waits in the pool.
    /// The shake array and path object stay for reuse, and Setup overwrites the kind and motion.
    /// </summary>
    internal override void ResetForPool()
    {
        ResetTiming();
        _getter = _setter = null;
        _start = _end = _change = _from = Vector4.Zero;
        _hasFrom = _relative = false;
        _vibrato = 0;
        _elasticity = _randomness = 0f;
        _fadeOut = false;
        _shakeSegments = 0;
        _waypoints.Clear();
        _path?.Clear();
    }
}
