using Isleworks.Engine;
using Isleworks.Game.App.Run;

namespace Isleworks.Game.UI.DebugDialog;

/// The developer menu's switches. Both start off at every launch, are never saved and survive a level
/// reload (they belong to the run); the menu's buttons are their only writers.
public sealed class DebugManager : Component
{
    static readonly RunEvent<Action<bool>> DebugModeHandlers = new();

    static DebugSwitches Switches => GameRun.Current.Shared<DebugSwitches>();

    /// Rewarded videos pay at once without a video; pick-up boosters apply on touch.
    public static bool DebugMode => Switches.DebugMode;

    /// The joystick steers relative to the player's facing.
    public static bool ThirdPersonMode => Switches.ThirdPersonMode;

    /// Raised with the new developer mode after each switch of it.
    public static event Action<bool>? OnDebugModeChanged
    {
        add => DebugModeHandlers.Add(value);
        remove => DebugModeHandlers.Remove(value);
    }

    public void ChangeDebugState()
    {
        Switches.DebugMode = !Switches.DebugMode;
        Log.Info("DebugManager: developer mode " + (DebugMode ? "on" : "off"));
        DebugModeHandlers.Handlers?.Invoke(DebugMode);
    }

    public void ChangeCurrentViewMode()
    {
        Switches.ThirdPersonMode = !Switches.ThirdPersonMode;
        Log.Info("DebugManager: third-person steering " + (ThirdPersonMode ? "on" : "off"));
    }

    /// Money a grant gives; every other resource gets ResourceGrant. Grants are bounded by the stash's room.
    public const long MoneyGrant = 50_000_000_000_000, ResourceGrant = 200_000;

    /// The operations the menu's buttons name, by button name.
    public static Action<DebugManager>? Operation(string name) => name switch
    {
        nameof(ChangeDebugState) => m => m.ChangeDebugState(),
        nameof(ChangeCurrentViewMode) => m => m.ChangeCurrentViewMode(),
        nameof(ReloadScene) => m => m.ReloadScene(),
        nameof(AppendResources) => m => m.AppendResources(),
        nameof(ClearResources) => m => m.ClearResources(),
        nameof(UnlockTools) => m => m.UnlockTools(),
        nameof(OpenAllEntities) => m => m.OpenAllEntities(),
        nameof(CompleteAllMachinesWork) => m => m.CompleteAllMachinesWork(),
        nameof(ShowPremShopDialog) => m => m.ShowPremShopDialog(),
        nameof(OpenUpgradesDialog) => m => m.OpenUpgradesDialog(),
        nameof(SpawnBoosters) => m => m.SpawnBoosters(),
        _ => null,
    };

    /// Turns booster spawning on and fills the zone the player stands in (or entered last) at once.
    public void SpawnBoosters()
    {
        if (Host.Scenes.Active.FindFirst<Gameplay.Boosters.BoosterZonesController>() is not { } spawner) return;
        if (!spawner.IsSpawnEnabled) spawner.EnableSpawn();
        spawner.SpawnBoosters();
    }

    public void ReloadScene() => Host.Scenes.LoadAsync(Host.Scenes.Active.Name);

    public void AppendResources()
    {
        if (Gameplay.Player.Player.Of(Host)?.ResourceStash is not { } stash) return;
        foreach (var type in stash.GetAvailableResources())
            stash.AppendResourceValue(type, type == Gameplay.ResourceType.Money ? MoneyGrant : ResourceGrant, true);
    }

    public void ClearResources()
    {
        if (Gameplay.Player.Player.Of(Host)?.ResourceStash is not { } stash) return;
        foreach (var type in stash.GetAvailableResources())
            stash.AppendResourceValue(type, -(stash.GetResource(type)?.Value ?? 0), true);
    }

    public void UnlockTools()
    {
        foreach (var tool in Gameplay.Player.Player.Of(Host)?.ToolsController?.ToolsDictionary.Values ?? []) tool.Unlock();
    }

    public void OpenAllEntities()
    {
        foreach (var entity in Entities())
            entity.ForcePurchase(true, true);
    }

    public void CompleteAllMachinesWork()
    {
        foreach (var machine in Entities().OfType<World.Production.WorkingMachine>())
            machine.ForceCompleteWork();
    }

    static List<World.Entities.BaseGameEntity> Entities() =>
        World.Registry.SceneObjectsContainer.Current is { } registry ? registry.BaseGameEntities.Values.SelectMany(list => list).ToList() : [];

    public void ShowPremShopDialog() => Fire(new Popups.Signals.ShowPremshopDialog());

    public void OpenUpgradesDialog() => Fire(new Popups.Signals.ShowShopDialog());

    static void Fire<TSignal>(TSignal signal)
    {
        if (App.Level.GameManager.SignalBus is { } bus && bus.IsDeclared<TSignal>()) bus.Fire(signal);
    }
}
