using Isleworks.Engine;
using Isleworks.Engine.Content;
using Isleworks.Game.App.Saving;
using Isleworks.Game.App.Timing;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Tests.App;
using Isleworks.Game.World.Formulas;

namespace Isleworks.Game.Tests.Gameplay;

/// <summary>
/// A headless host with the save store on a temporary folder and the game's real content; restarts like the
/// game does (the store closed, a new host and store opened on the same folder).
/// </summary>
public sealed class GameplayWorld : IDisposable
{
    public static readonly string ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");

    private static readonly DateTime Start = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    public GameplayWorld()
    {
        Folder = new SaveFolder();
        Boot();
    }

    public SaveFolder Folder { get; }

    public GameHost Host { get; private set; } = null!;

    public DataHelper Data { get; private set; } = null!;

    public ContentStore Content => ContentStore.Of(Host);

    /// <summary>A stash configuration of the given types with a flat capacity.</summary>
    public static ResourceStashData StashData(long capacity, CapacityLimitationType limitation, params ResourceType[] types) => new()
    {
        SupportedResourceTypes = [.. types],
        UpgradeCoefficients = new UpgradeCoefficients(capacity, 0, 0, 1),
        CapacityLimitationType = limitation,
    };

    public ResourceStash Stash(string accessKey, ResourceStashData data, long level = 1, bool isPlayer = false)
    {
        SceneObject owner = Host.CreateObject(isPlayer ? "Player" : accessKey);
        if (isPlayer) owner.AddComponent<TestPlayer>();
        var stash = owner.AddComponent<ResourceStash>();
        stash.Init(accessKey, data, level);
        return stash;
    }

    public ResourceStash PlayerStash(long level = 1) =>
        Stash("Player_1", Content.Load<ResourceStashDataContainer>("Data/Resources/PlayerResourceStash").ResourceStashData, level, isPlayer: true);

    public void StepSeconds(double seconds)
    {
        for (int frame = 0; frame < Math.Round(seconds / 0.02); frame++) Host.Step(0.02f);
    }

    /// <summary>Quits (flushing the store) and starts again on the same data folder.</summary>
    public void Restart()
    {
        Shut();
        Boot();
    }

    public void Dispose()
    {
        Shut();
        Folder.Dispose();
    }

    private void Boot()
    {
        Host = new GameHost(new SimulatedWallClock(Start)) { DataRoot = Folder.Path };
        Host.SetService(Folder.Settings);
        ContentStore.Install(Host, ContentRoot);
        SceneObject services = Host.CreateObject("Services");
        Host.Scenes.KeepAcrossScenes(services);
        Data = services.AddComponent<DataHelper>();
        services.AddComponent<DelayedCallback>();
        Data.Initialize(null);
        ResourcesUtils.DataContainer = Content.Load<ResourcesDataContainer>("Data/Resources/ResourcesDataContainer");
    }

    private void Shut()
    {
        Host.Close();
        Data.Store?.Dispose();
        ResourcesUtils.DataContainer = null;
    }
}
