namespace Isleworks.Engine.Physics;

/// <summary>Supplies the solid shapes a moving body may collide with inside a region.</summary>
internal interface IObstacleSource
{
    void GatherObstacles(in Aabb region, List<Shape> obstacles);
}
