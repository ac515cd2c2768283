/*
 * Checks that the static data links read null until start-up has published the services object,
 * and then return its very instances. The game boots on a temporary data folder, and its host is
 * made current first because the links answer for the current run.
 */
using Isleworks.Game.App.Level;
using Isleworks.Game.App.Startup;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Gameplay.Tools;
using Isleworks.Game.Tests.App.Startup;

namespace Isleworks.Game.Tests.App.Level;

/// The data links fill themselves from the services object once start-up has published it.
public sealed class DataLinksTests
{
    [Fact]
    public void Before_start_up_the_links_are_empty_and_after_it_they_hand_out_the_services_objects_templates()
    {
        using var data = new TempDataDir();
        using var boot = new GameBoot(data.Path);
        boot.Host.MakeCurrent();
        Assert.Null(DataLinks.ResourcesDataContainer);
        Assert.Null(DataLinks.DataHelper);

        boot.Start();
        boot.UntilLevel();

        ServiceGameData services = ServicesContext.ServiceGameData!;
        Assert.NotNull(services.ResourcesDataContainer);
        Assert.Same(services.ResourcesDataContainer, DataLinks.ResourcesDataContainer);
        Assert.Same(services.PlayerToolDataContainer, PlayerToolDataUtils.DataContainer);
        Assert.Same(ServicesContext.DataHelper, DataLinks.DataHelper);
        // Looks up a template for each resource type the player's stash supports, so a type
        // without one in the container fails here.
        Assert.All(ResourceStash.PlayerStash!.ResourceStashData.SupportedResourceTypes,
            type => Assert.NotNull(ResourcesUtils.GetResourceDataFromContainer(type)));
    }
}
