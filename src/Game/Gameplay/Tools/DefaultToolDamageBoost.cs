namespace Isleworks.Game.Gameplay.Tools;

/// <summary>The tool damage factor of a newly made special-offer configuration.</summary>
public sealed class DefaultToolDamageBoost : IToolDamageBoost
{
    public double PickAxeDamageBoost => 4;
}
