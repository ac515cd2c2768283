/*
 * Runs one pointing step of a sequence. InstantExecute resolves a target transform, takes the
 * level's on-screen or in-world marker, or a private copy of it, and sets it up with this step's
 * handler. When the marker finishes it calls that handler, which is DelayedOnWorkDone, and so the
 * waiting sequence moves on. StopWork gives the same handler back to the marker to end the guiding
 * early, so the marker and handler kept from the start are what both ends depend on.
 */
using Isleworks.Engine;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Progression.Navigation;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Registry;
using Isleworks.Game.World.Stashes;

namespace Isleworks.Game.Progression.Modules;

/// <summary>Points a navigation marker (in the world or on the screen) at a target; done when the marker finishes.</summary>
public sealed class NavigationModule : TaskModule
{
    [Serialized] public CompleteType _completeType;
    /// <summary>
    /// When true, the elapsed-time check in BaseNavigationMarkerConroller is skipped, so _duration
    /// no longer ends the guiding.
    /// </summary>
    [Serialized] public bool _unlimitedDuration;
    [Serialized] public float _showTargetDuration = 5f;
    /// <summary>
    /// Seconds, tested with a strict greater-than: at 10 the guiding still runs when exactly 10
    /// have been counted, and ends at the first check above that.
    /// </summary>
    [Serialized] public float _duration = 10f;
    [Serialized] public MarkerType _markerType;
    [Serialized] public UiNavigationMarkerDirection _uiMarkerDirection;
    /// <summary>
    /// Decides which of the target fields below are read; ResourceSource, for example, uses
    /// _targetResType and ignores the rest.
    /// </summary>
    [Serialized] public TargetType _targetType;
    [Serialized] public ResourceType _targetResType;
    [Serialized] public TargetEntityData _targetEntityData = new();
    [Serialized] public OtherNavigationTargetType _otherNavigationTargetType;
    [Serialized] public OtherDynamicNavigationTargetType _otherDynamicNavigationTargetType;
    [Serialized] public ParamType _taskTargetType;
    [Serialized] public TaskTargetEntityLinks _targetEntityLinkType;
    /// <summary>
    /// A copy keeps this step's guiding apart from other steps that set up the level's shared
    /// marker; it lives until StopWork destroys it.
    /// </summary>
    [Serialized] public bool _instantiateCopy;

    /// <summary>
    /// Cleared in StopWork, not when the marker finishes, so it can still be set after the work was
    /// reported.
    /// </summary>
    private INavigationMarker? _cashedMarkerController;
    private INavigationMarker? _ownCopy;
    private Action? _markerDone;

    // One handler for every start, so the marker knows this step's guiding from one that took it over.
    private Action MarkerDone => _markerDone ??= DelayedOnWorkDone;

    /// <summary>The marker in use, while the step runs.</summary>
    public INavigationMarker? CashedMarker => _cashedMarkerController;

    /// <summary>The target of the step's last start.</summary>
    public Transform? LastTarget { get; private set; }

