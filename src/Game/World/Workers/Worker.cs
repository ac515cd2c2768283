/*
 * Binds a worker's saved record to the components on its object. Init comes first: it takes the
 * record, works out prices, sets up the stash, hands the worker to its state machine and then
 * announces that it is ready. TryToLvLUpWorker is the checked way to a higher level, and
 * LvlUpWorker does the paying and raising. Both Init and a level-up go through UpdateWorker, which
 * brings prices and stash in line with the record's level and saves it.
 */
using System.Globalization;
using Isleworks.Engine;
using Isleworks.Engine.Effects;
using Isleworks.Engine.Navigation;
using Isleworks.Engine.Rendering;
using Isleworks.Engine.UI;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Player;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.World.Entities.Services;
using Isleworks.Game.World.Formulas;

namespace Isleworks.Game.World.Workers;

/// <summary>
/// A hired worker in the level: its record, its own stash under the worker's access key, its level and upgrade
/// price, and the machine of states that walks it between entities.
/// </summary>
public sealed class Worker : Component, IStashOwner
{
    public const string EVENT_BUY = "worker_buy";
    public const string EVENT_UPGRADE = "worker_upgrade";
    public const string MSG_NOT_ENOUGH_RESOURCES = "MSG_P0_DONT_HAVE_ENOUGH_RES";
    public const string MSG_NOT_BOUGHT = "MSG_P1_OBJ_IS_NOT_BOUGHT";

    [Serialized] private MeshRenderer? _skinnedMeshRenderer = null;
    [Serialized] private ResourceStash? _resourceStash;
    [Serialized] private WorkerStateMachine? _workerStateMachine;
    [Serialized] private NavAgent? _agent;
    [Serialized] private LineRenderer? _line = null;
    [Serialized] private UiCanvas? _canvas = null;

    /// <summary>Shown while the worker works at an entity, from 0 to 1.</summary>
    public UiSlider? ProgressBar;

    /// <summary>
    /// Null until Init. Until then IsPurchased reads false, Level reads 0, and the methods that
    /// need a record return without doing anything.
    /// </summary>
    public WorkerData? WorkerData { get; private set; }

    /// <summary>The price of the next level, per resource type.</summary>
    public Dictionary<ResourceType, long> UpgradePriceDictionary { get; } = [];

    public bool Initialized { get; private set; }

    public event Action? OnWorkerInitialized;

    /// <summary>
    /// Uses the serialized component if there is one, otherwise looks it up on first use and keeps
    /// it. Agent and StateMachine work the same way.
    /// </summary>
    public ResourceStash ResourceStash => _resourceStash ??= GetComponent<ResourceStash>()
        ?? throw new InvalidOperationException($"Worker '{SceneObject.Name}' needs a ResourceStash on its object.");

    public NavAgent Agent => _agent ??= GetComponent<NavAgent>()
        ?? throw new InvalidOperationException($"Worker '{SceneObject.Name}' needs a NavAgent on its object.");

    public LineRenderer? Line => _line;

    public WorkerStateMachine StateMachine => _workerStateMachine ??= GetComponent<WorkerStateMachine>()
        ?? throw new InvalidOperationException($"Worker '{SceneObject.Name}' needs a WorkerStateMachine on its object.");

    public bool IsPurchased => WorkerData?.IsPurchased ?? false;

    public long Level => WorkerData?.Level ?? 0;

    public void Init(WorkerData data)
    {
        WorkerData = data;
        // Cleared so that resource types of an earlier record do not linger. The base prices
        // copied next are replaced by the level's prices in UpdateWorker.
        UpgradePriceDictionary.Clear();
        foreach ((ResourceType type, long price) in data.UpgradePriceDictionary) UpgradePriceDictionary[type] = price;
        if (_skinnedMeshRenderer is not null && data.SkinMaterial is not null) _skinnedMeshRenderer.SharedMaterial = data.SkinMaterial;
        // On a first Init this calls SetLevel before the stash has had its own Init, which is why
        // InitResourceStash passes the level as well. It also saves the record.
        UpdateWorker();
        InitResourceStash();
        ShowProgress(false);
        StateMachine.Init(this);
        // Set before the event, so a handler already sees the worker as initialized, with its
        // state machine set up.
        Initialized = true;
        OnWorkerInitialized?.Invoke();
    }

    public void InitResourceStash()
    {
        // A stash that is already initialized keeps its key and data, so repeated calls do
        // nothing; later level changes reach it through UpdateWorker.
        if (WorkerData is null || ResourceStash.IsInitialized) return;
        ResourceStash.Init(WorkerUtils.GetAccessKey(WorkerData), WorkerData.ResourceStashData, WorkerData.Level);
    }

