using Isleworks.Autoplay;
using Isleworks.Autoplay.Plan;
using Isleworks.Engine.Settings;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay;
using Isleworks.Game.World;
using Isleworks.Game.World.Entities;

namespace Isleworks.Game.Tests.Autoplay;

/// A fresh data folder for the bot's runs, and what they saved there.
public abstract class AutoplayFolder : IDisposable
{
    protected readonly string _data = Directory.CreateTempSubdirectory("isleworks-autoplay-test-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    protected AutoplaySummary Run(int seed, params PlanStep[] plan) =>
        AutoplayRun.Run(new AutoplayOptions { Minutes = 5, DataDir = _data, Seed = seed }, plan);

    /// The access keys ("Bridge_1") of the entity rows saved as bought.
    protected HashSet<string> PurchasedInSave() =>
        Saved(store => store.GetWithChildren<BaseGameEntityData>().Where(e => e.IsPurchased).Select(e => e.AccessKey).ToHashSet());

    protected T Saved<T>(Func<SaveStore, T> read)
    {
        using var store = new SaveStore(_data, DeviceSettings.Open(_data));
        store.Initialize(null);
        return read(store);
    }
}
