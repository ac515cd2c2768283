namespace Isleworks.Game.World.Boosts;

/// <summary>The production quantity a boost entry changes.</summary>
public enum BoosterType
{
    None = 0,
    WorkDuration = 1,
    OutgoingResource = 2,
    ExchangerExchangeRate = 3,
    ExchangerBatch = 4,
}
