/*
 * Boots the level through AdsWorld, lets one simulated second pass, then reads the active scene
 * for what stands in it. The checks compare components found in the scene with the static
 * GameManager, with their parents' names and with the tools they serve; nothing is claimed or
 * clicked. xUnit builds the class anew for each test, so the world in the field belongs to one
 * test and Dispose ends it.
 */
using Isleworks.Engine;
using Isleworks.Game.App.Level;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Boosters;
using Isleworks.Game.Gameplay.Tools;
using Isleworks.Game.Tests.Services;
using Isleworks.Game.World.Production;

namespace Isleworks.Game.Tests.Gameplay.Boosters;

/// What the level places for boosters and tools: the published spawner, the exchanger points, a point per tool.
public sealed class BoosterPointsInLevelTests : IDisposable
{
    readonly AdsWorld _world = new();

    public void Dispose() => _world.Dispose();

    GameHost Host => _world.Boot.Host;

    [Fact]
    public void The_level_publishes_its_spawner_and_places_the_exchanger_points_and_a_tool_upgrade_point_per_tool()
    {
        _world.Seconds(1);
        var scene = Host.Scenes.Active;

        Assert.Same(scene.FindAll<BoosterZonesController>().Single(), GameManager.BoosterSpawner);
        // Keyed by parent name, so two points under equally named parents throw here before the
        // comparison.
        var points = scene.FindAll<ResourceExchangerBoosterPoint>()
            .ToDictionary(p => p.Transform.Parent!.SceneObject.Name, p => p.BoosterResourceData?.TargetResourceType);
        Assert.Equal(new Dictionary<string, ResourceType?> { ["MiniGrohot_1"] = ResourceType.Sand, ["Bank_1"] = ResourceType.Wood }, points);
        Assert.All(scene.FindAll<ResourceExchangerBoosterPoint>(), p => Assert.IsType<ResourceExchanger>(p.TargetResourceExchanger, exactMatch: false));
        // Sorting makes scene order irrelevant, while a duplicate or missing tool still fails.
        Assert.Equal([ToolType.Axe, ToolType.Pickaxe, ToolType.Shovel, ToolType.Sieve], scene.FindAll<ToolUpgradePoint>().Select(p => p.TargetToolType).Order());
        Assert.All(scene.FindAll<ToolUpgradePoint>(), p => Assert.NotNull(p.Tool));
    }
}
