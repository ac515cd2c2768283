namespace Isleworks.Game.Progression;

/// <summary>Where a text parameter takes its raw term from; also the kind of value an event task's filter compares.</summary>
public enum LocalizationParamType
{
    TaskParams = 0,
    ResourceType = 1,
    EntityType = 2,
    ToolType = 3,
}
