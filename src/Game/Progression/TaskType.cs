namespace Isleworks.Game.Progression;

/// <summary>Who owns a task: the tutorial, the hidden tasks or the default list.</summary>
public enum TaskType
{
    None = 0,
    DefaultTask = 10,
    TutorialTask = 20,
    HiddenTask = 30,
}
