using System.Numerics;

namespace Isleworks.Engine.Navigation;

/// The space an obstacle takes: an upright box turned by a yaw, or an upright cylinder; Center is its middle.
public readonly record struct NavObstacleVolume(NavObstacleShape Shape, Vector3 Center, Vector3 Size, float YawDegrees)
{
    public static NavObstacleVolume Box(Vector3 center, Vector3 size, float yawDegrees = 0) =>
        new(NavObstacleShape.Box, center, size, yawDegrees);

    /// Size holds the diameter in x and z and the height in y.
    public static NavObstacleVolume Cylinder(Vector3 center, float radius, float height) =>
        new(NavObstacleShape.Cylinder, center, new Vector3(radius * 2, height, radius * 2), 0);

    public float Bottom => Center.Y - Size.Y / 2;
    public float Top => Center.Y + Size.Y / 2;

    /// Whether ground point (x, z) lies within the footprint grown by margin on every side.
    public bool FootprintContains(Vector2 ground, float margin)
    {
        var d = ground - new Vector2(Center.X, Center.Z);
        if (Shape == NavObstacleShape.Cylinder)
        {
            var r = Size.X / 2 + margin;
            return d.LengthSquared() <= r * r;
        }
        var (sin, cos) = MathF.SinCos(YawDegrees * MathF.PI / 180f);
        var localX = d.X * cos - d.Y * sin;
        var localZ = d.X * sin + d.Y * cos;
        return MathF.Abs(localX) <= Size.X / 2 + margin && MathF.Abs(localZ) <= Size.Z / 2 + margin;
    }

    /// Half the ground extent of the footprint grown by margin, for choosing the cells to test.
    public float GroundReach(float margin) => Shape == NavObstacleShape.Cylinder
        ? Size.X / 2 + margin
        : new Vector2(Size.X, Size.Z).Length() / 2 + margin;

    internal void Validate()
    {
        if (!(Size.X > 0 && Size.Y > 0 && Size.Z > 0))
            throw new ArgumentOutOfRangeException(nameof(Size), Size, "A navigation obstacle needs a positive size (box) or radius and height (cylinder).");
    }
}
