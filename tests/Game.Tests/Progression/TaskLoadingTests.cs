/*
 * Checks what TaskUtils.GetTasksData makes of the linked design data and the task rows in the
 * store: cleared rows on a first launch, saved progress merged into changed designs, and faulty
 * designs left out. Each test links its designs through Tasks.Link before it loads, then compares
 * the returned dictionary with the world's store or log. After a restart the designs are linked
 * again, while the saved rows carry over.
 */
using Isleworks.Game.Progression;
using Isleworks.Game.Progression.Data;

namespace Isleworks.Game.Tests.Progression;

public sealed class TaskLoadingTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_first_launch_makes_one_cleared_row_per_designed_task_and_returns_the_design_objects()
    {
        // Progress left on the design object must not leak into a new game: the 5 and Finished set
        // here have to come back as 0 and None.
        EventTaskData design = Tasks.Design(TaskUniqueKey.Test1);
        design.Task.CurrentValue = 5;
        design.Task.CurrentTaskState = TaskState.Finished;
        Tasks.Link([design, Tasks.Design(TaskUniqueKey.Test2)]);

        Dictionary<TaskUniqueKey, BaseTask> live = TaskUtils.GetTasksData(TaskType.TutorialTask);

        Assert.Same(design.Task, live[TaskUniqueKey.Test1]);
        Assert.Equal([(TaskUniqueKey.Test1, 0, 0.0, TaskState.None), (TaskUniqueKey.Test2, 1, 0.0, TaskState.None)],
            live.Values.Select(task => (task.TaskUniqueKey, task.Index, task.CurrentValue, task.CurrentTaskState)).OrderBy(row => row.Index));
        Assert.Equal(2, _world.Store.Get<EventTask>().Count);
        Assert.All(_world.Store.Get<EventTask>(), row => Assert.Equal((TaskType.TutorialTask, TaskProgressType.EventTask), (row.TaskType, row.TaskProgressType)));
        Assert.Empty(TaskUtils.GetTasksData(TaskType.HiddenTask));
    }

    [Fact]
    public void Saved_rows_meet_changed_design_data_progress_kept_design_fields_new_removed_rows_gone_new_tasks_created_at_once()
    {
        Tasks.Link([Tasks.Design(TaskUniqueKey.Test1), Tasks.Design(TaskUniqueKey.Test2)]);
        Dictionary<TaskUniqueKey, BaseTask> first = TaskUtils.GetTasksData(TaskType.TutorialTask);
        first[TaskUniqueKey.Test1].CurrentValue = 3;
        first[TaskUniqueKey.Test1].CurrentTaskState = TaskState.InProgress;
        // The update is reported after both assignments and before the restart, because the 3 and
        // InProgress are expected back from the store.
        first[TaskUniqueKey.Test1].OnTaskUpdated(Isleworks.Game.App.Events.TaskMessengerKeys.TaskProgressUpdated);
        _world.Restart();

        // The next version of the game: Test1 wants 10 now, Test2 is gone and Test3 is new (two rows, two designs).
        EventTaskData changed = Tasks.Design(TaskUniqueKey.Test1, goal: 10);
        // Rows and designs both number two, so comparing counts would miss the change; comparing
        // keys shows that Test2 must go and Test3 must be created.
        Tasks.Link([changed, Tasks.Design(TaskUniqueKey.Test3)]);
        Dictionary<TaskUniqueKey, BaseTask> live = TaskUtils.GetTasksData(TaskType.TutorialTask);

        Assert.Equal([TaskUniqueKey.Test1, TaskUniqueKey.Test3], live.Keys.Order());
        BaseTask resumed = live[TaskUniqueKey.Test1];
        // With a saved row the live object is no longer the design's own task, yet it shares the
        // design's goal list, so the saved 3 now counts towards 10.
        Assert.NotSame(changed.Task, resumed);
        Assert.Equal((3.0, TaskState.InProgress, 10.0), (resumed.CurrentValue, resumed.CurrentTaskState, resumed.TaskGoals[0].Value));
        Assert.Same(changed.Task.TaskGoals, resumed.TaskGoals);
        Assert.Equal([TaskUniqueKey.Test1, TaskUniqueKey.Test3], _world.Store.Get<EventTask>().Select(row => row.TaskUniqueKey).Order());
    }

    [Fact]
    public void Authoring_faults_leave_out_the_faulty_task_with_a_logged_error_and_the_rest_load()
    {
        EventTaskData noGoals = Tasks.Design(TaskUniqueKey.Test2);
        noGoals.Task.TaskGoals = [];
        EventTaskData first = Tasks.Design(TaskUniqueKey.Test1);
        Tasks.Link([Tasks.Design(TaskUniqueKey.None), first, Tasks.Design(TaskUniqueKey.Test1, goal: 7), noGoals, Tasks.Design(TaskUniqueKey.Test3)]);

        Dictionary<TaskUniqueKey, BaseTask> live = TaskUtils.GetTasksData(TaskType.TutorialTask);

        Assert.Equal([TaskUniqueKey.Test1, TaskUniqueKey.Test3], live.Keys.Order());
        // Of two designs with one key the earlier wins; the asset with a goal of 7 is dropped.
        Assert.Same(first.Task, live[TaskUniqueKey.Test1]);
        // The index is the position in the designed list, dropped assets included: None 0, Test1
        // 1, its duplicate 2, Test2 3, Test3 4.
        Assert.Equal(4, live[TaskUniqueKey.Test3].Index);
        Assert.Single(_world.LogLines("DOESN'T HAVE UNIQUE KEY"));
        Assert.Single(_world.LogLines("HAS DUPLICATE OF KEY Test1"));
        Assert.Single(_world.LogLines("the task Test2 has no goals"));
    }
}
