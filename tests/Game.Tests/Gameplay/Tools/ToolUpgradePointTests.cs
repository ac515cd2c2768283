/*
 * Drives the upgrade point's prefab through its price button and checks prices, payment, refusal
 * and hiding. The constructor spawns the player, points the prefab at the axe, shows the panel and
 * lets two frames pass so that the button has its prices. Cases then fill the stash with Give,
 * press with Tap and step a few frames before reading what the button shows.
 */
using Isleworks.Engine;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Gameplay.Tools;
using Isleworks.Game.UI.Tools;

namespace Isleworks.Game.Tests.Gameplay.Tools;

/// A tool upgrade point of the level's template: its price button upgrades its own tool.
public sealed class ToolUpgradePointTests : IDisposable
{
    readonly GameWorld _world = new();
    readonly ToolsController _tools;
    readonly ResourceStash _stash;
    readonly UiToolUpgradePoint _button;
    readonly SceneObject _point;

    public ToolUpgradePointTests()
    {
        var player = _world.SpawnPlayer();
        _tools = player.GetComponent<ToolsController>()!;
        _stash = player.GetComponent<ResourceStash>()!;
        _point = _world.Host.Instantiate(_world.Content.LoadPrefab("Prefabs/Points/ToolUpgradePoint"));
        // Set before the panel is shown, so the button builds its prices for the axe.
        _point.GetComponent<ToolUpgradePoint>()!.TargetToolType = ToolType.Axe;
        // The player walks up: the panel shows.
        _point.Transform.Find("Canvas/Panel")!.SceneObject.SetActive(true);
        _world.Frames(2);
        // Looked up only now, since the search does not ask for inactive objects and the panel has
        // just been switched on.
        _button = _point.GetComponentInChildren<UiToolUpgradePoint>()!;
    }

    public void Dispose() => _world.Dispose();

    PlayerTool Axe => _tools.GetTool(ToolType.Axe)!;

    void Give(ResourceType type, long amount) => _stash.AppendResourceValue(type, amount, false);

    long Held(ResourceType type) => GameWorld.Held(_stash, type);

    /// <summary>
    /// Raises the click event itself, so no pointer or screen position is involved.
    /// </summary>
    void Tap() => _button._button!.Clicked.Invoke();

    [Fact]
    public void Its_button_shows_the_next_upgrades_prices_and_a_tap_pays_them_and_raises_the_level()
    {
        Assert.Equal(new Dictionary<ResourceType, double> { [ResourceType.Money] = 55, [ResourceType.Wood] = 10 },
            _button.Elements.ToDictionary(e => e.Key, e => e.Value.CurrentValue));
        Give(ResourceType.Money, 60);
        Give(ResourceType.Wood, 12);

        Tap();
        _world.Frames(2);

        Assert.Equal(2, Axe.CurrentLevel);
        Assert.Equal((5L, 2L), (Held(ResourceType.Money), Held(ResourceType.Wood)));
        // After the upgrade the button must show the prices of level 2, not those just paid.
        Assert.Equal(Axe.CurrentUpgradePricesDictionary.ToDictionary(p => p.Key, p => (double)p.Value), _button.Elements.ToDictionary(e => e.Key, e => e.Value.CurrentValue));
        Assert.Empty(_world.Toasts.Shown);
    }

    /// <summary>
    /// Each row meets one of the prices 55 and 10 exactly and misses the other by one, so either
    /// shortage alone must refuse the upgrade.
    /// </summary>
    [Theory]
    [InlineData(54, 10)]
    [InlineData(55, 9)]
    public void A_price_short_by_one_says_so_takes_nothing_and_does_not_punch(long money, long wood)
    {
        Give(ResourceType.Money, money);
        Give(ResourceType.Wood, wood);
        // Taken before the tap; after five frames a punch would still show as a changed scale.
        var scale = _button._button!.Transform.LocalScale;

        Tap();
        _world.Frames(5);

        Assert.Equal(1, Axe.CurrentLevel);
        Assert.Equal((money, wood), (Held(ResourceType.Money), Held(ResourceType.Wood)));
        Assert.Equal(["MSG_P0_DONT_HAVE_ENOUGH_RES"], _world.Toasts.Shown.Select(t => t.Term));
        Assert.Equal(scale, _button._button.Transform.LocalScale);
    }

    [Fact]
    public void An_upgrade_into_the_next_band_rebuilds_the_prices_in_its_resources_and_the_last_level_hides_the_point()
    {
        // Four free level-ups bring the axe from 1 to 5, the last level of the first band.
        for (var level = 1; level < 5; level++) Axe.LevelUp();
        _world.Frames(2);
        // Enough of all three resources for every tap below, so no refusal can stop the climb to
        // level 10.
        Give(ResourceType.Money, 100_000);
        Give(ResourceType.Wood, 1_000);
        Give(ResourceType.Rock, 1_000);

        Tap();
        _world.Frames(2);
        Assert.Equal(6, Axe.CurrentLevel);
        // Order sorts the keys by enum value, so the check does not depend on the order in which
        // the button built them.
        Assert.Equal([ResourceType.Rock, ResourceType.Money], _button.Elements.Keys.Order());

        // Four taps from 6 to 10 with no frames between them: each upgrade takes effect within the
        // tap itself.
        for (var level = 6; level < 10; level++) Tap();
        _world.Frames(2);
        Assert.Equal(10, Axe.CurrentLevel);
        // The canvas is what gets hidden; the point's own object is not checked.
        Assert.False(_point.Transform.Find("Canvas")!.SceneObject.ActiveSelf);
    }
}
