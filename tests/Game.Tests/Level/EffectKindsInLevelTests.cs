using System.Numerics;
using Isleworks.Engine.Effects;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Tests.App.Startup;
using Isleworks.Game.World.Effects;

namespace Isleworks.Game.Tests.Level;

/// Every kind of effect plays its particles in the real "Location_1", each kind at a spot of its own so that
/// one booted level serves them all.
public sealed class EffectKindsInLevelTests(BootedLevel level) : IClassFixture<BootedLevel>
{
    public static TheoryData<EffectType> EveryEffect => [.. Enum.GetValues<EffectType>().Where(t => t != EffectType.NONE)];

    [Theory]
    [MemberData(nameof(EveryEffect))]
    public void Every_effect_kind_plays_particles_where_it_is_asked_for(EffectType type)
    {
        var game = level.Game;
        var spot = Array.IndexOf(Enum.GetValues<EffectType>(), type);
        var at = new Vector3(-6 + spot % 5 * 2, 1, 2 + spot / 5 * 2);

        ParticleController.Of(game.Host)!.ShowEffect(type, at, new Vector3(2));
        game.Frame();

        var near = game.Host.Scenes.Active.FindAll<ParticleSystem>()
            .Where(p => p.IsAlive && p.ParticleCount > 0 && Vector3.Distance(p.Transform.Position, at) < 0.5f);
        Assert.NotEmpty(near);
    }
}
