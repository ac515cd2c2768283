namespace Isleworks.Game.Progression;

/// <summary>The saved record of a task of kind ExchangerInteractionTask.</summary>
public class ExchangerInteractionTask : BaseTask
{
}
