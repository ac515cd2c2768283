using System.Numerics;
using Isleworks.Engine;
using Isleworks.Game.App.Run;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Entities.Services;
using Isleworks.Game.World.Formulas;

namespace Isleworks.Game.World.Workers;

/// <summary>
/// The level's workers: loads every worker record at start, spawns the hired ones at their spawn points, hires new
/// ones for their price and levels up the hired ones.
/// </summary>
public sealed class WorkerController : Component
{
    [Serialized] private List<WorkerObjectData> _workerDataContainers = [];
    [Serialized] private Worker? _workerPrefab;

    bool _dataInitialized;

    /// <summary>The level's worker controller while it is awake.</summary>
    public static WorkerController? Current => GameRun.Current.Registered<WorkerController>();

    /// <summary>Every worker record, in the order of the placed workers.</summary>
    public List<WorkerData> WorkerData { get; } = [];

    public List<Worker> SpawnedWorkers { get; } = [];

    /// <summary>The placed workers: one definition and spawn point each.</summary>
    public List<WorkerObjectData> WorkerObjects => _workerDataContainers;

    /// <summary>The template every worker is spawned from.</summary>
    public Worker? WorkerPrefab { get => _workerPrefab; set => _workerPrefab = value; }

    public event Action<WorkerData>? SpawnedWorker;

    public event Action? DataInitialized;

    protected override void Awake() => GameRun.Of(Host).Register(this);

    protected override void Start() => InitData();

    protected override void OnDestroy()
    {
        GameRun run = GameRun.Of(Host);
        if (run.Registered<WorkerController>() == this) run.Register<WorkerController>(null);
    }

    /// <summary>Loads the records and spawns the hired workers; runs once, whoever asks first.</summary>
    public void InitData()
    {
        if (_dataInitialized) return;
        _dataInitialized = true;
        foreach (WorkerObjectData placed in _workerDataContainers)
        {
            if (placed.WorkerDataContainer is null)
            {
                Log.Error($"{SceneObject.Name}: a placed worker has no definition");
                continue;
            }

            if (WorkerUtils.GetWorkerData(placed.WorkerDataContainer.WorkerData) is { } record) WorkerData.Add(record);
        }

        DataInitialized?.Invoke();
        SpawnWorkers();
    }

    public void SpawnWorkers()
    {
        foreach (WorkerData record in WorkerData.ToArray())
        {
            if (record.IsPurchased && SpawnedOf(record) is null) SpawnWorker(record, SpawnPointOf(record));
        }
    }

    public Worker? SpawnWorker(WorkerData data, Transform? spawnPoint)
    {
        if (_workerPrefab is null)
        {
            Log.Error($"{SceneObject.Name} HAS NO WORKER TEMPLATE");
            return null;
        }

        Vector3 position = spawnPoint?.Position ?? Transform.Position;
        SceneObject spawned = Host.Instantiate(_workerPrefab.SceneObject, position, Quaternion.Identity, Transform);
        spawned.Name = $"Worker {data.WorkerType} {data.LocalIdInType}";
        Worker worker = spawned.GetComponent<Worker>()!;
        worker.Init(data);
        SpawnedWorkers.Add(worker);
        SpawnedWorker?.Invoke(data);
        return worker;
    }

    /// <summary>The hire of the town hall's row: true when the worker was hired and paid for.</summary>
    public bool TryPurchaseWorker(WorkerData data)
    {
        Dictionary<ResourceType, long> prices = data.InitialPricesDictionary;
        if (!CheckAvailabilityToPurchase(data, prices, true)) return false;
        ResourceStashUtils.WriteOffResourcesFromPlayer(prices);
        PurchaseWorker(data);
        return true;
    }

    /// <summary>A worker can be hired when it is not hired yet, is open (all its buildings bought) and the player can pay.</summary>
    public bool CheckAvailabilityToPurchase(WorkerData data, IReadOnlyDictionary<ResourceType, long> prices, bool isNeedToShowMessage)
    {
        if (data.IsPurchased || !WorkerIsOpen(data)) return false;
        return CheckIfPlayerHasEnoughResources(prices, isNeedToShowMessage);
    }

