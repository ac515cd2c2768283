using Isleworks.Game.App.Saving;

namespace Isleworks.Game.Tests.App;

/// <summary>Device settings kept in memory, shared by the stores a test opens in turn.</summary>
public sealed class MemoryDeviceSettings : IDeviceSettingsStore
{
    public Dictionary<string, int> Values { get; } = [];

    public int SaveCount { get; private set; }

    public int GetInt(string key, int fallback = 0) => Values.GetValueOrDefault(key, fallback);

    public void SetInt(string key, int value) => Values[key] = value;

    public void DeleteAll() => Values.Clear();

    public void Save() => SaveCount++;
}
