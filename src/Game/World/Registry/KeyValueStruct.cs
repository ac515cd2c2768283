namespace Isleworks.Game.World.Registry;

/// <summary>A key and a value as one editor list entry.</summary>
public sealed class KeyValueStruct<TKey, TValue>
{
    public TKey Key = default!;
    public TValue Value = default!;

    public KeyValueStruct() { }

    public KeyValueStruct(TKey key, TValue value) => (Key, Value) = (key, value);
}
