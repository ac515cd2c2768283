namespace Isleworks.Game.Progression;

/// <summary>The saved record of a task of kind MultipleEventsTask.</summary>
public class MultipleEventsTask : BaseTask
{
}
