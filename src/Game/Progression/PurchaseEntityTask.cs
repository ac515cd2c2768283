namespace Isleworks.Game.Progression;

/// <summary>The saved record of a task of kind PurchaseEntityTask.</summary>
public class PurchaseEntityTask : BaseTask
{
}
