/*
 * Splits a ground point into distances along and across a sloped strip, using the start, unit axis
 * and length the constructor derives from the ends' ground positions; the first gives the height,
 * and both decide the hit.
 */
using System.Numerics;

namespace Isleworks.Engine.Navigation;

/// A straight sloped strip (a bridge or stairs) from Start to End, Width across, its height blended along it.
public sealed class NavRampSurface : INavSurface
{
    readonly Vector2 _start;
    readonly Vector2 _axis;
    readonly float _length;

    public NavRampSurface(Vector3 start, Vector3 end, float width)
    {
        // Negated so that NaN is refused too.
        if (!(width > 0)) throw new ArgumentOutOfRangeException(nameof(width), width, "A walkable ramp needs a positive width.");
        _start = new Vector2(start.X, start.Z);
        var run = new Vector2(end.X, end.Z) - _start;
        _length = run.Length();
        if (_length < 1e-4f) throw new ArgumentException("A walkable ramp needs its ends apart on the ground.", nameof(end));
        _axis = run / _length;
        Start = start;
        End = end;
        Width = width;
        // Half the width at right angles to the axis, so the bounds cover all four corners of a
        // turned strip.
        var side = new Vector2(-_axis.Y, _axis.X) * (width / 2);
        var endGround = new Vector2(end.X, end.Z);
        Min = Vector2.Min(Vector2.Min(_start + side, _start - side), Vector2.Min(endGround + side, endGround - side));
        Max = Vector2.Max(Vector2.Max(_start + side, _start - side), Vector2.Max(endGround + side, endGround - side));
    }

    public Vector3 Start { get; }
    public Vector3 End { get; }
    public float Width { get; }
    public Vector2 Min { get; }
    public Vector2 Max { get; }

    public bool TryGetHeight(Vector2 ground, out float height)
    {
        var d = ground - _start;
        var along = Vector2.Dot(d, _axis);
        var across = d.X * -_axis.Y + d.Y * _axis.X;
        // Past an end, height stays at that end's value though the result is false. From (0, 0, 0)
        // to (10, 5, 0), along 4 gives t 0.4 and height 2.
        var t = Math.Clamp(along / _length, 0f, 1f);
        height = Start.Y + (End.Y - Start.Y) * t;
        return along >= 0 && along <= _length && MathF.Abs(across) <= Width / 2;
    }
}
