namespace Isleworks.Game.Progression;

/// <summary>What an exchanger task counts.</summary>
public enum ExchangerInteractionType
{
    None = 0,
    LoadResourceToMachine = 1,
    TakeResourceFromMachine = 2,
    WaitForWorkDone = 3,
}
