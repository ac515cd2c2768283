namespace Isleworks.Game.Progression;

/// <summary>The saved record of a task of kind EventTask.</summary>
public class EventTask : BaseTask
{
}
