namespace Isleworks.Game.World.Orders;

/// <summary>An inclusive range of whole amounts.</summary>
public sealed class MinMaxValue
{
    public int MinValue;
    public int MaxValue;

    public MinMaxValue() { }

    public MinMaxValue(int minValue, int maxValue) => (MinValue, MaxValue) = (minValue, maxValue);
}
