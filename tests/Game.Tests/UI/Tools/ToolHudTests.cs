/*
 * Tests the tools button of the HUD prefab together with a real player's tools and resource stash.
 * The constructor spawns the player first and then the HUD. Tests change the stash, the tools or
 * the message bus, let frames pass where an animation needs them, and read the attention mark and
 * the dropdown rows. The mark and the rows answer to the same two things: what the stash holds and
 * what level each tool has.
 */
using Isleworks.Engine;
using Isleworks.Engine.Tweening;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Events;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Gameplay.Tools;
using Isleworks.Game.UI.Tools;

namespace Isleworks.Game.Tests.UI.Tools;

/// The HUD's tools button of the game's template: its attention mark and the list it unrolls.
public sealed class ToolHudTests : IDisposable
{
    readonly GameWorld _world = new();
    readonly ToolsController _tools;
    readonly ResourceStash _stash;
    readonly SceneObject _hud;

    public ToolHudTests()
    {
        var player = _world.SpawnPlayer();
        _tools = player.GetComponent<ToolsController>()!;
        _stash = player.GetComponent<ResourceStash>()!;
        _hud = _world.Host.Instantiate(_world.Content.LoadPrefab("Prefabs/UI/Hud"));
        // Lets the new HUD run two frames before a test looks at it.
        _world.Frames(2);
    }

    public void Dispose() => _world.Dispose();

    AttentionMarkerController Mark => _hud.GetComponentInChildren<AttentionMarkerController>()!;
    UiToolDropdownManager Dropdown => _hud.GetComponentInChildren<UiToolDropdownManager>()!;
    UiButton ToolsButton => _hud.Transform.Find("ToolsButton")!.SceneObject.GetComponent<UiButton>()!;

    void Give(ResourceType type, long amount) => _stash.AppendResourceValue(type, amount, false);

