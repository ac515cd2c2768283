namespace Isleworks.Game.Progression.Modules;

/// <summary>Which bus a messenger-event step broadcasts on.</summary>
public enum TargetMessenger
{
    None = 0,
    DefaultMessenger = 1,
    TaskMessenger = 2,
}
