using Isleworks.Engine;

namespace Isleworks.Game.Gameplay.Gathering;

/// The HUD's fill indicator of the player's stash, as gameplay asks it to show that the stash is full.
public interface IPlayerStashFillIndicator
{
    void StartFilledEffectSequence();

    /// The running level's indicator, or none while no HUD shows one.
    public static IPlayerStashFillIndicator? Of(GameHost host) =>
        host.GetService<IPlayerStashFillIndicator>() is { } indicator && (indicator is not Component c || c.Exists()) ? indicator : null;
}