    public bool CheckIfPlayerHasEnoughResources(IReadOnlyDictionary<ResourceType, long> prices, bool isNeedToShowMessage) =>
        CheckPlayerResources(Host, prices, isNeedToShowMessage);

    /// <summary>True when the player holds every price; otherwise the not-enough toast for 1 s when asked for.</summary>
    internal static bool CheckPlayerResources(GameHost host, IReadOnlyDictionary<ResourceType, long> prices, bool isNeedToShowMessage)
    {
        ResourceStash? player = ResourceStash.PlayerStash;
        bool missing = prices.Any(price => (player?.GetResource(price.Key)?.Value ?? 0) < price.Value);
        if (missing && isNeedToShowMessage) EntityServices.Toasts(host).ShowMessage(Worker.MSG_NOT_ENOUGH_RESOURCES, 1f);
        return !missing;
    }

    public void PurchaseWorker(WorkerData data) => PurchaseWorker(data, SpawnPointOf(data));

    /// <summary>Marks the worker hired, saves it and spawns it at the spawn point given.</summary>
    public void PurchaseWorker(WorkerData data, Transform? spawnPoint)
    {
        data.IsPurchased = true;
        SavableDataUtils.UpdateInDatabase(data);
        SpawnWorker(data, spawnPoint)?.Purchase();
    }

    /// <summary>Levels up the spawned worker with that record id; false when there is none or it cannot level up.</summary>
    public bool TryLvLUpUpgradeWorkerById(int id) =>
        SpawnedWorkers.FirstOrDefault(worker => worker.WorkerData?.Id == id) is { } worker && worker.TryToLvLUpWorker();

    /// <summary>The hiring price before the hire, the spawned worker's upgrade price after it; null (logged) when that worker is missing.</summary>
    public IReadOnlyDictionary<ResourceType, long>? GetPriceDictionary(WorkerData data)
    {
        if (!data.IsPurchased) return data.InitialPricesDictionary;
        if (SpawnedOf(data) is { } worker) return worker.UpgradePriceDictionary;
        Log.Error("Worker is null");
        return null;
    }

    public long CalculateCapacity(WorkerData data, long targetLevel) =>
        data.ResourceStashData is { LimitCapacity: true, UpgradeCoefficients: { } curve }
            ? (long)BalanceFormulas.CalculateValueFromUpgradeCoeffs(curve, targetLevel)
            : long.MaxValue;

    /// <summary>True when every entity the worker waits for is bought; a missing one counts as not bought.</summary>
    public bool WorkerIsOpen(WorkerData data) => GetEntityToUnlockWorker(data).All(entity => entity is { IsPurchased: true });

    /// <summary>The entities the worker waits for, in list order (null where one is missing).</summary>
    public List<BaseGameEntity?> GetEntityToUnlockWorker(WorkerData data) =>
        [.. data.EntityToUnlock.Select(target => target.TryToGetDataFromGameManager())];

    /// <summary>The target of every step of the worker's programme, in order.</summary>
    public List<BaseGameEntity?> GetTargetBaseGameEntityForWorker(WorkerData data) =>
        [.. data.WorkerCycle.WorkerSubCycles.SelectMany(cycle => cycle.WorkerActions).Select(action => action.GetTargetBaseGameEntity())];

    public Worker? SpawnedOf(WorkerData data) => SpawnedWorkers.FirstOrDefault(worker => worker.WorkerData?.Id == data.Id);

    // Matched by the whole access key: two kinds of worker may share a local id.
    Transform? SpawnPointOf(WorkerData data) =>
        _workerDataContainers.FirstOrDefault(placed => placed.WorkerDataContainer is { } definition
            && WorkerUtils.GetAccessKey(definition.WorkerData) == WorkerUtils.GetAccessKey(data))?.SpawnPoint;
}
