using Isleworks.Engine;
using Isleworks.Game.App.Events;
using Isleworks.Game.World.Workers;

namespace Isleworks.Game.World.Entities;

/// <summary>
/// A house that comes with resident workers: buying it hires them at its spawn point, free of charge, and every
/// later purchase in the same run hires any resident that was missing before.
/// </summary>
public sealed class WorkerHouseEntity : BaseGameEntity
{
    [Serialized] private List<WorkerDataContainer> _residentWorkers = [];
    [Serialized] private Transform? _spawnPoint = null;

    BroadcastHandler? _listener;

    public List<WorkerDataContainer> ResidentWorkers => _residentWorkers;

    public Transform? SpawnPoint { get => _spawnPoint; set => _spawnPoint = value; }

    public override void ProcessPurchasing(bool showAnimations, bool playSfx)
    {
        base.ProcessPurchasing(showAnimations, playSfx);
        ForcePurchaseWorkers();
        if (_listener is not null) return;
        _listener = ForcePurchaseWorkers;
        Messenger.AddListener(MessengerKeys.ENTITY_BOUGHT, _listener);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_listener is not null) Messenger.RemoveListener(MessengerKeys.ENTITY_BOUGHT, _listener);
        _listener = null;
    }

    /// <summary>Hires every resident whose record exists and is not hired yet, in list order.</summary>
    public void ForcePurchaseWorkers()
    {
        if (WorkerController.Current is not { } controller) return;
        controller.InitData();
        foreach (WorkerDataContainer resident in _residentWorkers)
        {
            // The whole access key, not the local id alone: a worker of another kind with the same id is not ours.
            string key = WorkerUtils.GetAccessKey(resident.WorkerData);
            WorkerData? record = controller.WorkerData.FirstOrDefault(data => WorkerUtils.GetAccessKey(data) == key);
            if (record is { IsPurchased: false }) controller.PurchaseWorker(record, _spawnPoint);
        }
    }
}
