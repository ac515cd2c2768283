namespace Isleworks.Game.Progression.Modules;

/// <summary>Which triggers a module sequence listens to.</summary>
public enum SubscriptionType
{
    Task = 0,
    GlobalMessenger = 1,
    TaskOrGlobalMessenger = 2,
}
