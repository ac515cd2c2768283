/*
 * Selects how an obstacle's size is read and its footprint tested.
 */
namespace Isleworks.Engine.Navigation;

public enum NavObstacleShape
{
    Box,
    Cylinder,
}
