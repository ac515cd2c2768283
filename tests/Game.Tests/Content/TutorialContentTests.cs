/*
 * Loads the task and resource containers and checks them against the TaskUniqueKey enum, the
 * level's scene and the world plan. The first test covers the order, the unique keys and the
 * completeness of the tasks. The second asks Entities and Resources what each task aims at and
 * looks those targets up. The level and the plan are searched as plain text, so that test depends
 * on how both files are written.
 */
using Isleworks.Engine.Content;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Progression;
using Isleworks.Game.Progression.Data;
using Isleworks.Game.World.Entities;

namespace Isleworks.Game.Tests.Content;

/// The tutorial's design data as a whole: the chain in its order and every target it names.
public sealed class TutorialContentTests
{
    private static readonly string Root = Path.Combine(AppContext.BaseDirectory, "content");
    /// <summary>
    /// Kept as raw text and read once for the class; if the level or the plan cannot be read, the
    /// type fails to initialise and its tests fail with it.
    /// </summary>
    private static readonly string Level = File.ReadAllText(Path.Combine(Root, "Scenes", "Location_1.scene.json"));
    private static readonly string WorldPlan = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "docs", "world.md"));

    private static (TaskDataContainer Tasks, ResourcesDataContainer Resources) Load()
    {
        var store = new ContentStore(Root);
        return (store.Load<TaskDataContainer>("Data/Tasks/TaskDataContainer"), store.Load<ResourcesDataContainer>("Data/Resources/ResourcesDataContainer"));
    }

    [Fact]
    public void The_tutorial_is_the_thirty_tasks_in_their_order_and_every_key_is_designed_once()
    {
        TaskDataContainer container = Load().Tasks;
        List<TaskAbstractContainerData> all = [.. container.TasksDataContainers.SelectMany(pair => pair.TasksContainer!.TasksData).Select(asset => asset!)];
        // Single makes the test fail when there is no tutorial container or more than one.
        List<TaskUniqueKey> tutorial = [.. container.TasksDataContainers.Single(pair => pair.TasksType == TaskType.TutorialTask).TasksContainer!.TasksData.Select(asset => asset!.TaskData.TaskUniqueKey)];

        // The enum sets the expected chain: GetValues returns the keys by ascending value, and the
        // sequences must match item by item. A new TutorGen3 key therefore needs its task at the
        // same position in the container.
        Assert.Equal(Enum.GetValues<TaskUniqueKey>().Where(key => key.ToString().StartsWith("TutorGen3", StringComparison.Ordinal)), tutorial);
        // Keys must be unique across all containers, not just within the tutorial.
        Assert.Equal(all.Count, all.Select(asset => asset.TaskData.TaskUniqueKey).Distinct().Count());
        Assert.Equal(all.Count, container.GetAllTasks().Count);
        // One hidden task must wait for the banker interaction event; which container holds it
        // does not matter.
        Assert.Contains(all, asset => asset.TaskData.TaskType == TaskType.HiddenTask && asset.TaskData is EventTask { TargetMessengerKey: Isleworks.Game.App.Events.MessengerKeys.BANKER_MAN_INTERACTION });
        Assert.All(all.Where(asset => asset.TaskData.TaskType == TaskType.TutorialTask), asset =>
        {
            Assert.False(string.IsNullOrEmpty(asset.TaskData.Name), $"{asset.AssetPath} has no title");
            Assert.NotEmpty(asset.TaskData.TaskGoals);
            Assert.NotEmpty(asset.Modules);
            // A module sequence carries the key of its task, so one copied from another task
            // without changing the key is caught here.
            Assert.All(asset.Modules, sequence => Assert.Equal(asset.TaskData.TaskUniqueKey, sequence.TargetTaskUniqueKey));
            Assert.All(asset.Modules.SelectMany(sequence => sequence.TaskModules), module => Assert.NotNull(module));
        });
    }

    [Fact]
    public void Every_entity_and_resource_the_tasks_name_is_in_the_level_or_in_the_world_plan_still_to_come()
    {
        (TaskDataContainer container, ResourcesDataContainer resources) = Load();
        var unknown = new List<string>();
        foreach (BaseTask task in container.GetAllTasks())
        {
            foreach ((BaseEntityType kind, int id) in Entities(task))
            {
                // The key takes the form of the level's object names, such as Bridge_1.
                string key = $"{kind}_{id}";
                // The level must spell the pair with exactly one space after the colon, and the
                // plan must put the key in backticks. The quotes and backticks also keep Bridge_1
                // from matching Bridge_10.
                if (!Level.Contains($"\"name\": \"{key}\"", StringComparison.Ordinal) && !WorldPlan.Contains($"`{key}`", StringComparison.Ordinal)) unknown.Add($"{task.TaskUniqueKey}: {key}");
            }

            foreach (ResourceType resource in Resources(task))
            {
                if (resources.GetResourceByType(resource) is null) unknown.Add($"{task.TaskUniqueKey}: resource {resource}");
            }
        }

        Assert.True(unknown.Count == 0, "named by tasks but unknown to the level and the plan:\n" + string.Join("\n", unknown));
    }

    /// <summary>
    /// A task that accepts any entity of a kind is checked with id 1, so at least the first of that
    /// kind must be known. Stash tasks on the player's own stash name no entity, and event tasks
    /// count only when their bundle type is neither None nor Decor.
    /// </summary>
    private static IEnumerable<(BaseEntityType Kind, int Id)> Entities(BaseTask task) => task switch
    {
        PurchaseEntityTask purchase => [(purchase.TargetEntityType, purchase.RequireSpecificId ? purchase.RequiredId : 1)],
        ExchangerInteractionTask exchanger => [(exchanger.BaseEntityType, exchanger.SpecificId ? exchanger.RequiredId : 1)],
        ResourceStashInteractionTask { PlayerStash: false } stash => [(stash.TargetEntityData.TargetEntityType, stash.TargetEntityData.RequireSpecificId ? stash.TargetEntityData.RequiredEntityId : 1)],
        EventTask { BundleEntityType: not (BaseEntityType.None or BaseEntityType.Decor) } counted => [(counted.BundleEntityType, 1)],
        _ => [],
    };

    /// <summary>
    /// Only one arm applies: rewards are looked at for tasks that neither name an exchanger
    /// resource nor use a stash. An exchanger task with ResourceType.None falls through to its
    /// rewards.
    /// </summary>
    private static IEnumerable<ResourceType> Resources(BaseTask task) => task switch
    {
        ExchangerInteractionTask exchanger when exchanger.ResourceType != ResourceType.None => [exchanger.ResourceType],
        ResourceStashInteractionTask stash => [stash.TargetResourceType],
        _ => task.TaskGoals.SelectMany(goal => goal.TaskRewards).Select(reward => reward.ResourceType),
    };
}
