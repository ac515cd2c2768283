namespace Isleworks.Game.Gameplay.Resources;

/// <summary>How a stash's capacity applies to its non-overridden types.</summary>
public enum CapacityLimitationType
{
    /// <summary>Each type may hold up to the capacity.</summary>
    PerResource = 0,

    /// <summary>All types together may hold up to the capacity.</summary>
    Summary = 1,
}
