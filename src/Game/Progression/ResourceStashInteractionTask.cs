namespace Isleworks.Game.Progression;

/// <summary>The saved record of a task of kind ResourceStashInteractionTask.</summary>
public class ResourceStashInteractionTask : BaseTask
{
}
