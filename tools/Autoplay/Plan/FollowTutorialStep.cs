using Isleworks.Game.Gameplay;
using Isleworks.Game.Progression;
using Isleworks.Game.Progression.Tutorial;
using Isleworks.Game.UI.Popups;
using Isleworks.Game.World;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Production;
using Isleworks.Game.World.Registry;

namespace Isleworks.Autoplay.Plan;

/// Plays the tutorial: meets the banker, then each tick reads the current task and its target and works on it
/// with a gathering, buying, delivering or collecting step, and leaves the claim to the tutorial panel.
public sealed class FollowTutorialStep : PlanStep
{
    // The panel claims a reached goal in its completion animation; past this the bot claims as the panel does.
    const double ClaimWaitSeconds = 2.5;
    // Walking to the banker longer than this is stuck.
    const double BankerWalkLimitSeconds = 90;
    const float BankerReach = 1.5f;

    PlanStep? _current;
    TaskUniqueKey _currentFor;
    double? _waitingSince;
    double? _walkingToBankerSince;

    /// The last tutorial task in the chain's order that is finished, or None.
    public TaskUniqueKey LastTaskFinished { get; private set; }

    public override string Describe() =>
        TutorialManager.CurrentTask is { } task ? $"Tutorial {task.TaskUniqueKey}{(_current is null ? "" : $" ({_current.Describe()})")}" : "Follow the tutorial";

    public override bool Uses(Dialog popup) => _current?.Uses(popup) ?? false;

    public override StepState Tick(BotBody body)
    {
        if (TutorialManager.S is not { } tutorial || !TutorialManager.IsTutorialInitialized) return StepState.Running;
        LastTaskFinished = tutorial.Tasks.LastOrDefault(task => task.CurrentTaskState == TaskState.Finished)?.TaskUniqueKey ?? LastTaskFinished;
        if (TutorialManager.IsTutorialFinished) return StepState.Done;
        if (!TutorialManager.IsTutorialStarted) return MeetBanker(body);
        if (TutorialManager.CurrentTask is not { } task) return StepState.Running;

        if (task.CurrentTaskState == TaskState.WaitingToClaimReward)
        {
            body.WaitClearOfSources();
            _waitingSince ??= body.Now;
            if (body.Now - _waitingSince > ClaimWaitSeconds)
            {
                _waitingSince = body.Now;
                body.RecordFallback($"{task.TaskUniqueKey} claim (the panel did not claim it)");
                task.TryToGetReward();
            }
            return StepState.Running;
        }

        _waitingSince = null;
        if (task.CurrentTaskState != TaskState.InProgress) return StepState.Running;
        if (_current is null || _currentFor != task.TaskUniqueKey)
        {
            _currentFor = task.TaskUniqueKey;
            _current = null;
            if (!Choose(body, task, out _current, out string why)) return Stuck($"{task.TaskUniqueKey}: {why}");
        }

        StepState state = _current!.Tick(body);
        if (state == StepState.Stuck) return Stuck($"{task.TaskUniqueKey}: {_current.StuckReason}");
        if (state == StepState.Done) _current = null;
        return StepState.Running;
    }

    // Walking into the banker's range starts the tutorial (the level's hidden task hears him).
    StepState MeetBanker(BotBody body)
    {
        if (SceneObjectsContainer.Current?.GetOtherNavigationTarget(OtherNavigationTargetType.TutorialMan) is not { } banker)
            return Stuck("the level has no banker to start the tutorial");
        _walkingToBankerSince ??= body.Now;
        if (body.Now - _walkingToBankerSince > BankerWalkLimitSeconds) return Stuck("the tutorial did not start at the banker");
        if (body.WalkTo(banker.Position, BankerReach)) body.Stand();
        return StepState.Running;
    }

