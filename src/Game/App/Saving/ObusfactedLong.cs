namespace Isleworks.Game.App.Saving;

/// <summary>Holds a 64-bit value as two random parts whose sum is the value, so it never sits in memory as itself.</summary>
public sealed class ObusfactedLong
{
    private long _value1;
    private long _value2;

    public ObusfactedLong(long value = 0)
    {
        Value = value;
    }

    public long Value
    {
        get => unchecked(_value1 + _value2);
        set
        {
            long bound = Utils.MathA.Ceil(value * 0.9);
            _value1 = value >= 0 ? Utils.MathA.Random(0, bound) : Utils.MathA.Random(bound, 0);
            _value2 = unchecked(value - _value1);
        }
    }
}
