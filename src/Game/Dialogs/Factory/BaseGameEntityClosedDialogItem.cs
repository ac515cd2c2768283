/*
 * The panel holds pooled info views only while it is enabled: OnEnable builds them through Refresh
 * and OnDisable returns them. Init changes the building shown, and a purchase message triggers a
 * full rebuild, so finished steps drop out.
 */
using Isleworks.Engine;
using Isleworks.Game.App.Events;
using Isleworks.Game.Dialogs.Tabs;
using Isleworks.Game.UI.InfoViews;
using Isleworks.Game.World.Entities;

namespace Isleworks.Game.Dialogs.Factory;

/// The closed panel of a factory row: one info button for each thing still to do before the building can be
/// used (the building itself and its prerequisites to buy, its island to open).
public sealed class BaseGameEntityClosedDialogItem : Component
{
    public EntityInfoView? _entityInfoViewTemplate;
    public IslandInfoView? _islandInfoViewTemplate;
    public Transform? _entityInfoViewParent;

    BaseGameEntity? _itemData;

    public List<Component> EntityInfoViewsForOpeningWorker { get; } = [];

    public BaseGameEntity? ItemData => _itemData;

    public void Init(BaseGameEntity itemData)
    {
        // The same building again needs no rebuild, since purchases are followed through the
        // message while the panel is enabled.
        if (_itemData == itemData) return;
        _itemData = itemData;
        // An inactive panel only stores the building; OnEnable builds the views when it is shown.
        if (SceneObject.ActiveInHierarchy) Refresh();
    }

    protected override void OnEnable()
    {
        this.ListenWhileEnabled(MessengerKeys.ENTITY_BOUGHT, OnEntityBought);
        Refresh();
    }

    protected override void OnDisable()
    {
        ReturnViews();
    }

    public void Refresh()
    {
        ReturnViews();
        if (_itemData is not { } entity) return;
        var pools = UiItemPools.Of(Host);
        var parent = _entityInfoViewParent ?? Transform;
        if (_entityInfoViewTemplate is not null)
        {
            // The building comes first, then its prerequisites. An unbought building with two
            // prerequisites, one of them bought, gives two views, and a blocked island adds a
            // third.
            foreach (var needed in (IEnumerable<BaseGameEntity>)[entity, .. entity.ObjectsToBuy])
            {
                if (!needed.Exists() || needed.IsPurchased) continue;
                var view = pools.Spawn(_entityInfoViewTemplate, parent);
                view.Init(needed);
                EntityInfoViewsForOpeningWorker.Add(view);
            }
        }
        // No match when the building has no island or its island is open. Only the building's own
        // island is looked at, not those of its prerequisites.
        if (_islandInfoViewTemplate is not null && EntityIsland.Of(entity) is { IsUnblocked: false } island)
        {
            var view = pools.Spawn(_islandInfoViewTemplate, parent);
            view.Init(island);
            EntityInfoViewsForOpeningWorker.Add(view);
        }
    }

    void OnEntityBought() => Refresh();

    void ReturnViews()
    {
        var pools = UiItemPools.Of(Host);
        foreach (var view in EntityInfoViewsForOpeningWorker) pools.Despawn(view);
        EntityInfoViewsForOpeningWorker.Clear();
    }
}
