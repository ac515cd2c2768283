using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Gathering;
using Isleworks.Game.Tests.Gameplay.Player;

namespace Isleworks.Game.Tests.Gameplay.Gathering;

public sealed class GatheringTests : IDisposable
{
    readonly IslandGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Walking_to_a_palm_fells_it_with_the_axe_and_the_wood_is_saved_for_the_player()
    {
        var tree = _game.Nearest(ResourceType.Wood);

        _game.WalkTo(tree);
        _game.StepUntil(() => tree.IsDead, timeoutSeconds: 10);
        _game.StepSeconds(0.5);

        Assert.Equal(10, _game.Stash(ResourceType.Wood));
        Assert.Equal(10, _game.Saved(ResourceType.Wood));
        Assert.DoesNotContain(tree, _game.Player.GetComponentInChildren<PlayerCollectResources>()!.InteractedResourceSourcesList);
        _game.Restart();
        Assert.Equal(10, _game.Stash(ResourceType.Wood));
    }

    [Fact]
    public void A_source_above_the_tools_level_is_refused_with_the_level_toast_naming_tool_and_level()
    {
        var tree = _game.Nearest(ResourceType.Wood);
        tree.Data.RequiredItemLevel = 3;

        _game.WalkTo(tree);
        _game.StepSeconds(2);

        Assert.Equal(tree.InitialHealth, tree.CurrentHealth);
        Assert.Equal(PlayerResourceInteraction.LevelIsNotEnoughMessage, _game.Toasts.LastTerm);
        Assert.Equal(["TOOL_AXE", "3"], _game.Toasts.LastParameters);
        Assert.True(_game.Toasts.Count > 10, "the toast is asked for again in every step the check fails");
    }

    [Fact]
    public void A_full_stash_refuses_a_palm_with_its_toast_but_a_rock_is_still_broken()
    {
        var stash = _game.Player.ResourceStash;
        stash.AppendResourceValue(ResourceType.Sand, stash.GetAmountUpToFill(ResourceType.Sand), isNeedToCheck: true);
        var tree = _game.Nearest(ResourceType.Wood);

        _game.WalkTo(tree);
        _game.StepSeconds(2);
        Assert.Equal(tree.InitialHealth, tree.CurrentHealth);
        Assert.Equal(PlayerResourceInteraction.StashIsFullMessage, _game.Toasts.LastTerm);

        var rock = _game.Nearest(ResourceType.Rock);
        _game.WalkTo(rock);
        _game.StepUntil(() => rock.IsDead, timeoutSeconds: 10);
        Assert.Equal(50, _game.Stash(ResourceType.Money));
    }

    [Fact]
    public void A_hit_frame_after_walking_away_mid_swing_deals_no_damage()
    {
        var tree = _game.Nearest(ResourceType.Wood);
        _game.WalkTo(tree);
        _game.StepUntil(() => _game.Gathering.IsSwinging, timeoutSeconds: 2);

        _game.Host.Input.ScriptedAxes = new(0, -1);
        _game.Step(2);
        Assert.False(_game.Gathering.IsSwinging);
        _game.Player.GetComponentInChildren<Isleworks.Game.Gameplay.Player.PlayerAnimationEvents>()!.PerformDamageToObstacles();

        Assert.Equal(tree.InitialHealth, tree.CurrentHealth);
        Assert.Equal(0, _game.Stash(ResourceType.Wood));
    }
}
