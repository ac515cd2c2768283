/*
 * Checks how the player's tools follow gathering messages sent over the static Messenger. Tests
 * spawn a player in a GameWorld, broadcast that an interaction with a resource began or ended, let
 * simulated seconds pass, then read the ToolsController and the tool's parent transform. The
 * player must be spawned before the broadcast, so that its controller is there to react. Two
 * further tests work without a player: one on the choice of model by level, one on a controller
 * that was given no key.
 */
using Isleworks.Engine;
using Isleworks.Game.App.Events;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Skins;
using Isleworks.Game.Gameplay.Tools;
using Isleworks.Game.Tests;

namespace Isleworks.Game.Tests.Gameplay.Tools;

public sealed class ToolsControllerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so tools and saved records
    /// don't carry over from one to the next.
    /// </summary>
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_gathered_resource_puts_its_tool_in_the_skins_hand_and_a_quick_next_swing_keeps_it_there()
    {
        SceneObject player = _world.SpawnPlayer();
        ToolsController tools = player.GetComponent<ToolsController>()!;
        PlayerTool axe = tools.GetTool(ToolType.Axe)!;
        Transform hand = player.GetComponent<PlayerSkinController>()!.CurrentPlayerSkin!.HandTransform;
        Assert.False(axe.SceneObject.ActiveSelf);

        StartGathering(ResourceType.Wood);
        Assert.True(axe.IsEnabled && axe.SceneObject.ActiveInHierarchy);
        Assert.Same(hand, axe.Transform.Parent);

        Messenger.Broadcast(MessengerKeys.PLAYER_INTERACTION_WITH_RESOURCE_ENDED);
        // The pause is shorter than the time a tool takes to be put away. The next check comes 0.7
        // s after the first end message, longer than the 0.6 s that suffices below, so it fails if
        // the new swing doesn't cancel the pending removal.
        _world.Seconds(0.3);
        StartGathering(ResourceType.Wood);
        _world.Seconds(0.4);
        Assert.True(axe.IsEnabled);

        Messenger.Broadcast(MessengerKeys.PLAYER_INTERACTION_WITH_RESOURCE_ENDED);
        _world.Seconds(0.6);
        Assert.False(axe.IsEnabled);
        Assert.NotSame(hand, axe.Transform.Parent);
        // Putting the axe away takes it out of the hand but doesn't clear the current tool type.
        Assert.Equal(ToolType.Axe, tools.CurrentToolType);
    }

    [Fact]
    public void Another_resource_swaps_the_tool_in_hand()
    {
        ToolsController tools = _world.SpawnPlayer().GetComponent<ToolsController>()!;
        StartGathering(ResourceType.Wood);
        StartGathering(ResourceType.Sand);

        Assert.False(tools.GetTool(ToolType.Axe)!.IsEnabled);
        Assert.True(tools.GetTool(ToolType.Shovel)!.IsEnabled);
        Assert.Null(tools.GetTool(ResourceType.Money));
    }

    [Fact]
    public void A_skin_change_moves_the_tool_in_hand_to_the_new_hand()
    {
        SceneObject player = _world.SpawnPlayer();
        ToolsController tools = player.GetComponent<ToolsController>()!;
        var skins = player.GetComponent<PlayerSkinController>()!;
        StartGathering(ResourceType.Rock);

        skins.SetWarriorSkin();

        Assert.Same(skins.CurrentPlayerSkin!.HandTransform, tools.GetTool(ToolType.Pickaxe)!.Transform.Parent);
    }

    [Theory]
    [InlineData(1, 3, 0)]
    [InlineData(2, 3, 1)]
    [InlineData(7, 3, 2)]
    [InlineData(0, 3, 0)]
    public void The_model_is_that_of_the_level_and_the_last_one_beyond_the_list(long level, int models, int shown)
    {
        // Level 1 maps to index 0, and the index is held within the list: level 7 of 3 models
        // gives index 2, level 0 gives index 0.
        var list = Enumerable.Range(0, models).Select(i => new SceneObject($"Axe_{i}")).ToList();
        var record = new PlayerToolData { CurrentLevel = level, PrefabList = list };

        Assert.Same(list[shown], ToolsController.GetToolPrefab(record));
    }

    [Fact]
    public void Without_a_key_no_tool_is_made_and_asking_for_one_says_why()
    {
        var tools = _world.Host.CreateObject("Npc").AddComponent<ToolsController>();
        tools.ToolTypes = [ToolType.Axe];
        tools.Init("");

        Assert.Null(tools.GetTool(ToolType.Axe));
        // The error must be logged exactly once, so a second GetTool call for the axe before this
        // line could break the count.
        Assert.Single(_world.Folder.Errors("Npc DOESN'T SUPPORT THAT RESOURCE TYPE: Axe"));
        Assert.Empty(_world.Data.Get<PlayerToolData>());
    }

    private static void StartGathering(ResourceType type) =>
        Messenger.Broadcast(MessengerKeys.PLAYER_INTERACTION_WITH_RESOURCE, new Bundle().Set(BundleKeys.RESOURCE_TYPE, type));
}
