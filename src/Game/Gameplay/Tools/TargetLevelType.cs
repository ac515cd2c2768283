namespace Isleworks.Game.Gameplay.Tools;

/// <summary>Which level a shop entry's stat is asked for.</summary>
public enum TargetLevelType
{
    Current = 0,
    Next = 1,
}
