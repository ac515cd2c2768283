namespace Isleworks.Game.App.Saving;

/// <summary>
/// The device's key-value settings as the save store needs them (the first-launch key and the full
/// wipe); shaped like the engine's device settings store so that it can stand behind it.
/// </summary>
public interface IDeviceSettingsStore
{
    int GetInt(string key, int fallback = 0);

    void SetInt(string key, int value);

    void DeleteAll();

    void Save();
}
