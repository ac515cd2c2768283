using Isleworks.Game.App.Saving;

namespace Isleworks.SaveBurstChild;

/// <summary>Device settings that hold nothing: the burst only exercises the database.</summary>
internal sealed class NoDeviceSettings : IDeviceSettingsStore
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
