namespace Isleworks.Game.World.Boosts;

/// The player's running timed boosters, as far as others need to know: while any runs, no interstitial shows.
public interface IActiveTimedBoosters
{
    int ActiveBoosterCount { get; }
}