    /// <summary>The level-up of the town hall's row: true when the level went up.</summary>
    public bool TryToLvLUpWorker()
    {
        if (!IsPurchased)
        {
            EntityServices.Toasts(Host).ShowMessage(MSG_NOT_BOUGHT, 1f, SceneObject.Name);
            return false;
        }

        if (!CheckAvailabilityToPurchaseOrLvlUp(UpgradePriceDictionary, true)) return false;
        LvlUpWorker();
        return true;
    }

    /// <summary>Below the top level (or not hired yet) the player must afford the prices; at the top level never, silently.</summary>
    public bool CheckAvailabilityToPurchaseOrLvlUp(IReadOnlyDictionary<ResourceType, long> prices, bool isNeedToShowMessage)
    {
        if (WorkerData is null) return false;
        // With a MaxLevel of 3, a hired worker at level 2 is checked against the player's
        // resources, and one at level 3 is refused. One not yet hired is checked at any level,
        // because the same test serves the hiring price.
        if (WorkerData.Level < WorkerData.MaxLevel || !WorkerData.IsPurchased) return CheckIfPlayerHasEnoughResources(prices, isNeedToShowMessage);
        return false;
    }

    /// <summary>
    /// Checks neither hiring, top level nor funds, so call it only after those checks, as
    /// TryToLvLUpWorker does.
    /// </summary>
    public void LvlUpWorker()
    {
        if (WorkerData is null) return;
        // Must come before UpdateWorker, which overwrites this dictionary with the price of the
        // following level; afterwards the player would pay the wrong one.
        ResourceStashUtils.WriteOffResourcesFromPlayer(UpgradePriceDictionary);
        WorkerData.Level += 1;
        UpdateWorker();
        // Sent after the raise, so "lvl" is the level just reached: 3 when going from 2 to 3.
        EntityServices.Analytics(Host).SendEvent(EVENT_UPGRADE, new Dictionary<string, object>
        {
            ["type"] = WorkerData.LocalIdInType.ToString(CultureInfo.InvariantCulture),
            ["lvl"] = WorkerData.Level,
        });
    }

    /// <summary>Prices and stash capacity of the current level, then the record saved.</summary>
    public void UpdateWorker()
    {
        if (WorkerData is null) return;
        UpdatePrices();
        ResourceStash.SetLevel(WorkerData.Level);
        SavableDataUtils.UpdateInDatabase(WorkerData);
    }

    public void UpdatePrices()
    {
        if (WorkerData is null) return;
        // Starts from the record's base price each time, not from the last result, so repeated
        // calls at one level give the same price and nothing compounds. The level passed is the
        // current one: at level 1 the price of reaching level 2 is worked out with 1.
        foreach ((ResourceType type, long basePrice) in WorkerData.UpgradePriceDictionary)
            UpgradePriceDictionary[type] = CalculateUpgradePrice(basePrice, WorkerData.Level);
    }

    public long CalculateUpgradePrice(long basePrice, long targetLevel) =>
        WorkerData is null ? basePrice : BalanceFormulas.WorkerUpgradePrice(basePrice, targetLevel, WorkerData);

    /// <summary>Reports the hire.</summary>
    public void Purchase()
    {
        // Only the event is sent from here; the hired flag and the player's resources are left as
        // they are.
        if (WorkerData is null) return;
        EntityServices.Analytics(Host).SendEvent(EVENT_BUY, new Dictionary<string, object>
        {
            ["type"] = WorkerData.LocalIdInType.ToString(CultureInfo.InvariantCulture),
        });
    }

    public bool CheckIfPlayerHasEnoughResources(IReadOnlyDictionary<ResourceType, long> prices, bool isNeedToShowMessage) =>
        WorkerController.CheckPlayerResources(Host, prices, isNeedToShowMessage);

    /// <summary>Shows or hides the work progress bar over the worker's head.</summary>
    public void ShowProgress(bool shown)
    {
        if (ProgressBar is null) return;
        // Back to zero on hiding as well as showing, so an old value never flashes up, and without
        // notifying the slider's listeners. The whole canvas is then switched if one is set,
        // otherwise just the slider's object.
        ProgressBar.SetValueWithoutNotify(0);
        (_canvas?.SceneObject ?? ProgressBar.SceneObject).SetActive(shown);
    }

    public void SetProgress(float value) => ProgressBar?.SetValueWithoutNotify(value);
}