    public override void InstantExecute()
    {
        // May be null, for instance when there is no registry or no task; the null goes on to the
        // marker, whose own validation accepts or refuses it.
        Transform? target = GetTargetTransform();
        LastTarget = target;
        switch (_markerType)
        {
            case MarkerType.UI:
                if (NavigationMarkers.Ui is not { } ui)
                {
                    NoMarker("on-screen");
                    return;
                }

                if (_instantiateCopy) ui = OwnCopy(ui.CreateCopy);
                // Stored before SetupMarker because that call can throw on a target it refuses.
                // DelayedExecute then logs the error and reports the step done, and StopWork still
                // knows which marker to release.
                _cashedMarkerController = ui;
                ui.SetupMarker(_uiMarkerDirection, target, _duration, MarkerDone, _completeType, _showTargetDuration, _unlimitedDuration);
                break;
            case MarkerType.InWorld:
                if (NavigationMarkers.InWorld is not { } world)
                {
                    NoMarker("in-world");
                    return;
                }

                if (_instantiateCopy) world = OwnCopy(world.CreateCopy);
                _cashedMarkerController = world;
                world.SetupMarker(target, _duration, MarkerDone, _completeType, _showTargetDuration, _unlimitedDuration);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(_markerType), _markerType, "only InWorld and UI markers exist");
        }
    }

    // A level without that marker skips the pointing: the sequence goes on to its next step.
    private void NoMarker(string kind)
    {
        Log.Warning($"{cashedTask?.TaskUniqueKey}: the level has no {kind} navigation marker; nothing points at {LastTarget?.SceneObject.Name ?? "the target"}");
        // Goes through the normal report, so WorkDoneDelay still applies before the next step
        // starts.
        DelayedOnWorkDone();
    }

    // A step started again guides with the copy it already made.
    private T OwnCopy<T>(Func<T> create)
        where T : class, INavigationMarker
    {
        // The factory is passed uncalled, so a living copy of the right type is reused and nothing
        // new is instantiated; a destroyed one is replaced.
        if (_ownCopy is T copy && copy.IsAlive) return copy;
        T made = create();
        _ownCopy = made;
        return made;
    }

    /// <summary>Ends this step's guiding (not one that took the shared marker over) and takes its copy out of the scene.</summary>
    protected override void StopWork()
    {
        // The handler identifies the caller: if another step has since set up the shared marker,
        // only this handler is removed and the arrow stays visible for that step.
        if (_cashedMarkerController is { IsAlive: true } marker) marker.Stop(MarkerDone);
        _cashedMarkerController = null;
        // Only copies reach this call; DestroyCopy throws on the level's shared marker.
        if (_ownCopy is { IsAlive: true } copy) copy.DestroyCopy();
        _ownCopy = null;
    }

    public Transform? GetTargetTransform()
    {
        SceneObjectsContainer? registry = SceneObjectsContainer.Current;
        // Lookups that find nothing give null, while a kind outside the list, None included,
        // throws and makes the step be skipped. Among several dynamic targets the lowest sibling
        // index wins: of 4, 1 and 7 it takes 1.
        return _targetType switch
        {
            TargetType.BaseGameEntity => _targetEntityData.TryToGetDataFromGameManager()?.Transform,
            TargetType.ResourceSource => registry?.GetNavigationResourceSourceTransform(_targetResType),
            TargetType.OtherStaticStuff => registry?.GetOtherNavigationTarget(_otherNavigationTargetType),
            TargetType.TaskTarget => cashedTask is null ? null : TaskUtils.GetPropertyTransform(cashedTask, _taskTargetType),
            TargetType.OtherDynamicStuff => registry?.GetOtherDynamicNavigationTargets(_otherDynamicNavigationTargetType)?
                .OrderBy(target => target.SiblingIndex).FirstOrDefault(),
            TargetType.TaskTargetEntityLinks => LinkOf(cashedTask is null ? null : TaskUtils.GetPropertyTransform(cashedTask, ParamType.TargetEntityType)),
            TargetType.ConcreteBaseGameEntityLinks => LinkOf(_targetEntityData.TryToGetDataFromGameManager()?.Transform),
            _ => throw new ArgumentOutOfRangeException(nameof(_targetType), _targetType, "no navigation target of this kind"),
        };
    }

    /// <summary>
    /// Lets a missing entity through as null, because the method it calls reads the transform's
    /// scene object at once.
    /// </summary>
    private Transform? LinkOf(Transform? entity) => entity is null ? null : GetTaskTargetEntityLinkTransform(entity, _targetEntityLinkType);

    /// <summary>The entity's interaction point of that kind; the entity itself, with a logged error, when it has none.</summary>
    public static Transform GetTaskTargetEntityLinkTransform(Transform entityTransform, TaskTargetEntityLinks link)
    {
        try
        {
            BaseGameEntity entity = entityTransform.SceneObject.GetComponent<BaseGameEntity>() ?? throw new InvalidOperationException($"{entityTransform.SceneObject.Name} is no entity");
            switch (link)
            {
                case TaskTargetEntityLinks.DialogPoint:
                    // Takes the first point; an empty list throws here and ends in the catch
                    // below, which falls back to the entity.
                    return entity.ObjectComponentsContainer!.DialogInteractionPoints[0].Transform;
                case TaskTargetEntityLinks.LoadPoint:
                case TaskTargetEntityLinks.UnloadPoint:
                    // An entity without a stash container has no load or unload points, so its own
                    // transform is returned, and nothing is logged in this case.
                    if (entity.ObjectComponentsContainer is not StashEntityComponentsContainer stash) return entityTransform;
                    return (link == TaskTargetEntityLinks.LoadPoint ? stash.LoadPoints : stash.UnloadPoints)[0].Transform;
                default:
                    throw new ArgumentOutOfRangeException(nameof(link), link, "no interaction point of this kind");
            }
        }
        catch (Exception error)
        {
            Log.Error($"navigation to {entityTransform.SceneObject.Name}: {error.Message}; pointing at the entity itself");
            return entityTransform;
        }
    }
}
