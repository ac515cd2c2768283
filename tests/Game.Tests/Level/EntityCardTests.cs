using System.Numerics;
using Isleworks.Engine.UI;
using Isleworks.Game.Gameplay.Player;
using Isleworks.Game.Tests.App.Startup;
using Isleworks.Game.UI.Entities;

namespace Isleworks.Game.Tests.Level;

/// An entity's card in the real "Location_1" is as tall as what it shows.
public sealed class EntityCardTests(BootedLevel level) : IClassFixture<BootedLevel>
{
    [Theory]
    [InlineData("Bank_1", false)]   // bought, never levels up: the name only
    [InlineData("Bridge_1", true)]  // not bought: name and purchase button
    public void The_card_holds_the_name_and_only_the_buttons_it_shows(string key, bool buttonShown)
    {
        var game = level.Game;
        var entity = game.Host.Scenes.Active.Find(key)!;
        Player.Of(game.Host)!.Transform.Position = entity.Transform.Position + new Vector3(0, 0, 3);
        game.Seconds(0.5);

        var fitter = entity.GetComponentInChildren<EntityCardFitter>(includeInactive: true)!;
        var card = fitter.GetComponent<UiRect>()!;
        Assert.True(fitter.SceneObject.ActiveInHierarchy, $"{key}'s card is not shown by the player");
        Assert.Equal(buttonShown, card.SizeDelta.Y > fitter.header!.SizeDelta.Y);
    }
}
