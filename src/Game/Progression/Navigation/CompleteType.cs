namespace Isleworks.Game.Progression.Navigation;

/// <summary>How a navigation marker decides it has finished.</summary>
public enum CompleteType
{
    None = 0,
    Duration = 1,
    OnTargetShown = 2,
}
