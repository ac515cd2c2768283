/*
 * Lists the buildings a worker still needs as pooled info views and keeps the list current. Init
 * fills it and registers for the ENTITY_BOUGHT message; each message returns the views to the pool
 * and spawns a fresh set. The registration lasts until the next Init or destruction.
 */
using Isleworks.Engine;
using Isleworks.Game.App.Events;
using Isleworks.Game.Dialogs.Tabs;
using Isleworks.Game.UI.InfoViews;
using Isleworks.Game.World;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Workers;

namespace Isleworks.Game.Dialogs.Workers;

/// <summary>The panel of a worker that cannot be hired yet: one info button for each building still to buy.</summary>
public sealed class WorkerOverviewDialogItemHidden : Component
{
    public EntityInfoView? _entityInfoViewTemplate;
    public Transform? _entityInfoViewParent;

    WorkerData? _workerData;
    /// <summary>
    /// The registered delegate, kept so the same one can be removed; null means nothing is
    /// registered.
    /// </summary>
    BroadcastHandler? _listener;

    public List<EntityInfoView> EntityInfoViewsForOpeningWorker { get; } = [];

    public void Init(WorkerData worker)
    {
        _workerData = worker;
        UpdateEntityForOpeningWorker(worker);
        // A repeated Init would otherwise leave two registrations and rebuild the list twice per
        // purchase.
        DropListener();
        _listener = OnEntityBought;
        Messenger.AddListener(MessengerKeys.ENTITY_BOUGHT, _listener);
    }

    /// <summary>Rebuilds the buttons: one per building of the worker's list that is not bought yet.</summary>
    public void UpdateEntityForOpeningWorker(WorkerData worker)
    {
        // Comes before the checks, so without a template or controller the list ends up empty
        // instead of showing the previous worker's buildings.
        ReturnViews();
        if (_entityInfoViewTemplate is null || WorkerController.Current is not { } controller) return;
        Transform parent = _entityInfoViewParent ?? Transform;
        foreach (BaseGameEntity? entity in controller.GetEntityToUnlockWorker(worker))
        {
            if (entity is null || entity.IsPurchased) continue;
            EntityInfoView view = UiItemPools.Of(Host).Spawn(_entityInfoViewTemplate, parent);
            view.Init(entity);
            EntityInfoViewsForOpeningWorker.Add(view);
        }
    }

    protected override void OnDestroy() => DropListener();

    void ReturnViews()
    {
        UiItemPools pools = UiItemPools.Of(Host);
        foreach (EntityInfoView view in EntityInfoViewsForOpeningWorker) pools.Despawn(view);
        // Despawned views belong to the pool again, so the list must let go of them before new
        // ones are spawned.
        EntityInfoViewsForOpeningWorker.Clear();
    }

    void OnEntityBought()
    {
        if (_workerData is not null) UpdateEntityForOpeningWorker(_workerData);
    }

    void DropListener()
    {
        if (_listener is not null) Messenger.RemoveListener(MessengerKeys.ENTITY_BOUGHT, _listener);
        _listener = null;
    }
}
