namespace Isleworks.Game.Progression;

/// <summary>Whether a stash task counts appended amounts or mirrors the stash's total.</summary>
public enum CollectingResourceType
{
    AppendedAmount = 0,
    Total = 1,
}
