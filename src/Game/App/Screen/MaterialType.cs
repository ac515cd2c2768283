/*
 * Keys by which MaterialContainer finds a material in its entry list.
 */
namespace Isleworks.Game.App.Screen;

public enum MaterialType
{
    None = 0,
    Grayscale = 1,
    MainMaterial = 2,
    TerrainShaderMainMaterial = 3,
    RedOutline = 4,
    TextGreenBorder = 100,
    TextSmallBorder = 101,
    TextRed = 102,
}