    /// <summary>
    /// The columns are money, wood, sand, whether to unlock the shovel, and whether the mark shows.
    /// The axe's upgrade costs 55 money and 10 wood, so 54 money or 9 wood is one short and keeps
    /// the mark off.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, false, false)]
    [InlineData(55, 10, 0, false, true)]   // the axe's first upgrade
    [InlineData(54, 10, 0, false, false)]
    [InlineData(55, 9, 0, false, false)]
    [InlineData(55, 0, 10, false, false)]  // enough for the shovel, which is still locked
    [InlineData(55, 0, 10, true, true)]    // ... until it is unlocked
    public void The_mark_shows_only_while_some_unlocked_tools_upgrade_is_affordable(long money, long wood, long sand, bool unlockShovel, bool shown)
    {
        Assert.False(Mark.IsShown);
        Give(ResourceType.Money, money);
        Give(ResourceType.Wood, wood);
        Give(ResourceType.Sand, sand);
        // The unlock comes after the resources, so the mark has to react to the unlock itself and
        // not only to a change in the stash.
        if (unlockShovel) _tools.GetTool(ToolType.Shovel)!.Unlock();
        // Gives the mark time to finish scaling, as its scale is compared with exactly 1 or 0
        // below.
        _world.Seconds(0.5);

        Assert.Equal(shown, Mark.IsShown);
        Assert.Equal(shown ? 1f : 0f, Mark.attentionMark!.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Paying_for_the_only_affordable_upgrade_takes_the_mark_away()
    {
        Give(ResourceType.Money, 60);
        Give(ResourceType.Wood, 10);
        _world.Seconds(0.5);
        Assert.True(Mark.IsShown);

        // The upgrade takes 55 of the 60 money and all 10 wood. The 5 money left pays for no other
        // upgrade.
        Assert.True(_tools.GetTool(ToolType.Axe)!.TryToUpgradeTool());
        _world.Seconds(0.5);

        Assert.False(Mark.IsShown);
    }

    [Fact]
    public void The_button_unrolls_and_rolls_up_the_list_on_one_tween_however_often_it_is_pressed()
    {
        var viewport = Dropdown._scrollViewAnimator!.GetComponent<UiScrollView>()!.Viewport!;
        Assert.Equal(0, viewport.SizeDelta.Y);
        // Tweens that run anyway are counted first, so the checks below see only what a press
        // leaves behind.
        var idle = TweenRunner.Of(_world.Host).ActiveCount;

        // The second round shows that the list can be opened again and that repeated presses do
        // not pile up tweens.
        for (var round = 0; round < 2; round++)
        {
            ToolsButton.Clicked.Invoke();
            _world.Seconds(0.5);
            Assert.True(Dropdown.IsListActive);
            Assert.Equal(500, viewport.SizeDelta.Y, 1);
            Assert.Equal(idle, TweenRunner.Of(_world.Host).ActiveCount);

            ToolsButton.Clicked.Invoke();
            _world.Seconds(0.5);
            Assert.False(Dropdown.IsListActive);
            Assert.Equal(0, viewport.SizeDelta.Y, 1);
            Assert.Equal(idle, TweenRunner.Of(_world.Host).ActiveCount);
        }
    }

    [Fact]
    public void Each_tool_has_a_row_and_a_price_short_of_one_resource_is_red_and_the_row_not_pressable()
    {
        Assert.Equal([ToolType.Axe, ToolType.Pickaxe, ToolType.Shovel, ToolType.Sieve], Dropdown.DropdownElements.Keys);
        // 100 money covers the axe's 55, but there is no wood for the 10 it needs, so exactly one
        // of the two prices is short.
        Give(ResourceType.Money, 100);
        var axe = Dropdown.DropdownElements[ToolType.Axe];

        Assert.Equal("1", axe._itemLvlText!.Text);
        var money = axe.PricePairElements[ResourceType.Money].PriceText!.Color;
        var wood = axe.PricePairElements[ResourceType.Wood].PriceText!.Color;
        Assert.NotEqual(money, wood);
        Assert.Equal(axe.PricePairElements[ResourceType.Wood]._redColor, wood);
        Assert.False(axe.ClickButton!.Interactable);

        // No frame passes before the check, so the row must update within the stash change itself.
        Give(ResourceType.Wood, 10);
        Assert.True(axe.ClickButton.Interactable);
    }

    [Fact]
    public void A_tool_at_its_last_level_reads_max_with_no_prices_and_its_row_is_not_pressable()
    {
        // Levels are raised directly, without paying, because the stash has been given nothing
        // yet.
        var axe = _tools.GetTool(ToolType.Axe)!;
        while (axe.CurrentLevel < axe.MaxLevel) axe.LevelUp();
        // With this much money, a row that cannot be pressed is not explained by a lack of money.
        Give(ResourceType.Money, 1_000_000);

        var row = Dropdown.DropdownElements[ToolType.Axe];
        Assert.Equal("Max 10", row._itemLvlText!.Text);
        Assert.All(row.PricePairElements.Values, p => Assert.False(p.SceneObject.ActiveSelf));
        Assert.False(row.ClickButton!.Interactable);
    }

    [Fact]
    public void A_stats_update_of_the_pickaxe_flashes_only_the_pickaxes_green_circle()
    {
        // Only the message is sent and the tool itself stays as it was, so the flash depends on
        // the broadcast alone.
        Messenger.Broadcast(MessengerKeys.PLAYER_TOOL_STATS_UPDATED, new Bundle().Set(BundleKeys.TOOL_ITEM, _tools.GetTool(ToolType.Pickaxe)!));
        // Three frames catch the flash while it is still visible; half a second later it has
        // faded.
        _world.Frames(3);

        Assert.Equal([ToolType.Pickaxe], Dropdown.DropdownElements.Where(e => e.Value.GreenCircleAlpha > 0).Select(e => e.Key));
        _world.Seconds(0.5);
        Assert.Equal(0f, Dropdown.DropdownElements[ToolType.Pickaxe].GreenCircleAlpha);
        // The circle ends fully filled but transparent, so it is the alpha that hides it.
        Assert.Equal(1f, Dropdown.DropdownElements[ToolType.Pickaxe].greenCircle!.FillAmount);
    }
}
