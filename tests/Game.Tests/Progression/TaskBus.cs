using Isleworks.Game.App.Events;
using Isleworks.Game.Progression;

namespace Isleworks.Game.Tests.Progression;

/// Records every task-bus message of a test world, with the state the task was in when it was sent.
public sealed class TaskBus
{
    private static readonly TaskMessengerKeys[] Keys = Enum.GetValues<TaskMessengerKeys>();

    public TaskBus(GameWorld world)
    {
        world.Host.MakeCurrent();
        foreach (TaskMessengerKeys key in Keys)
        {
            TaskMessenger.AddListener(key, bundle => Heard.Add((key, bundle.Get<BaseTask?>(BundleKeys.Task), bundle.Get<BaseTask?>(BundleKeys.Task)?.CurrentTaskState)));
        }
    }

    public List<(TaskMessengerKeys Key, BaseTask? Task, TaskState? State)> Heard { get; } = [];

    /// The numbers of the keys heard since the last call, and forget them.
    public int[] Take()
    {
        int[] numbers = [.. Heard.Select(message => (int)message.Key)];
        Heard.Clear();
        return numbers;
    }
}
