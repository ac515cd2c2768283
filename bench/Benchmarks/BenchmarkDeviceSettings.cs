using Isleworks.Game.App.Saving;

namespace Isleworks.Benchmarks;

/// <summary>Device settings that hold nothing; the save benchmarks only measure the database.</summary>
internal sealed class BenchmarkDeviceSettings : IDeviceSettingsStore
{
    public int GetInt(string key, int fallback = 0) => fallback;

    public void SetInt(string key, int value)
    {
    }

    public void DeleteAll()
    {
    }

    public void Save()
    {
    }
}
