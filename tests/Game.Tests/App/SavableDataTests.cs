/*
 * Pins how saved records map to storage: which fields are stored and in what order, the SQL that
 * creates their tables, what a task reset clears and how a record prints itself. The expected
 * texts are compared whole, so reordering or renaming a stored field shows up here.
 */
using Isleworks.Game.App.Saving;
using Isleworks.Game.Progression;
using Isleworks.Game.World;

namespace Isleworks.Game.Tests.App;

public class SavableDataTests
{
    [Fact]
    public void Stored_fields_list_the_class_own_fields_first_and_the_base_fields_last()
    {
        Assert.Equal(
            ["TaskUniqueKey", "TaskProgressType", "TaskType", "CurrentValue", "CurrentTaskState", "Id", "AccessKey"],
            RecordFields.Of(typeof(EventTask)).Database.Select(field => field.Name));
        Assert.Equal(["Level", "IsPurchased", "Id", "AccessKey"], RecordFields.Of(typeof(ResourceMinerEntityData)).Database.Select(field => field.Name));
        // The field list is built once per type and reused, so callers share one instance.
        Assert.Same(RecordFields.Of(typeof(EventTask)), RecordFields.Of(typeof(EventTask)));
    }

    [Fact]
    public void Tables_carry_the_column_types_of_their_fields()
    {
        // Id is the primary key here, while HashedDouble below has no Id column and is keyed by
        // PrefName.
        Assert.Equal(
            "CREATE TABLE IF NOT EXISTS \"OrderData\" (\"RewardClaimed\" integer, \"RewardValue\" bigint, \"Difficulty\" integer, \"RewardResourceType\" integer, \"Id\" integer PRIMARY KEY, \"AccessKey\" varchar(140))",
            TableSchema.Of(typeof(OrderData)).CreateSql);
        Assert.Equal(
            "CREATE TABLE IF NOT EXISTS \"HashedDouble\" (\"PrefName\" varchar(140) PRIMARY KEY, \"Value\" float, \"Hash\" varchar(140))",
            TableSchema.Of(typeof(HashedDouble)).CreateSql);
        // Adding or dropping a stored type changes this count, so update it together with the
        // list.
        Assert.Equal(26, SaveStore.DatabaseTypes.Count);
    }

    [Fact]
    public void Resetting_a_task_clears_only_its_progress()
    {
        // The fields start away from their cleared values, so the check tells the two that are
        // reset from the three that must survive.
        var task = new PurchaseEntityTask { Id = 4, TaskUniqueKey = TaskUniqueKey.NewTutorRepairBank, TaskType = TaskType.TutorialTask, CurrentValue = 3, CurrentTaskState = TaskState.Finished };
        task.ResetCashedDatabaseProperties();

        Assert.Equal((4, TaskUniqueKey.NewTutorRepairBank, TaskType.TutorialTask, 0.0, TaskState.None), (task.Id, task.TaskUniqueKey, task.TaskType, task.CurrentValue, task.CurrentTaskState));
    }

    [Fact]
    public void The_dump_names_the_class_and_every_stored_field()
    {
        var record = new WorkerData { AccessKey = "Miner_1", Level = 2 };
        // Unset fields are printed too, with their defaults, and lines end in a bare \n on every
        // platform.
        Assert.Equal("Isleworks.Game.World.WorkerData:\nDatabase Properties:\nLevel: 2\nIsPurchased: False\nId: 0\nAccessKey: Miner_1\n", record.ToString());
    }
}
