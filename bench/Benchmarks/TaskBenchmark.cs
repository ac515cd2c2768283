using BenchmarkDotNet.Attributes;
using Isleworks.Engine;
using Isleworks.Engine.Settings;
using Isleworks.Game.App.Events;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Progression;
using Isleworks.Game.Progression.Modules;

namespace Isleworks.Benchmarks;

/// <summary>
/// The tasks' share of the game: a frame with 100 live tasks and 40 module sequences listening, in which one
/// game event reaches ten of the tasks (target 50 µs or less), and one task-bus message with its row written
/// (target 5 µs or less).
/// </summary>
[MemoryDiagnoser]
public class TaskBenchmark
{
    private const int TaskCount = 100;
    private const int SequenceCount = 40;

    private static readonly MessengerKeys[] Keys = [MessengerKeys.PLAYER_COLLECT_RESOURCE, MessengerKeys.ENTITY_PURCHASED, MessengerKeys.BLOCKER_CLEARED,
        MessengerKeys.ROCK_DESTROYED, MessengerKeys.CLEAR_OBSTACLE, MessengerKeys.PLAYER_TOOL_LEVEL_UP, MessengerKeys.SHOP_DIALOG_OPENED,
        MessengerKeys.BARN_DIALOG_OPENED, MessengerKeys.TASK_UPDATE, MessengerKeys.PLAYER_TOOL_UNLOCK];

    private readonly List<EventTask> _tasks = [];
    private readonly List<TaskModuleSequence> _sequences = [];
    private string _folder = string.Empty;
    private SaveStore _store = null!;
    private GameHost _host = null!;
    private Bundle _payload;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "isleworks-bench", Guid.NewGuid().ToString("N"));
        _store = new SaveStore(_folder, DeviceSettings.InMemory());
        _store.Initialize(null);
        _host = new GameHost(new SimulatedWallClock(new DateTime(2026, 5, 1, 10, 0, 0, DateTimeKind.Utc)));
        _host.MakeCurrent();
        for (int i = 0; i < TaskCount; i++)
        {
            // Goals far away, so the measured frames count without finishing anything.
            var task = new EventTask
            {
                TaskUniqueKey = (TaskUniqueKey)(20_000 + i),
                TaskType = TaskType.HiddenTask,
                TargetMessengerKey = Keys[i % Keys.Length],
                RewardGetType = StateSwitchType.Manual,
                TaskGoals = [new TaskGoal(double.MaxValue)],
            };
            task.Init();
            task.Enable();
            _tasks.Add(task);
        }

        for (int i = 0; i < SequenceCount; i++)
        {
            var sequence = new TaskModuleSequence
            {
                TargetTaskUniqueKey = _tasks[i].TaskUniqueKey,
                TaskMessengerKey = TaskMessengerKeys.TaskStateChanged,
                TargetState = TaskState.Finished,
                TargetStopState = TaskState.WaitingToClaimReward,
            };
            sequence.Enable();
            _sequences.Add(sequence);
        }

        _payload = new Bundle().Set(BundleKeys.RESOURCE_TYPE, Game.Gameplay.ResourceType.Sand);
        _host.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (TaskModuleSequence sequence in _sequences) sequence.Disable();
        foreach (EventTask task in _tasks) task.Disable();
        _host.Dispose();
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>One frame of the game's loop while the tasks listen, with one event that ten of them count.</summary>
    [Benchmark(Description = "a frame: 100 tasks, 40 sequences, one counted event")]
    public void Frame()
    {
        _host.Step(1f / 60f);
        Messenger.Broadcast(MessengerKeys.PLAYER_COLLECT_RESOURCE, _payload);
    }

    /// <summary>One task-bus message of a task, heard by every sequence, its row queued for the disk.</summary>
    [Benchmark(Description = "one task-bus message")]
    public void TaskBusMessage() => _tasks[0].OnTaskUpdated(TaskMessengerKeys.TaskProgressUpdated);
}
