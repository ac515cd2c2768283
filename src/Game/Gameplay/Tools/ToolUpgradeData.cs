using Isleworks.Game.World.Formulas;

namespace Isleworks.Game.Gameplay.Tools;

/// <summary>One resource of a tool's upgrade price within a level band, as a curve over the level.</summary>
public sealed class ToolUpgradeData
{
    public ResourceType ResourceType;
    public UpgradeCoefficients? PriceCoefficients;
}
