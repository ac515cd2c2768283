using System.Numerics;

namespace Isleworks.Engine.Navigation;

/// A flat rectangle at Center.Y, Size wide (x) and deep (z) before turning by Yaw degrees about the up axis.
public sealed class NavBoxSurface : INavSurface
{
    readonly Vector2 _center;
    readonly Vector2 _halfSize;
    readonly float _cos, _sin;

    public NavBoxSurface(Vector3 center, Vector2 size, float yawDegrees = 0)
    {
        if (!(size.X > 0 && size.Y > 0)) throw new ArgumentOutOfRangeException(nameof(size), size, "A walkable box needs a positive width and depth.");
        Center = center;
        Size = size;
        YawDegrees = yawDegrees;
        _center = new Vector2(center.X, center.Z);
        _halfSize = size / 2;
        var yaw = yawDegrees * MathF.PI / 180f;
        (_sin, _cos) = MathF.SinCos(yaw);
        // The extent of the turned rectangle is its corners' extent.
        var extent = new Vector2(
            MathF.Abs(_cos) * _halfSize.X + MathF.Abs(_sin) * _halfSize.Y,
            MathF.Abs(_sin) * _halfSize.X + MathF.Abs(_cos) * _halfSize.Y);
        Min = _center - extent;
        Max = _center + extent;
    }

    public Vector3 Center { get; }
    public Vector2 Size { get; }
    public float YawDegrees { get; }
    public Vector2 Min { get; }
    public Vector2 Max { get; }

    public bool TryGetHeight(Vector2 ground, out float height)
    {
        height = Center.Y;
        var d = ground - _center;
        // Into the box's own axes: a yaw turns +Z towards +X.
        var localX = d.X * _cos - d.Y * _sin;
        var localZ = d.X * _sin + d.Y * _cos;
        return MathF.Abs(localX) <= _halfSize.X && MathF.Abs(localZ) <= _halfSize.Y;
    }
}
