namespace Isleworks.Game.Progression.Modules;

/// <summary>Which interaction point of an entity a navigation step points at.</summary>
public enum TaskTargetEntityLinks
{
    None = 0,
    LoadPoint = 1,
    UnloadPoint = 2,
    DialogPoint = 3,
}
