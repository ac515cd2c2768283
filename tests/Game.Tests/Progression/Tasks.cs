using Isleworks.Game.App.Events;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Progression;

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
}