    // The next thing to do for the task, from its kind and target.
    bool Choose(BotBody body, BaseTask task, out PlanStep? step, out string why)
    {
        step = null;
        why = string.Empty;
        long left = (long)Math.Ceiling(task.CurrentTaskGoalValue - task.CurrentValue);
        switch (task)
        {
            case PurchaseEntityTask purchase:
                step = new BuyStep(Id(purchase.TargetEntityType, purchase.RequireSpecificId ? purchase.RequiredId : -1));
                return true;
            case ResourceStashInteractionTask { PlayerStash: true, TargetResourceType: ResourceType.Money }:
                step = new EarnStep(body.Amount(ResourceType.Money) + left);
                return true;
            case EventTask { TargetMessengerKey: Game.App.Events.MessengerKeys.BLOCKER_CLEARED }:
                // The rubble the arrows point at, else the first one still closed.
                var blockers = body.Host.Scenes.Active.FindAll<Game.World.Progression.ObjectBlocker>(includeInactive: true).Where(b => !b.IsUnblocked).ToList();
                var pointed = SceneObjectsContainer.Current?.GetOtherNavigationTarget(OtherNavigationTargetType.ResourceBlocker);
                var blocker = blockers.FirstOrDefault(b => b.Transform == pointed) ?? blockers.FirstOrDefault();
                step = blocker is null ? null : new ClearBlockerStep(blocker.SceneObject.Name);
                why = "the level has no closed blocker to clear";
                return step is not null;
            case EventTask { TargetMessengerKey: Game.App.Events.MessengerKeys.PLAYER_TOOL_LEVEL_UP }:
                // The tutorial has just handed over the sieve and asks for its upgrade.
                step = new UpgradeToolStep(ToolType.Sieve);
                return true;
            case EventTask { TargetMessengerKey: Game.App.Events.MessengerKeys.PLAYER_ENTERED_ENTITY_TRIGGER } visit:
                step = Visit(visit);
                return true;
            case EventTask { TargetMessengerKey: Game.App.Events.MessengerKeys.BARN_DIALOG_OPENED }:
                step = new BarnStep(Id(BaseEntityType.WorkersGlobalStash, -1), null, 0, () => task.CurrentTaskState != TaskState.InProgress);
                return true;
            case ResourceStashInteractionTask { PlayerStash: false, TargetEntityData.TargetEntityType: BaseEntityType.WorkersGlobalStash } shared:
                step = new BarnStep(Id(BaseEntityType.WorkersGlobalStash, shared.TargetEntityData.RequireSpecificId ? shared.TargetEntityData.RequiredEntityId : -1),
                    shared.TargetResourceType, Math.Max(1, Math.Min(left, body.Amount(shared.TargetResourceType) + body.RoomFor(shared.TargetResourceType))),
                    () => task.CurrentTaskState != TaskState.InProgress);
                return true;
            case ResourceStashInteractionTask { PlayerStash: true } stash:
                step = Obtain(body, stash.TargetResourceType, left);
                why = step is null ? $"the level has no source of {stash.TargetResourceType}" : why;
                return step is not null;
            case ExchangerInteractionTask exchanger:
                return ChooseForExchanger(body, exchanger, left, out step, out why);
            default:
                why = task is EventTask counted
                    ? $"the bot does not play an event task (it counts {counted.TargetMessengerKey})"
                    : $"the bot does not play a {task.GetType().Name}";
                return false;
        }
    }

    // Into the canvas trigger of the entity the task names, where a person's visit is counted.
    static VisitStep Visit(BaseTask task)
    {
        Engine.Transform? Place()
        {
            var entity = TaskUtils.GetPropertyTransform(task, ParamType.TargetEntityType);
            return entity?.SceneObject.GetComponentInChildren<Game.UI.Showers.BaseEntityCanvasShower>()?.Transform ?? entity;
        }
        return new VisitStep(TaskUtils.GetPropertyParam(task, ParamType.TargetEntityType, false), Place, () => task.CurrentTaskState != TaskState.InProgress);
    }

