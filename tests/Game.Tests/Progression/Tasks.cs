using Isleworks.Game.App.Events;
using Isleworks.Game.App.Level;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Progression;
using Isleworks.Game.Progression.Data;

namespace Isleworks.Game.Tests.Progression;

/// Small task fixtures for the tests.
public static class Tasks
{
    /// An event task counting every broadcast of <paramref name="key"/>, with goals of the given values, each paying that much Money.
    public static EventTask Counting(MessengerKeys key, StateSwitchType rewards, params double[] goals) => new()
    {
        TaskUniqueKey = TaskUniqueKey.Test1,
        TaskType = TaskType.TutorialTask,
        TaskProgressType = TaskProgressType.EventTask,
        TargetMessengerKey = key,
        RewardGetType = rewards,
        StartType = StateSwitchType.Automatically,
        TaskGoals = [.. goals.Select(value => new TaskGoal(value, new TaskReward(ResourceType.Money, value)))],
    };

    /// A design asset of an event task counting <paramref name="key"/> once, with one goal of 1 paying that much Money.
    public static EventTaskData Design(TaskUniqueKey uniqueKey, MessengerKeys key = MessengerKeys.BLOCKER_CLEARED, double goal = 1) => new()
    {
        AssetPath = $"Data/Tasks/{uniqueKey}",
        Task = new EventTask
        {
            TaskUniqueKey = uniqueKey,
            TargetMessengerKey = key,
            RewardGetType = StateSwitchType.Manual,
            TaskGoals = [new TaskGoal(goal, new TaskReward(ResourceType.Money, goal))],
        },
    };

    /// Task design data with these tutorial and hidden task assets, linked into the current run.
    public static TaskDataContainer Link(IEnumerable<TaskAbstractContainerData> tutorial, IEnumerable<TaskAbstractContainerData>? hidden = null)
    {
        var container = new TaskDataContainer
        {
            AssetPath = "Data/Tasks/TaskDataContainer",
            TasksDataContainers =
            [
                new TaskTypeContainerPair { TasksType = TaskType.TutorialTask, TasksContainer = new TasksContainer { TasksData = [.. tutorial] } },
                new TaskTypeContainerPair { TasksType = TaskType.HiddenTask, TasksContainer = new TasksContainer { TasksData = [.. hidden ?? []] } },
            ],
        };
        DataLinks.TaskDataContainer = container;
        return container;
    }
}
