namespace Isleworks.Game.App.Events;

/// <summary>
/// The payload of a broadcast: a small map from <see cref="BundleKeys"/> to values. Copies share the
/// table once it exists; an absent key reads as the type's default, a value of another type is a cast error.
/// </summary>
public struct Bundle
{
    private Dictionary<BundleKeys, object?>? _data;

    public void InitData() => _data ??= [];

    public Bundle Set(BundleKeys key, object? value)
    {
        InitData();
        _data![key] = value;
        return this;
    }

    public T Get<T>(BundleKeys key)
    {
        InitData();

        // A plain cast, so a wrong type is an invalid-cast error and a stored null read as a value type a null-reference error.
        return _data!.TryGetValue(key, out object? value) ? (T)value! : default!;
    }

    public readonly void Clear() => _data?.Clear();
}
