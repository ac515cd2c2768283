namespace Isleworks.Engine.Navigation;

/// How the walkable field is built: cell size, the one agent size it is made for, and how steep a walk may be.
public sealed class NavFieldSettings
{
    /// Edge of a square cell in metres; smaller is finer and costs memory and search time by the square.
    public float CellSize { get; init; } = 0.5f;

    /// Agents keep this far from edges and obstacles: the field is shrunk by it once, at build time.
    public float AgentRadius { get; init; } = 0.4f;

    /// Steepest walkable slope between neighbouring cells, in degrees.
    public float MaxSlopeDegrees { get; init; } = 40f;

    /// Height difference always allowed between neighbouring cells on top of the slope (small seams).
    public float StepHeight { get; init; } = 0.1f;

    /// How far a path's ends may lie from the field and still be taken onto it.
    public float SnapDistance { get; init; } = 0.5f;

    public static NavFieldSettings Default { get; } = new();

    internal void Validate()
    {
        if (!(CellSize > 0.01f)) throw new ArgumentOutOfRangeException(nameof(CellSize), CellSize, "Navigation cell size must be above 0.01 m.");
        if (!(AgentRadius >= 0)) throw new ArgumentOutOfRangeException(nameof(AgentRadius), AgentRadius, "Navigation agent radius must not be negative.");
        if (!(MaxSlopeDegrees is >= 0 and < 89)) throw new ArgumentOutOfRangeException(nameof(MaxSlopeDegrees), MaxSlopeDegrees, "Navigation slope must be between 0 and 89 degrees.");
        if (!(StepHeight >= 0)) throw new ArgumentOutOfRangeException(nameof(StepHeight), StepHeight, "Navigation step height must not be negative.");
        if (!(SnapDistance >= 0)) throw new ArgumentOutOfRangeException(nameof(SnapDistance), SnapDistance, "Navigation snap distance must not be negative.");
    }
}
