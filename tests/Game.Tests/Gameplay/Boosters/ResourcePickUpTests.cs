/*
 * Checks the resource pick-up from Init to the claimed reward, and the panel that offers it. Each
 * theory instantiates the booster prefab, steps a frame, and passes Init a delegate that returns a
 * fixed worth, so the amount does not depend on the balance formula. The formula itself is covered
 * separately by the last test.
 */
using Isleworks.Engine;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Boosters;
using Isleworks.Game.Services;

namespace Isleworks.Game.Tests.Gameplay.Boosters;

public sealed class ResourcePickUpTests
{
    /// <summary>
    /// Minimal owner for the pick-up: it destroys the scene object at once when asked, which is
    /// what lets a test see the pick-up gone straight after the click.
    /// </summary>
    sealed class Parent : IBoosterParent
    {
        public void DestroyBooster(BoosterObject booster) => booster.SceneObject.Destroy();

        public AdRewardType GetAdRewardType() => AdRewardType.booster_zone;
    }

    [Theory]
    [InlineData(0.0, false)]
    [InlineData(250.0, true)]
    public void A_pick_up_worth_nothing_offers_no_claim_button_and_one_worth_something_pays_for_a_token(double worth, bool offered)
    {
        using var world = GameWorld.WithPlayer(ResourceType.Money, ResourceType.Keys);
        // Exactly one key, the price of a claim, so a successful claim must bring the count down
        // to 0.
        world.Give(ResourceType.Keys, 1);
        var pickUp = (ResourceBoosterObject)world.Host.Instantiate(world.Content.LoadPrefab("Prefabs/Boosters/ResourceBooster")).GetComponent<BoosterObject>()!;
        world.Frames(1);

        pickUp.Init(new BoosterResourcesData { TargetResourceType = ResourceType.Money }, new Parent(), _ => worth);

        Assert.Equal((long)worth, pickUp.ResourceAmount);
        Assert.Equal(offered, pickUp.BoosterUI!.ClaimRewardButton!.SceneObject.ActiveSelf);
        // With a worth of 0 the button is hidden, so there is nothing to click and the case ends
        // here.
        if (!offered) return;
        pickUp.BoosterUI.ClaimRewardButton.Click();
        // One click takes the key and pays the full 250; no frame is stepped, so both happen
        // within the click.
        Assert.Equal((0L, 250L), (world.PlayerStash.GetResource(ResourceType.Keys)!.Value, world.PlayerStash.GetResource(ResourceType.Money)!.Value));
        Assert.False(pickUp.Exists());
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(250.0)]
    public void The_panel_shown_when_the_player_walks_up_carries_the_resources_icon_or_nothing_at_all_when_worth_nothing(double worth)
    {
        using var world = GameWorld.WithPlayer(ResourceType.Money, ResourceType.Keys);
        var pickUp = (ResourceBoosterObject)world.Host.Instantiate(world.Content.LoadPrefab("Prefabs/Boosters/ResourceBooster")).GetComponent<BoosterObject>()!;
        world.Frames(1);
        pickUp.Init(new BoosterResourcesData { TargetResourceType = ResourceType.Money }, new Parent(), _ => worth);

        // The panel wakes only now, as the player comes near.
        var panel = pickUp.BoosterUI!.SceneObject;
        panel.SetActive(true);
        world.Frames(1);

        var icon = panel.Transform.Find("Icon")!.SceneObject;
        var text = panel.Transform.Find("Text")!.SceneObject;
        if (worth > 0)
        {
            Assert.True(icon.ActiveSelf && text.ActiveSelf);
            Assert.NotNull(icon.GetComponent<Isleworks.Engine.UI.Widgets.UiImage>()!.Sprite);
            Assert.Equal("250", pickUp.BoosterUI.Text);
        }
        else
        {
            Assert.False(icon.ActiveSelf || text.ActiveSelf || pickUp.BoosterUI.ClaimRewardButton!.SceneObject.ActiveSelf);
            // The panel object itself stays active, so its background image has to be switched off
            // separately or an empty box would remain on screen.
            Assert.False(panel.GetComponent<Isleworks.Engine.UI.Widgets.UiImage>()!.Enabled);
        }
    }

    [Fact]
    public void With_no_bought_working_machine_the_reward_is_zero()
    {
        using var world = GameWorld.WithPlayer(ResourceType.Money);

        // Default data in a world where no machine was bought must give 0, the same worth for
        // which the tests above expect no claim button.
        Assert.Equal(0, Isleworks.Game.World.Formulas.BalanceFormulas.RewardBooster(new BoosterResourcesData()));
    }
}
