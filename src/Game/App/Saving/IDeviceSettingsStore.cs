namespace Isleworks.Game.App.Saving;

/// <summary>The device's key-value settings as the save store needs them (the first-launch key and the full wipe).</summary>
public interface IDeviceSettingsStore
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue);

    void SetInt(string key, int value);

    void DeleteAll();

    void Save();
}
