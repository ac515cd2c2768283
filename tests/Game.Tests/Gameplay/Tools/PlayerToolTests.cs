/*
 * Checks a player's tools from creation through upgrades, unlocking and damage boosters. Some
 * cases spawn a whole player, whose ToolsController creates the tools and whose stash pays for
 * them. Others use LoneTool, which sets up one tool at a chosen level without a player, to reach
 * band edges and odd saved levels directly. Results are read from the tool, the saved records, the
 * Messenger events and the log, since an upgrade or unlock has to show in all of them.
 */
using Isleworks.Engine;
using Isleworks.Game.App.Events;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Gameplay.Tools;
using Isleworks.Game.World.Boosts;
using Isleworks.Game.World.Formulas;
using Isleworks.Game.Tests;

namespace Isleworks.Game.Tests.Gameplay.Tools;

public sealed class PlayerToolTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_new_game_creates_four_tools_at_level_one_with_the_prices_and_damage_of_the_first_band()
    {
        ToolsController tools = _world.SpawnPlayer().GetComponent<ToolsController>()!;

        Assert.Equal([ToolType.Axe, ToolType.Pickaxe, ToolType.Shovel, ToolType.Sieve], tools.GetToolTypes());
        // Looks at the saved records rather than the live tools: each belongs to the player's key
        // and has been given an id.
        Assert.Equal(4, _world.Data.Get<PlayerToolData>().Count(t => t.AccessKey == "Player_1" && t.CurrentLevel == 1 && t.Id > 0));
        Assert.Equal(4, _world.LogLines("Created: Isleworks.Game.Gameplay.PlayerToolData").Count());

        PlayerTool axe = tools.GetTool(ToolType.Axe)!;
        Assert.Equal(new Dictionary<ResourceType, long> { [ResourceType.Money] = 55, [ResourceType.Wood] = 10 }, axe.CurrentUpgradePricesDictionary);
        // The level damage of 10 times the damage factor of 4. The next level's 13 below becomes
        // 52 in the same way.
        Assert.Equal(40, axe.CurrentDamage);
        Assert.Equal((ResourceType.Wood, 10L), axe.GetStatResource(TargetLevelType.Current));
        Assert.Equal(13, axe.GetStatValue(TargetLevelType.Next));
        Assert.Same(axe, tools.GetTool(ResourceType.Wood));
        // The axe is unlocked from the start and the shovel is not; the unlocking case relies on
        // this difference.
        Assert.Equal((true, false), (axe.IsUnlocked, tools.GetTool(ToolType.Shovel)!.IsUnlocked));
    }

    [Fact]
    public void An_upgrade_pays_every_price_raises_the_level_saves_it_and_reports_it()
    {
        SceneObject player = _world.SpawnPlayer();
        var stash = player.GetComponent<ResourceStash>()!;
        PlayerTool axe = player.GetComponent<ToolsController>()!.GetTool(ToolType.Axe)!;
        // Five money and two wood more than the first prices of 55 and 10, so the remainder shows
        // that each price was taken exactly once.
        stash.AppendResourceValue(ResourceType.Money, 60, true);
        stash.AppendResourceValue(ResourceType.Wood, 12, true);
        var bus = new List<string>();
        BroadcastBundleHandler levelUp = b => bus.Add($"level up {b.Get<ToolType>(BundleKeys.TOOL_ITEM_TYPE)}");
        BroadcastBundleHandler shop = b => bus.Add($"shop {b.Get<PlayerTool>(BundleKeys.SHOP_ITEM).ToolType}");
        Messenger.AddListener(MessengerKeys.PLAYER_TOOL_LEVEL_UP, levelUp);
        Messenger.AddListener(MessengerKeys.SHOP_ITEM_UPGRADED, shop);
        try
        {
            Assert.True(axe.TryToUpgradeShopItem());
        }
        finally
        {
            // Messenger is static, so a listener left behind by a failed assert would go on
            // hearing the events of later cases.
            Messenger.RemoveListener(MessengerKeys.PLAYER_TOOL_LEVEL_UP, levelUp);
            Messenger.RemoveListener(MessengerKeys.SHOP_ITEM_UPGRADED, shop);
        }

        Assert.Equal((5L, 2L), (stash.GetResource(ResourceType.Money)!.Value, stash.GetResource(ResourceType.Wood)!.Value));
        Assert.Equal(2, _world.Data.Get<PlayerToolData>().Single(t => t.Type == ToolType.Axe).CurrentLevel);
        Assert.Equal(52, axe.CurrentDamage);
        // The order matters: the level-up is reported before the shop's upgrade.
        Assert.Equal(["level up Axe", "shop Axe"], bus);
        Assert.Single(_world.LogLines("[Analytics] tool_upgrade {type=Axe, lvl=2}"));
    }

    [Fact]
    public void An_upgrade_short_of_one_price_by_one_is_refused_and_takes_nothing()
    {
        SceneObject player = _world.SpawnPlayer();
        var stash = player.GetComponent<ResourceStash>()!;
        PlayerTool axe = player.GetComponent<ToolsController>()!.GetTool(ToolType.Axe)!;
        stash.AppendResourceValue(ResourceType.Money, 100, true);
        // One short of the 10 wood needed, while the money is more than enough.
        stash.AppendResourceValue(ResourceType.Wood, 9, true);

        Assert.Equal(new Dictionary<ResourceType, bool> { [ResourceType.Money] = true, [ResourceType.Wood] = false }, axe.GetUpgradeAvailDict());
        Assert.False(axe.TryToUpgradeTool());
        // The money is untouched although it would have covered its price, so all prices are
        // checked before any is paid.
        Assert.Equal((100L, 9L, 1L), (stash.GetResource(ResourceType.Money)!.Value, stash.GetResource(ResourceType.Wood)!.Value, axe.CurrentLevel));
    }

    [Fact]
    public void Moving_into_the_next_band_replaces_the_price_table()
    {
        // Level 5 is the last of the first band and 6 the first of the second, so a single
        // level-up crosses the edge.
        PlayerTool tool = LoneTool(level: 5, new PlayerToolData
        {
            Type = ToolType.Axe, MaxLevel = 10, DamageUpgradeCoefficients = new UpgradeCoefficients(10, 0, 0, 1),
            ToolUpgradeDataClusters =
            [
                Band(1, 5, (ResourceType.Money, 1), (ResourceType.Wood, 1)),
                Band(6, 10, (ResourceType.Rock, 1)),
            ],
        });
        Assert.Equal([ResourceType.Money, ResourceType.Wood], tool.CurrentUpgradePricesDictionary.Keys);

        // Raises the level without asking for payment, so no stash is needed.
        tool.LevelUp();

        Assert.Equal([ResourceType.Rock], tool.CurrentUpgradePricesDictionary.Keys);
        Assert.Equal(6, tool.CurrentUpgradeDataCluster!.MinLevel);
    }

    [Fact]
    public void At_the_maximum_level_the_upgrade_is_refused_and_the_next_damage_is_that_of_the_maximum()
    {
        PlayerTool tool = LoneTool(level: 10, Axe());

        Assert.False(tool.TryToUpgradeTool());
        // There is no level above the maximum to preview, so Next gives the current value again.
        Assert.Equal(tool.GetStatValue(TargetLevelType.Current), tool.GetStatValue(TargetLevelType.Next));
        Assert.Empty(_world.LogLines("[Analytics] tool_upgrade"));
        // A value outside the enum must throw instead of passing for one of the known levels.
        Assert.Throws<ArgumentOutOfRangeException>(() => tool.GetStatValue((TargetLevelType)7));
    }

    [Fact]
    public void A_saved_level_above_every_band_is_logged_offers_no_price_and_cannot_be_upgraded()
    {
        PlayerToolData axe = Axe();
        // With the maximum at 20, level 15 is still below it, so the refusal comes from the
        // missing band and not from the maximum.
        axe.MaxLevel = 20;
        PlayerTool tool = LoneTool(level: 15, axe);

        Assert.Single(_world.Folder.Errors("CANT FIND DATA CLUSTER WITH TARGET LEVEL: 15"));
        Assert.Null(tool.CurrentUpgradeDataCluster);
        Assert.Empty(tool.CurrentUpgradePricesDictionary);
        Assert.False(tool.TryToUpgradeTool());
        Assert.Equal(15, tool.CurrentLevel);
    }

    [Fact]
    public void A_saved_level_above_the_maximum_deals_the_damage_of_the_maximum()
    {
        PlayerTool atMax = LoneTool(level: 10, Axe());
        // Level 14 is past the axe's maximum of 10. Damage is held at the maximum, so a save with
        // too high a level gains nothing from it.
        PlayerTool beyond = LoneTool(level: 14, Axe());

        Assert.Equal(atMax.CurrentDamage, beyond.CurrentDamage);
    }

    [Fact]
    public void Unlocking_a_locked_tool_saves_and_reports_it_while_a_tool_unlocked_by_default_only_announces()
    {
        ToolsController tools = _world.SpawnPlayer().GetComponent<ToolsController>()!;
        var announced = new List<ToolType>();
        BroadcastBundleHandler unlock = b => announced.Add(b.Get<ToolType>(BundleKeys.TOOL_ITEM_TYPE));
        Messenger.AddListener(MessengerKeys.PLAYER_TOOL_UNLOCK, unlock);
        try
        {
            // The shovel starts locked and the axe unlocked. Both calls send the event, but only
            // the shovel's reaches the analytics log.
            tools.GetTool(ToolType.Shovel)!.Unlock();
            tools.GetTool(ToolType.Axe)!.Unlock();
        }
        finally
        {
            Messenger.RemoveListener(MessengerKeys.PLAYER_TOOL_UNLOCK, unlock);
        }

        Assert.Equal([ToolType.Shovel, ToolType.Axe], announced);
        Assert.True(_world.Data.Get<PlayerToolData>().Single(t => t.Type == ToolType.Shovel).Unlocked);
        Assert.Equal(["[Analytics] tool_unlock {type=Shovel}"], _world.LogLines("[Analytics] tool_unlock"));
    }

    /// <summary>
    /// Bonuses on a level damage of 30: times 2 adds 30, 150 percent adds 15, Add gives its 10 as
    /// it stands, and None adds nothing. The factor of 4 comes last, so the totals are 240, 180,
    /// 160 and 120.
    /// </summary>
    [Theory]
    [InlineData(AppendType.Multiply, 2, 30)]
    [InlineData(AppendType.Percent, 150, 15)]
    [InlineData(AppendType.Add, 10, 10)]
    [InlineData(AppendType.None, 10, 0)]
    public void A_damage_booster_adds_its_bonus_to_the_level_damage_before_the_damage_factor(AppendType appendType, double value, double bonus)
    {
        // Despite its name this is the axe's template; the next line gives it a level damage of 30
        // at level 1.
        PlayerToolData pickaxe = Axe();
        pickaxe.DamageUpgradeCoefficients = new UpgradeCoefficients(30, 0, 0, 1);
        PlayerTool tool = LoneTool(level: 1, pickaxe);

        tool.ApplyDamageModifier(appendType, value);

        Assert.Equal(bonus, tool.AdditionalBonusDamage, 6);
        Assert.Equal((30 + bonus) * 4, tool.CurrentDamage, 6);
        // Clearing must bring back exactly 30 times 4, with nothing of the booster left.
        tool.ClearDamageModifiers();
        Assert.Equal(120, tool.CurrentDamage);
    }

    /// <summary>
    /// The record first gets only the owner, type and level, as a saved one would, and then takes
    /// prices, limits and coefficients from the template. Init must come after that, because it
    /// picks the band for the level. The level is not checked here, so cases may pass one above the
    /// maximum or outside every band.
    /// </summary>
    private PlayerTool LoneTool(long level, PlayerToolData template)
    {
        var record = new PlayerToolData { AccessKey = "Player_1", Type = template.Type, CurrentLevel = level };
        record.InjectDataFromContainer(template);
        var tool = _world.Host.CreateObject("Tool").AddComponent<PlayerTool>();
        tool.Init(record, null, null, null);
        return tool;
    }

    /// <summary>
    /// Reads the real axe data, so cases built on it follow that file's maximum and bands.
    /// </summary>
    private PlayerToolData Axe() =>
        _world.Content.Load<PlayerToolDataContainer>("Data/Tools/PlayerToolDataContainer").GetPlayerToolDataByToolType(ToolType.Axe)!;

    /// <summary>
    /// Both ends belong to the band: with 1 to 5 and 6 to 10, level 5 is in the first and level 6
    /// in the second.
    /// </summary>
    private static ToolUpgradeDataCluster Band(long min, long max, params (ResourceType Type, double Price)[] prices) => new()
    {
        MinLevel = min,
        MaxLevel = max,
        ToolUpgradeDatas = [.. prices.Select(p => new ToolUpgradeData { ResourceType = p.Type, PriceCoefficients = new UpgradeCoefficients(p.Price, 0, 0, 1) })],
    };
}
