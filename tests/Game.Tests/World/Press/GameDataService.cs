using Isleworks.Engine;
using Isleworks.Game.App.Level;
using Isleworks.Game.UI.Rewards;

namespace Isleworks.Game.Tests.World.Press;

/// The game's bonus configuration, linked as the services object links it.
public static class GameDataService
{
    /// Links the configuration on every start of the world.
    public static void Use(GameWorld world, SpecialOfferConfig config) =>
        world.Add(() => new SceneObject("GameData"), _ => DataLinks.SpecialOfferConfig = config);
}