    bool ChooseForExchanger(BotBody body, ExchangerInteractionTask task, long left, out PlanStep? step, out string why)
    {
        step = null;
        why = string.Empty;
        EntityId id = Id(task.BaseEntityType, task.SpecificId ? task.RequiredId : -1);
        if (body.Entity(id) is not { } machine)
        {
            why = $"the level has no {id}";
            return false;
        }

        if (!machine.IsPurchased)
        {
            step = new BuyStep(id);
            return true;
        }

        switch (task.ExchangerInteractionType)
        {
            case ExchangerInteractionType.LoadResourceToMachine:
                // A full load at once: what the goal still needs, or what the stash can carry, and never less than
                // the machine takes in one go.
                long wanted = Math.Max(Batch(machine, task.ResourceType), Math.Min(left, body.Amount(task.ResourceType) + body.RoomFor(task.ResourceType)));
                step = body.Amount(task.ResourceType) >= Math.Max(1, wanted) ? new DeliverStep(id, task.ResourceType) : Obtain(body, task.ResourceType, wanted - body.Amount(task.ResourceType));
                why = step is null ? $"the level has no way to get {task.ResourceType}" : why;
                return step is not null;
            case ExchangerInteractionType.TakeResourceFromMachine:
                step = Produce(body, id, machine, task.ResourceType, left);
                why = step is null ? $"{id} has nothing to make {task.ResourceType} from" : why;
                return step is not null;
            default:
                why = $"the bot does not wait for {task.ExchangerInteractionType}";
                return false;
        }
    }

    // Gathering from the level's sources, or a machine that makes the resource.
    internal static PlanStep? Obtain(BotBody body, ResourceType type, long amount)
    {
        long room = Math.Max(1, body.RoomFor(type));
        if (body.Sources(type).Any()) return new GatherStep(type, body.Amount(type) + Math.Min(Math.Max(amount, 1), room));
        BaseGameEntity? producer = body.Host.Scenes.Active.FindAll<ResourceExchanger>()
            .Where(e => e.IsPurchased && e.BaseEntityData is WorkingMachineEntityData data && data.OutgoingResourceType == type)
            .Cast<BaseGameEntity>().FirstOrDefault();
        if (producer?.BaseEntityData is not { } record) return null;
        return Produce(body, new EntityId(record.BaseEntityType, record.LocalIdInType), producer, type, amount);
    }

    // Takes the machine's output when it holds some (or is making it), else feeds it its input.
    internal static PlanStep? Produce(BotBody body, EntityId id, BaseGameEntity machine, ResourceType output, long amount)
    {
        var exchanger = machine as ResourceExchanger;
        long held = exchanger?.ResourceStash.GetResource(output)?.Value ?? 0;
        var room = body.RoomFor(output);

        // What the machine holds now is taken first; then it is fed what the player carries of its input.
        if (held > 0 && room > 0) return new CollectStep(id, output, Math.Max(1, Math.Min(amount, Math.Min(held, room))), endWhenIdle: true);
        if (machine.BaseEntityData is not ResourceExchangerEntityData { ExchangePropertiesList: [var input, ..] }) return null;
        long perUnit = Batch(machine, input.resourceType);
        if (body.Amount(input.resourceType) >= perUnit) return new DeliverStep(id, input.resourceType);
        // A full backpack sells what else it holds at an open bank (never the input or the output), as the gathering
        // steps do.
        if (room <= 0 && body.Sale(except: output, alsoKept: input.resourceType) is { } sale) return new DeliverStep(sale.Bank, sale.Type);
        if (held > 0 || machine.IsWorking) return new CollectStep(id, output, 1, endWhenIdle: true);
        return body.Sources(input.resourceType).Any() ? new GatherStep(input.resourceType, body.Amount(input.resourceType) + Math.Max(perUnit, body.RoomFor(input.resourceType)), kept: output) : null;
    }

    // A machine takes no less of an input than one unit of output's worth (two Sand for one Dust at the MiniGrohot).
    static long Batch(BaseGameEntity machine, ResourceType input) =>
        machine.BaseEntityData is ResourceExchangerEntityData data && data.ExchangePropertiesList.FirstOrDefault(p => p.resourceType == input) is { } property
            ? Math.Max(1, (long)Math.Ceiling(1 / Math.Max(property.exchangeRate, 1e-3f) - 1e-4))
            : 1;

    static EntityId Id(BaseEntityType kind, int localId) =>
        new(kind, localId >= 0 ? localId : SceneObjectsContainer.Current?.GetBaseGameEntity(kind, -1)?.BaseEntityData?.LocalIdInType ?? 1);
}
