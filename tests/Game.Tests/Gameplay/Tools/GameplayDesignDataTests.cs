/*
 * Loads the real resource, tool and skin data through the content loader and checks the rules that
 * lookups and upgrades lean on. A failure here points to a data file, or to an enum changed
 * without its data. The tool case also spawns a player's stash, because prices are measured
 * against its capacities.
 */
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Gameplay.Skins;
using Isleworks.Game.Gameplay.Tools;
using Isleworks.Game.Tests;

namespace Isleworks.Game.Tests.Gameplay.Tools;

/// <summary>The design data files hold what the code relies on.</summary>
public sealed class GameplayDesignDataTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Every_resource_type_has_one_template_with_its_term_and_icon()
    {
        var templates = _world.Content.Load<ResourcesDataContainer>("Data/Resources/ResourcesDataContainer");
        // None is left out because it has no template of its own. Single fails on a missing
        // template and on a duplicate alike.
        foreach (ResourceType type in Enum.GetValues<ResourceType>().Where(t => t != ResourceType.None))
        {
            ResourceData template = Assert.Single(templates.Resources, r => r.Type == type);
            Assert.StartsWith("RESOURCE_", template.Name);
            // The icon is named exactly like the enum member, so renaming a member means renaming
            // its sprite in the data.
            Assert.Equal(type.ToString(), template.UiSprite);
        }

        var player = _world.Content.Load<ResourceStashDataContainer>("Data/Resources/PlayerResourceStash").ResourceStashData;
        Assert.All(player.SupportedResourceTypes, type => Assert.NotNull(templates.GetResourceByType(type)));
    }

    [Fact]
    public void Every_tool_level_lies_in_exactly_one_band_and_every_price_fits_in_the_players_stash()
    {
        var tools = _world.Content.Load<PlayerToolDataContainer>("Data/Tools/PlayerToolDataContainer");
        var stash = _world.SpawnPlayerStash();
        // The order is compared too, not just the set of tools.
        Assert.Equal([ToolType.Axe, ToolType.Pickaxe, ToolType.Shovel, ToolType.Sieve], tools.Objects.Select(t => t.Type));
        foreach (PlayerToolData tool in tools.Objects)
        {
            Assert.True(tool.MaxLevel > 1, $"{tool.Type} has no levels to upgrade");
            for (long level = 1; level <= tool.MaxLevel; level++)
            {
                // Fails on a gap between bands, where a level would have no price, and on an
                // overlap, where it would have two.
                Assert.Single(tool.ToolUpgradeDataClusters, band => band.Contains(level));
                foreach (ToolUpgradeData price in tool.GetCorrespondingUpgradeDataCluster(level)!.ToolUpgradeDatas)
                {
                    long amount = Isleworks.Game.World.Formulas.BalanceFormulas.ToolUpgradePrice(price, level);
                    // A price above the stash's capacity could never be saved up for, which would
                    // block the tool at that level; one below 1 would be free.
                    Assert.InRange(amount, 1, stash.GetResourceCapacity(price.ResourceType));
                }
            }
        }
    }

    [Fact]
    public void The_skin_list_has_a_default_and_every_skin_a_model_with_a_hand()
    {
        var skins = _world.Content.Load<SkinsContainer>("Data/Skins/PlayerSkins");
        Assert.NotNull(skins.GetDefaultSkin());
        // The hand must be a transform other than the model's root.
        Assert.All(skins.SkinDataList, skin => Assert.NotSame(skin.SkinPrefab!.Transform, skin.SkinPrefab.HandTransform));
    }
}
