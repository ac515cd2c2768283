namespace Isleworks.Game.Progression.Modules;

/// <summary>When a navigation arrow's work is done: at the end of its time, or once it has shown the target.</summary>
public enum CompleteType
{
    None = 0,
    Duration = 1,
    OnTargetShown = 2,
}
