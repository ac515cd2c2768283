/*
 * Follows resource exchangers in the level and turns their events into task progress. Init looks
 * the exchangers up in the scene registry and must run before Enable, which attaches a handler to
 * the one event that fits the interaction type. Loaded and taken amounts are added to the current
 * value, whereas work progress replaces it. Enable records each exchanger it attached to in
 * _subscribed, and Disable detaches from exactly those.
 */
using Isleworks.Engine;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Production;
using Isleworks.Game.World.Registry;

namespace Isleworks.Game.Progression;

/// <summary>Counts what is loaded into or taken from resource exchangers, or how far their work cycle has come.</summary>
public class ExchangerInteractionTask : BaseTask
{
    [Serialized] private BaseEntityType _baseEntityType;
    [Serialized] private bool _specificId;
    [Serialized] private int _requiredId;
    [Serialized] private ExchangerInteractionType _exchangerInteractionType;
    [Serialized] private ResourceType _resourceType;

    /// <summary>
    /// Kept apart from targetExchangers because Init replaces that list; Disable still has to reach
    /// the exchangers that were given a handler.
    /// </summary>
    private readonly List<ResourceExchanger> _subscribed = [];

    [ContainerProperty]
    [LocalizationParamProperty(ParamType.TargetEntityType)]
    public BaseEntityType BaseEntityType { get => _baseEntityType; set => _baseEntityType = value; }

    /// <summary>Watch only the exchanger of <see cref="RequiredId"/>.</summary>
    [ContainerProperty]
    public bool SpecificId { get => _specificId; set => _specificId = value; }

    /// <summary>
    /// Read by the lookup when SpecificId is set; otherwise the exchangers of the kind are watched
    /// whatever their ids.
    /// </summary>
    [ContainerProperty]
    [LocalizationParamProperty(ParamType.TargetEntityId)]
    public int RequiredId { get => _requiredId; set => _requiredId = value; }

    [ContainerProperty]
    public ExchangerInteractionType ExchangerInteractionType { get => _exchangerInteractionType; set => _exchangerInteractionType = value; }

    /// <summary>The resource counted; None counts any.</summary>
    [ContainerProperty]
    [LocalizationParamProperty(ParamType.TargetResourceType)]
    public ResourceType ResourceType { get => _resourceType; set => _resourceType = value; }

    /// <summary>The exchangers watched; found by <see cref="Init"/>.</summary>
    public List<ResourceExchanger> targetExchangers { get; private set; } = [];

    public override void Init()
    {
        // The lookup is a snapshot: an exchanger registered later is not watched until Init runs
        // again and Enable follows.
        targetExchangers = FindExchangers();
        base.Init();
    }

    public override void Enable()
    {
        if (targetExchangers.Count == 0)
        {
            // Logged and left idle, so a level missing the machine keeps its other tasks running.
            Log.Error($"{TaskUniqueKey}: no resource exchanger {BaseEntityType}{(SpecificId ? $" {RequiredId}" : "")} in the level to watch");
        }

        foreach (ResourceExchanger exchanger in targetExchangers)
        {
            switch (ExchangerInteractionType)
            {
                case ExchangerInteractionType.LoadResourceToMachine: exchanger.OnResourceLoaded += OnResourceInteractionPerformed; break;
                case ExchangerInteractionType.TakeResourceFromMachine: exchanger.OnResourceTaken += OnResourceInteractionPerformed; break;
                case ExchangerInteractionType.WaitForWorkDone: exchanger.OnWorkingProgressChanged += OnMachineWorkFixedTick; break;
                // Here continue moves on to the next exchanger and skips the Add below, so with
                // None nothing is attached and nothing is recorded.
                default: continue;
            }

            _subscribed.Add(exchanger);
        }

        base.Enable();
    }

    public override void Disable()
    {
        // The three handlers are removed whatever the current interaction type, so changing it
        // between Enable and Disable leaves none behind. Removing a handler that was not attached
        // has no effect.
        foreach (ResourceExchanger exchanger in _subscribed)
        {
            exchanger.OnResourceLoaded -= OnResourceInteractionPerformed;
            exchanger.OnResourceTaken -= OnResourceInteractionPerformed;
            exchanger.OnWorkingProgressChanged -= OnMachineWorkFixedTick;
        }

        // Emptied so that a second Disable has nothing to detach and the next Enable records from
        // scratch.
        _subscribed.Clear();
        base.Disable();
    }

    /// <summary>A load task skips when a watched exchanger is working and already holds the goal amount.</summary>
    public override bool CheckToSkip()
    {
        // Take and wait tasks have to be played through, whatever state the machines are in.
        if (ExchangerInteractionType != ExchangerInteractionType.LoadResourceToMachine) return false;
        // With ResourceType None a working exchanger is enough, whatever it holds. For a named
        // resource and a goal of 5, a working machine holding 5 skips the task; one holding 4, or
        // an idle one holding 9, does not. A resource missing from the stash counts as 0.
        return targetExchangers.Any(exchanger => exchanger.IsWorking
            && (ResourceType == ResourceType.None || (exchanger.ResourceStash.GetResource(ResourceType)?.Value ?? 0) >= CurrentTaskGoalValue));
    }

    public void OnResourceInteractionPerformed(ResourceType type, long amount)
    {
        // Amounts of another resource are ignored. For the wanted one, loads of 3 and then 2 add 5
        // in total.
        if (ResourceType == ResourceType.None || ResourceType == type) ChangeCurrentValue(CurrentValue + amount, false);
    }

    /// <summary>
    /// Sets the value instead of adding to it: a current of 2 with a max of 8 gives 0.25, and 8 of
    /// 8 gives 1. Goals of this interaction type are therefore measured as a fraction of one cycle.
    /// </summary>
    public void OnMachineWorkFixedTick(float current, float max) => ChangeCurrentValue((double)(current / max), false);

    private List<ResourceExchanger> FindExchangers()
    {
        // Without a current scene registry the list is empty, which Enable then logs.
        SceneObjectsContainer? registry = SceneObjectsContainer.Current;
        if (registry is null) return [];
        // An id that is missing and an id that belongs to something other than an exchanger both
        // give an empty list.
        if (SpecificId) return registry.GetBaseGameEntity(BaseEntityType, RequiredId) is ResourceExchanger one ? [one] : [];

        // Entities of the kind that are not exchangers are left out with an error, not a cast failure.
        List<BaseGameEntity> all = registry.GetBaseGameEntities(BaseEntityType) ?? [];
        foreach (BaseGameEntity other in all.Where(entity => entity is not ResourceExchanger))
        {
            Log.Error($"{TaskUniqueKey}: {other.Name} is a {other.GetType().Name}, not a resource exchanger; it is not watched");
        }

        return [.. all.OfType<ResourceExchanger>()];
    }
}
