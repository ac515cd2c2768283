/*
 * Passes a purchased building's boost entries to its targets, whichever side becomes ready first.
 * Awake subscribes to each target's OnInitFinished, Init covers targets that are already
 * initialised, and ProcessPurchasing covers the purchase itself. These paths meet in
 * ApplyBoostersToEntity, which builds the list once from the entity data and passes the same
 * instance to each boostable target.
 */
using Isleworks.Engine;
using Isleworks.Game.World.Entities;

namespace Isleworks.Game.World.Boosts;

/// <summary>A buyable building that, once bought, hands its boost list to each of its target entities.</summary>
public class BoosterEntity : BaseGameEntity, IBoosterSource
{
    public List<BaseGameEntity> TargetEntities = [];

    /// <summary>
    /// Keeps the delegate added to each target, so OnDestroy removes exactly what Awake added even
    /// if TargetEntities has changed since.
    /// </summary>
    private readonly List<(BaseGameEntity Target, Action Handler)> _subscriptions = [];
    private List<BoosterData>? _boosterDatasList;

    public BoosterEntityData? BoosterEntityData { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        foreach (BaseGameEntity target in TargetEntities)
        {
            if (!target.Exists()) continue;
            BaseGameEntity captured = target;
            void Handler() => OnTargetInitialized(captured);
            target.OnInitFinished += Handler;
            _subscriptions.Add((target, Handler));
        }
    }

    protected override void OnDestroy()
    {
        foreach ((BaseGameEntity target, Action handler) in _subscriptions)
        {
            target.OnInitFinished -= handler;
        }

        _subscriptions.Clear();
    }

    public override void InitEntityData()
    {
        base.InitEntityData();
        // Null when the record is of another type; InitBoosterDatas then yields an empty list.
        BoosterEntityData = BaseEntityData as BoosterEntityData;
    }

    public override List<Type> GetNeededEntityDataTypes()
    {
        List<Type> types = base.GetNeededEntityDataTypes();
        types.Add(typeof(BoosterEntityData));
        return types;
    }

    // A target that finished its set-up before this building was created still gets the list.
    public override void Init()
    {
        base.Init();
        if (!IsPurchased) return;
        foreach (BaseGameEntity target in TargetEntities)
        {
            if (target.Exists() && target.Initialized) ApplyBoostersToEntity(target);
        }
    }

    public override void ProcessPurchasing(bool showAnimations, bool playSfx)
    {
        base.ProcessPurchasing(showAnimations, playSfx);
        foreach (BaseGameEntity target in TargetEntities)
        {
            ApplyBoostersToEntity(target);
        }
    }

    public void OnTargetInitialized(BaseGameEntity targetEntity)
    {
        // Ownership is read when the event fires, not when subscribing, so a target finishing
        // before the purchase is skipped here and served by ProcessPurchasing.
        if (targetEntity.Exists() && IsPurchased) ApplyBoostersToEntity(targetEntity);
    }

    /// <summary>Hands the list to a target that takes boosts; a target keeps one list per building, so a repeat changes nothing.</summary>
    public void ApplyBoostersToEntity(BaseGameEntity targetEntity)
    {
        if (!targetEntity.Exists() || targetEntity is not IBoostableEntity boostable) return;
        // Built at the first hand-out and then kept, so InitEntityData must have run by then, or
        // an empty list would be cached. Containers added later are not picked up.
        _boosterDatasList ??= InitBoosterDatas();
        boostable.ApplyBoosters(this, _boosterDatasList);
    }

    public List<BoosterData> InitBoosterDatas()
    {
        List<BoosterData> list = [];
        foreach (BoosterDataContainer container in BoosterEntityData?.BoosterDataContainers ?? [])
        {
            // Adds the container's own entry object, not a copy, so a change to its Value reaches
            // targets already holding the list.
            list.Add(container.BoosterData);
        }

        return list;
    }

    /// <summary>Authoring check: every target is present and takes boosts.</summary>
    public bool ValidateTargetEntities()
    {
        if (TargetEntities.Count == 0) return false;
        foreach (BaseGameEntity? target in TargetEntities)
        {
            if (!target.Exists())
            {
                Log.Error("Target entity is null !");
                return false;
            }

            if (target is not IBoostableEntity)
            {
                Log.Error(target!.SceneObject.Name + " is not IBoostableEntity !");
                return false;
            }
        }

        return true;
    }
}
