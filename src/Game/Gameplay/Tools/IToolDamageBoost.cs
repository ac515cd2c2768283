namespace Isleworks.Game.Gameplay.Tools;

/// <summary>
/// The game data's tool damage factor (the special-offer configuration's pickaxe damage boost); a host service.
/// Until that configuration lands, <see cref="DefaultToolDamageBoost"/> gives a new configuration's value.
/// </summary>
public interface IToolDamageBoost
{
    double PickAxeDamageBoost { get; }
}
