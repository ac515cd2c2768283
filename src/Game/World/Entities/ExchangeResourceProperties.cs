using Isleworks.Game.Gameplay;

namespace Isleworks.Game.World.Entities;

/// <summary>One input of an exchanger with its exchange rate and the rate's growth per level.</summary>
public sealed class ExchangeResourceProperties
{
    public ResourceType resourceType;
    public float exchangeRate;
    public float exchangeRatePerLevel;

    public ExchangeResourceProperties() { }

    public ExchangeResourceProperties(ResourceType resourceType, float exchangeRate, float exchangeRatePerLevel) =>
        (this.resourceType, this.exchangeRate, this.exchangeRatePerLevel) = (resourceType, exchangeRate, exchangeRatePerLevel);

    public ExchangeResourceProperties(ExchangeResourceProperties other)
        : this(other.resourceType, other.exchangeRate, other.exchangeRatePerLevel) { }
}
