namespace Isleworks.Game.Progression;

/// <summary>Which kind a task is.</summary>
public enum TaskProgressType
{
    None = 0,
    EventTask = 10,
    CollectResourceTask = 20,
    PurchaseEntityTask = 30,
    ExchangerInteractionTask = 40,
    MultipleEventsTask = 50,
}
