/*
 * Drives navigation steps through a real game world and checks where the in-world arrow points,
 * when a step hands over to the next one, and how many arrows remain in the scene. The constructor
 * builds two target spots and the shared arrow. The tests then make modules with Arrow, mostly
 * wrap them in a sequence with Step, and start that sequence by calling Init on its task. Time
 * passes only when a test advances the world by frames or seconds. StepModule entries in the
 * shared log show which step was reached.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Game.App.Events;
using Isleworks.Game.App.Startup;
using Isleworks.Game.App.Timing;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Progression;
using Isleworks.Game.Progression.Modules;
using Isleworks.Game.Progression.Navigation;
using Isleworks.Game.World.Registry;

namespace Isleworks.Game.Tests.Progression;

/// Arrow steps of task data on the level's shared in-world arrow and on copies of their own: a step whose
/// arrow another step takes over, and the copies that a long play makes.
public sealed class NavigationModuleTests : IDisposable
{
    /// <summary>
    /// Created by a field initialiser, so it is ready before the constructor body uses its host,
    /// content and registry.
    /// </summary>
    private readonly GameWorld _world = GameWorld.WithPlayer(ResourceType.Sand);
    private readonly InWorldNavigationMarkerConroller _shared;
    private readonly Transform _banker, _rubble;
    private readonly List<string> _log = [];

    public NavigationModuleTests()
    {
        // The delayed-callback service is reached through a static context, so each test points it
        // at the instance living in its own world's persistent scene.
        ServicesContext.DelayedCallback = _world.Host.Scenes.Persistent.FindFirst<DelayedCallback>();
        _banker = Spot("Banker", new Vector3(20, 0, 0), OtherNavigationTargetType.TutorialMan);
        _rubble = Spot("Rubble", new Vector3(-20, 0, 0), OtherNavigationTargetType.ResourceBlocker);
        var template = _world.Content.LoadPrefab("Prefabs/Navigation/InWorldMarker");
        // The flag is set on the template before it is instantiated, so the arrow already carries
        // it when it comes up in the scene and can serve as NavigationMarkers.InWorld.
        template.GetComponent<InWorldNavigationMarkerConroller>()!._levelShared = true;
        _shared = _world.Host.Instantiate(template, _world.Host.CreateObject("Markers").Transform).GetComponent<InWorldNavigationMarkerConroller>()!;
        _world.Frames(2);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Places an object and registers its transform under a target kind. A module names only the
    /// kind, so without the registry entry it would have no transform to point at; the tests
    /// compare the arrow's Target with the transform returned here.
    /// </summary>
    private Transform Spot(string name, Vector3 at, OtherNavigationTargetType kind)
    {
        var spot = _world.Host.CreateObject(name).Transform;
        spot.Position = at;
        _world.Registry.OtherNavigationTransforms.Add(new(kind, spot));
        return spot;
    }

    /// <summary>
    /// Inactive arrows are counted too, so a copy that was merely hidden would still show up as
    /// left behind.
    /// </summary>
    private int ArrowsInScene => _world.Host.Scenes.Active.FindAll<InWorldNavigationMarkerConroller>(includeInactive: true).Count;

    private static NavigationModule Arrow(OtherNavigationTargetType to, float seconds, bool unlimited = false, bool copy = false) => new()
    {
        _markerType = MarkerType.InWorld,
        _completeType = CompleteType.Duration,
        _duration = seconds,
        _unlimitedDuration = unlimited,
        _targetType = TargetType.OtherStaticStuff,
        _otherNavigationTargetType = to,
        _instantiateCopy = copy,
    };

    // A task counting its own key, whose sequence runs when it is initialised and stops once its goal is met.
    private (EventTask Task, TaskModuleSequence Sequence) Step(TaskUniqueKey key, MessengerKeys counts, params TaskModule[] modules)
    {
        // The goal is 1 and the reward is manual, so once the task is enabled a single broadcast
        // of the counted key brings it to WaitingToClaimReward, which is the sequence's stop
        // state.
        EventTask task = Tasks.Counting(counts, StateSwitchType.Manual, 1);
        task.TaskUniqueKey = key;
        var sequence = new TaskModuleSequence
        {
            TargetTaskUniqueKey = key,
            TaskMessengerKey = TaskMessengerKeys.TaskInit,
            TargetStopState = TaskState.WaitingToClaimReward,
            TaskModules = [.. modules],
        };
        // The sequence must be listening before the caller runs Init on the task, because the
        // TaskInit message is what starts it.
        sequence.Enable();
        return (task, sequence);
    }

    /// <summary>
    /// Both steps use the one shared arrow, the first for 30 seconds and the second for 1. At 0.5
    /// seconds neither may have moved on; at 1.5 the second guiding has run out and both sequences
    /// continue, the first without waiting for its own 30 seconds.
    /// </summary>
    [Fact]
    public void A_step_whose_arrow_another_step_takes_over_goes_on_when_that_guiding_ends_by_itself()
    {
        var (first, firstSteps) = Step(TaskUniqueKey.Test1, MessengerKeys.BLOCKER_CLEARED, Arrow(OtherNavigationTargetType.TutorialMan, 30), new StepModule("after the banker", _log));
        var (second, secondSteps) = Step(TaskUniqueKey.Test2, MessengerKeys.ENTITY_BOUGHT, Arrow(OtherNavigationTargetType.ResourceBlocker, 1), new StepModule("after the rubble", _log));

        first.Init();
        Assert.Same(_banker, _shared.Target);
        second.Init();
        Assert.Same(_rubble, _shared.Target);
        _world.Seconds(0.5);
        Assert.Empty(_log);

        _world.Seconds(1);

        Assert.False(_shared.IsGuiding);
        Assert.Equal(["after the banker runs", "after the rubble runs"], _log);
        Assert.True(firstSteps.IsRunning && secondSteps.IsRunning);
    }

    /// <summary>
    /// The first task is enabled as well as initialised, since it has to count the broadcast that
    /// stops its sequence. Stopping must check who guides with the arrow now, or it would switch
    /// off the rubble guiding.
    /// </summary>
    [Fact]
    public void A_taken_over_step_that_stops_leaves_the_other_step_s_arrow_up_and_never_hears_its_end()
    {
        var (first, firstSteps) = Step(TaskUniqueKey.Test1, MessengerKeys.BLOCKER_CLEARED, Arrow(OtherNavigationTargetType.TutorialMan, 30), new StepModule("after the banker", _log));
        var (second, _) = Step(TaskUniqueKey.Test2, MessengerKeys.ENTITY_BOUGHT, Arrow(OtherNavigationTargetType.ResourceBlocker, 1), new StepModule("after the rubble", _log));
        first.Init();
        first.Enable();
        second.Init();

        Messenger.Broadcast(MessengerKeys.BLOCKER_CLEARED); // the first task's goal is met: its sequence stops its arrow step

        Assert.False(firstSteps.IsEnabled);
        Assert.True(_shared.IsGuiding, "the first step's stop took the arrow from the step that guides with it");
        Assert.Same(_rubble, _shared.Target);
        _world.Seconds(1.5);
        // Stopping a sequence may add "stops" lines to the log, so only the "runs" lines are
        // compared. The banker's follow-up must be absent even after the arrow's 1 second is over.
        Assert.Equal(["after the rubble runs"], _log.Where(line => line.EndsWith(" runs")));
    }

    [Theory]
    [InlineData(MarkerType.None)]
    [InlineData(MarkerType.Blackout)]
    public void A_step_asking_for_an_arrow_kind_the_game_has_not_is_logged_and_passed_over_leaving_the_arrow_alone(MarkerType kind)
    {
        // A guiding of 30 seconds is under way before the step starts, so any touch by the refused
        // step would show in IsGuiding or Target.
        _shared.SetupMarker(_rubble, 30, null, CompleteType.Duration, 1, false); // someone else's guiding
        NavigationModule arrow = Arrow(OtherNavigationTargetType.TutorialMan, 30);
        arrow._markerType = kind;
        var (task, steps) = Step(TaskUniqueKey.Test1, MessengerKeys.BLOCKER_CLEARED, arrow, new StepModule("after the arrow", _log));

        task.Init();

        // No time is advanced after Init: the refused step has to give way to the next one at
        // once, not after its 30 seconds.
        Assert.Equal(["after the arrow runs"], _log);
        Assert.True(steps.IsRunning);
        Assert.NotEmpty(_world.LogLines("only InWorld and UI markers exist"));
        Assert.True(_shared.IsGuiding);
        Assert.Same(_rubble, _shared.Target);
    }

    [Fact]
    public void A_step_with_a_copy_of_its_own_reuses_it_at_each_start_and_takes_it_out_of_the_scene_when_it_stops()
    {
        NavigationModule arrow = Arrow(OtherNavigationTargetType.TutorialMan, 30, copy: true);
        EventTask task = Tasks.Counting(MessengerKeys.BLOCKER_CLEARED, StateSwitchType.Manual, 1);
        // The module is driven directly, without a sequence, and started five times with no Stop
        // in between. The count of 2 below is the shared arrow plus one copy; a copy per start
        // would give 6.
        for (var start = 0; start < 5; start++) arrow.DelayedExecute(task);
        _world.Frames(1);
        Assert.Equal(2, ArrowsInScene);
        Assert.False(_shared.IsGuiding);

        arrow.Stop();
        _world.Frames(1);

        Assert.Equal(1, ArrowsInScene);
        Assert.Same(_shared, NavigationMarkers.InWorld);
    }

    /// <summary>
    /// Runs the same sequence 20 times. Each copy guides for 0.2 seconds and the world advances
    /// 0.5, so the follow-up step is reached in every round, and Finish then ends the sequence
    /// before the next Init. The task is never enabled, so its goal cannot stop the sequence. At
    /// the end 20 runs are logged and 1 arrow is left.
    /// </summary>
    [Fact]
    public void A_long_play_whose_steps_point_with_copies_leaves_only_the_level_s_arrow_in_the_scene()
    {
        var after = new StepModule("after the banker", _log);
        var (task, steps) = Step(TaskUniqueKey.Test1, MessengerKeys.BLOCKER_CLEARED, Arrow(OtherNavigationTargetType.TutorialMan, 0.2f, copy: true), after);
        const int runs = 20;
        for (var run = 0; run < runs; run++)
        {
            task.Init(); // each announcement runs the sequence again
            _world.Seconds(0.5); // the copy's time is up: the sequence goes on to its next step
            after.Finish();
            Assert.False(steps.IsRunning);
        }
        _world.Frames(1);

        Assert.Equal(runs, _log.Count(line => line.EndsWith(" runs")));
        Assert.Equal(1, ArrowsInScene);
    }
}
