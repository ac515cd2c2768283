namespace Isleworks.Game.Progression;

/// <summary>The task properties texts and navigation targets can name without knowing the task's kind.</summary>
public enum ParamType
{
    None = 0,
    TargetEntityType = 1,
    TargetValue = 2,
    TargetResourceType = 3,
    TargetEntityId = 4,
    RequireSpecificId = 5,
}
