/*
 * Lists four area shapes, with Box as the default value, zero.
 */
namespace Isleworks.Engine.Navigation;

public enum NavAreaShape
{
    Box,
    Circle,
    Polygon,
    Ramp,
}
